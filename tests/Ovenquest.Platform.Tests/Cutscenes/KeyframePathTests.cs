/*
 * Checks the positions and rotations a transform track gives between its keys, and that playing a
 * timeline puts the target exactly there. Most tests build a track through Path and ask it for
 * values at chosen times, without playing anything. The last one plays a timeline frame by frame,
 * compares the target with the track's own answer, then plays it again and expects the same
 * positions. Expected values for smooth paths follow from cubic Hermite curves whose inner
 * tangents come from the neighbouring keys.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Cutscenes;

public class KeyframePathTests
{
    /// <summary>
    /// An L-shaped path: 10 along X in the first 2 s, then 10 along Y in the next 2. The timeline
    /// here is not played; the track is asked directly.
    /// </summary>
    static TransformTrack Path(Interpolation how)
    {
        Transform dolly = null!;
        var world = new TestWorld(scene => dolly = scene.Create("Dolly").Transform);
        var track = world.Scene.Create("Cutscene").AddComponent<Timeline>().AddTransformTrack(dolly);
        // Added out of order on purpose: keys sort by time.
        return track
            .Position(4, new Vector3(10, 10, 0), how)
            .Position(0, new Vector3(0, 0, 0), how)
            .Position(2, new Vector3(10, 0, 0), how);
    }

    /// <summary>
    /// Step holds the earlier key up to the next one's time: at 1.9 it gives the first key, at
    /// exactly 2 the second. In the last row the inner tangent is (10 - 0) / 4 = 2.5 on X and Y. At
    /// u = 0.5, h11 is -0.125 and h is 2, so the tangent adds -0.125 * 2 * 2.5 = -0.625.
    /// </summary>
    public static TheoryData<Interpolation, float, Vector3> Samples => new()
    {
        { Interpolation.Linear, -1f, new Vector3(0, 0, 0) },    // before the first key: held
        { Interpolation.Linear, 1f, new Vector3(5, 0, 0) },
        { Interpolation.Linear, 3f, new Vector3(10, 5, 0) },
        { Interpolation.Linear, 9f, new Vector3(10, 10, 0) },   // after the last key: held
        { Interpolation.Step, 1.9f, new Vector3(0, 0, 0) },
        { Interpolation.Step, 2f, new Vector3(10, 0, 0) },
        { Interpolation.Smooth, 2f, new Vector3(10, 0, 0) },    // through every key
        { Interpolation.Smooth, 4f, new Vector3(10, 10, 0) },
        // Flat start, tangent (2.5, 2.5) at the inner key: h00*p0 + h01*p1 + h11*h*m1 at u = 0.5.
        { Interpolation.Smooth, 1f, new Vector3(5 - 0.625f, -0.625f, 0) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Positions_at_given_times(Interpolation how, float t, Vector3 expected)
    {
        var p = Path(how).PositionAt(t);
        Assert.Equal(expected.X, p.X, tolerance: 1e-4f);
        Assert.Equal(expected.Y, p.Y, tolerance: 1e-4f);
        Assert.Equal(expected.Z, p.Z, tolerance: 1e-4f);
    }

    [Fact]
    public void A_smooth_path_eases_out_of_its_first_key_and_carries_its_speed_through_inner_keys()
    {
        var track = Path(Interpolation.Smooth);
        // Speeds are measured as differences over this short time, so they are near the true slope
        // but not equal to it; hence the margin of 0.05.
        const float e = 1e-3f;
        var startSpeed = (track.PositionAt(e) - track.PositionAt(0)) / e;
        Assert.True(startSpeed.Length() < 0.05f);
        var before = (track.PositionAt(2) - track.PositionAt(2 - e)) / e;
        var after = (track.PositionAt(2 + e) - track.PositionAt(2)) / e;
        Assert.True((before - after).Length() < 0.05f, "no kink at the inner key: " + before + " vs " + after);
        // The slope between the neighbours of the inner key: (10 - 0) / (4 - 0) = 2.5 units a
        // second along X.
        Assert.Equal(2.5f, after.X, tolerance: 0.05f);
    }

    [Fact]
    public void Rotations_turn_the_shortest_way_and_smooth_ones_pass_through_their_keys()
    {
        var linear = Path(Interpolation.Linear)
            .Euler(0, new Vector3(0, 0, 0))
            .Euler(2, new Vector3(0, 90, 0));
        Assert.Equal(45f, Euler.FromQuaternion(linear.RotationAt(1)).Y, tolerance: 0.01f);

        // 350 -> 10 degrees goes through 0, not the long way round through 180.
        var wrap = Path(Interpolation.Linear).Euler(0, new Vector3(0, 350, 0)).Euler(1, new Vector3(0, 10, 0));
        // An angle just below 0 can read as nearly 360, so the smaller of Y and 360 - Y is its
        // distance from 0: 359.995 counts as 0.005.
        Assert.Equal(0f, MathF.Min(Euler.FromQuaternion(wrap.RotationAt(0.5f)).Y, 360 - Euler.FromQuaternion(wrap.RotationAt(0.5f)).Y), tolerance: 0.01f);

        var smooth = Path(Interpolation.Smooth)
            .Euler(0, new Vector3(0, 0, 0), Interpolation.Smooth)
            .Euler(1, new Vector3(0, 60, 0), Interpolation.Smooth)
            .Euler(2, new Vector3(30, 90, 0), Interpolation.Smooth);
        var at1 = Euler.FromQuaternion(smooth.RotationAt(1));
        Assert.Equal(60f, at1.Y, tolerance: 0.01f);
        Assert.Equal(0f, at1.X, tolerance: 0.01f);
        // Between keys the result must still be a unit quaternion, or it would not stand for a
        // pure rotation.
        Assert.Equal(1f, smooth.RotationAt(1.5f).Length(), tolerance: 1e-4f);
    }

    [Fact]
    public void Playing_moves_the_target_along_its_path_at_frame_times_on_every_run_alike()
    {
        Transform dolly = null!;
        Timeline cutscene = null!;
        var world = new TestWorld(scene =>
        {
            dolly = scene.Create("Dolly").Transform;
            cutscene = scene.Create("Cutscene").AddComponent<Timeline>();
            cutscene.AddTransformTrack(dolly)
                .Position(0, Vector3.Zero, Interpolation.Smooth)
                .Position(1, new Vector3(3, 0, 0), Interpolation.Smooth)
                .Position(2, new Vector3(3, 3, 0), Interpolation.Smooth);
        });
        world.Step();
        var track = (TransformTrack)cutscene.Tracks[0];
        cutscene.Play();
        var first = new List<Vector3>();
        // 70 frames are 2.33 s, past the last key at 2 s, so from frame 60 on the time and the
        // target both stay at the end.
        for (int f = 1; f <= 70; f++)
        {
            world.Step();
            Assert.Equal(MathF.Min(f * TestWorld.Frame, 2), cutscene.PlaybackTime, tolerance: 1e-4f);
            // No tolerance: the target must stand where the track puts it at this playback time,
            // not a frame ahead or behind.
            Assert.Equal(track.PositionAt(cutscene.PlaybackTime), dolly.LocalPosition);
            first.Add(dolly.LocalPosition);
        }
        Assert.Equal(new Vector3(3, 3, 0), dolly.LocalPosition);

        cutscene.Stop();
        cutscene.Play();
        for (int f = 0; f < 70; f++)
        {
            world.Step();
            // first[f] comes from frame f + 1 of the first run. The match is exact, so even a tiny
            // drift between runs fails.
            Assert.Equal(first[f], dolly.LocalPosition);
        }
    }
}

using System.Numerics;
using Ovenquest.Platform.Input;

namespace Ovenquest.Platform.Tests.Input;

public class KeyTiltTests
{
    const float Dt = 1f / 60f;

    static Vector3 Hold(KeyTilt tilt, Vector2 keys, float seconds)
    {
        var a = Vector3.Zero;
        for (float t = 0; t < seconds - 1e-4f; t += Dt) a = tilt.Update(keys, Vector2.Zero, Dt);
        return a;
    }

    [Fact]
    public void A_held_key_leans_to_thirty_degrees_over_the_ramp_and_springs_back()
    {
        var tilt = new KeyTilt();
        Hold(tilt, new(1, 0), 0.15f);
        Assert.InRange(tilt.Angle.X, 14f, 16f);
        var full = Hold(tilt, new(1, 0), 0.2f);
        Assert.Equal(30f, tilt.Angle.X, 3);
        Assert.Equal(0.5f, full.X, 3);            // sin 30
        Assert.Equal(-0.866f, full.Z, 3);
        Assert.Equal(1f, full.Length(), 4);

        var flat = Hold(tilt, Vector2.Zero, KeyTilt.ReturnTime + Dt);
        Assert.Equal(new Vector3(0, 0, -1), flat);

        // Up leans the top away: positive y.
        var up = Hold(tilt, new(0, 1), 0.5f);
        Assert.Equal(0.5f, up.Y, 3);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.575f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(3f, 0f, 1f)]
    public void The_stick_has_a_dead_zone_and_is_clamped(float x, float y, float expected)
    {
        var s = KeyTilt.ApplyDeadZone(new Vector2(x, y));
        Assert.Equal(expected, s.X, 3);
        var tilt = new KeyTilt();
        tilt.Update(Vector2.Zero, new Vector2(x, y), Dt);
        Assert.Equal(expected * KeyTilt.MaxAngle, tilt.Angle.X, 2);
    }

}

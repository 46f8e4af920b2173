/*
 * Checks when a resting body falls asleep and what wakes it again. CrateOnFloor supplies a crate
 * that has had three seconds to settle, and the tests then push, move or hit it and step the stage
 * further. Waking is judged by how far the crate has moved as well as by IsSleeping, so a flag
 * that changes without any motion is not enough.
 */
using System.Numerics;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Tests.Physics;

public class SleepTests
{
    /// <summary>
    /// The unit crate starts at height 0.5, already touching the floor, so the three seconds are
    /// spent resting, not falling. The stage is returned as well because callers have to keep
    /// stepping the same scene.
    /// </summary>
    static (PhysicsStage Stage, Rigidbody Crate) CrateOnFloor(bool canSleep)
    {
        Rigidbody crate = null!;
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s);
            var go = PhysicsStage.Box(s, new Vector3(0, 0.5f, 0), Vector3.One, "Crate");
            crate = go.AddComponent<Rigidbody>();
            crate.CanSleep = canSleep;
        });
        stage.Run(3);
        return (stage, crate);
    }

    [Fact]
    public void Only_a_body_allowed_to_sleeps_once_it_has_rested()
    {
        Assert.True(CrateOnFloor(canSleep: true).Crate.IsSleeping);
        Assert.False(CrateOnFloor(canSleep: false).Crate.IsSleeping);
    }

    [Fact]
    public void A_prop_put_to_sleep_before_the_scene_starts_waits_in_the_air_until_touched()
    {
        Rigidbody crate = null!;
        var stage = new PhysicsStage(s =>
        {
            var go = PhysicsStage.Box(s, new Vector3(0, 2, 0), Vector3.One, "Crate");
            crate = go.AddComponent<Rigidbody>();
            crate.CanSleep = true;
            crate.Sleep();
        });
        stage.Run(1);
        Assert.True(crate.IsSleeping);
        // There is no floor in this scene, so sleep alone keeps the crate at height 2.
        Assert.Equal(2, crate.Position.Y, 3);
        // The push is purely sideways, so the drop checked afterwards can only come from gravity
        // acting again.
        crate.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        stage.Run(0.5f);
        Assert.True(crate.Position.Y < 1.5f, "the crate did not fall once woken: " + crate.Position);
    }

    public static TheoryData<string, Action<Rigidbody>> Wakers => new()
    {
        { "velocity", b => b.Velocity = new Vector3(3, 0, 0) },
        { "force", b => b.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange) },
        { "force at a point", b => b.AddForceAtPosition(new Vector3(3, 0, 0), b.Position + Vector3.UnitY * 0.2f, ForceMode.VelocityChange) },
        { "teleport", b => b.Position = new Vector3(0, 3, 0) },
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_sleeping_body_moves_at_once_when_the_game_moves_it(string how, Action<Rigidbody> move)
    {
        var (stage, crate) = CrateOnFloor(canSleep: true);
        Assert.True(crate.IsSleeping);
        // Taken before the move, so that the teleport itself, from height 0.5 to 3, counts towards
        // the distance.
        var before = crate.Position;
        move(crate);
        stage.Run(0.5f);
        Assert.False(crate.IsSleeping, how);
        Assert.True(Vector3.Distance(before, crate.Position) > 0.3f, how + ": the crate stayed at " + crate.Position);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_a_moving_body_runs_into_it()
    {
        var (stage, crate) = CrateOnFloor(canSleep: true);
        var ball = PhysicsStage.Ball(stage.Scene, new Vector3(-4, 0.5f, 0), mass: 5).GetComponent<Rigidbody>()!;
        stage.Host.Step();
        ball.Velocity = new Vector3(8, 0, 0);
        // The ball's surface starts 3 units from the crate's near face (from -3.5 to -0.5), so at
        // speed 8 it arrives after about 0.375 seconds and the rest of the time is left for the
        // push.
        stage.Run(1.5f);
        Assert.True(crate.Position.X > 0.5f, "the crate was not knocked: " + crate.Position);
    }
}

using System.Numerics;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Tests.Physics;

public class ContactRoomTests
{
    [Fact]
    public void A_ball_rolling_onto_tiles_it_never_touched_allocates_nothing_in_its_frames()
    {
        const int tiles = 40;
        var stage = new PhysicsStage(s =>
        {
            // A path of separate floor tiles, each its own static body, as a maze's floor and walls are.
            for (int i = 0; i < tiles; i++)
                PhysicsStage.Box(s, new Vector3(i, -0.5f, 0), new Vector3(1, 1, 3), "Tile " + i);
            PhysicsStage.Ball(s, new Vector3(0, 0.5f, 0), radius: 0.4f);
        });
        var ball = stage.Scene.Find("Ball")!;
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(4, 0, 0);
        // The first seconds fill the pools: the frame loop's first calls, the first time the ball
        // touches two tiles at once.
        stage.Run(2);
        float from = ball.Transform.Position.X;

        // Frame by frame: without the room made up front nearly every fresh tile costs an allocating
        // frame. Alone the count is 0; beside other engines in the same process a pool the physics
        // shares between threads may now and then need one more array, so a couple are allowed.
        var allocating = new List<string>();
        for (int f = 0; f < 120; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stage.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add($"frame {f}: {bytes} B at x = {ball.Transform.Position.X:F1}");
        }

        Assert.True(ContactRoom.Known, "Jitter no longer keeps its contacts where the engine makes room for them");
        Assert.True(ball.Transform.Position.X > from + 6, $"the ball rolled on over fresh tiles, from x = {from} to {ball.Transform.Position.X}");
        Assert.True(allocating.Count <= 2, string.Join("; ", allocating));
    }
}

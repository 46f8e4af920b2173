/*
 * Checks the size of the table in which Jitter books overlapping pairs, and that the physics still
 * works with it. One test expects a small world to stay at PairTable.Slots; the other forces the
 * table to grow and looks for pairs lost on the way.
 */
using System.Numerics;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void A_level_sized_world_walks_the_small_pair_table_and_still_lands_its_ball()
    {
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s);
            PhysicsStage.Ball(s, new Vector3(0, 2, 0));
        });
        stage.Run(2);

        var (slots, pairs) = stage.World.Jitter.DynamicTree.HashSetInfo;
        Assert.True(slots == PairTable.Slots, $"the pair table has {slots} slots; Jitter no longer takes the game's size for it");
        Assert.True(pairs >= 1, "the ball on the floor is a booked pair");
        Assert.Equal(0.5f, stage.Scene.Find("Ball")!.Transform.Position.Y, tolerance: 0.05f);
    }

    [Fact]
    public void A_heap_of_balls_grows_the_table_and_every_ball_is_pushed_out_of_the_others()
    {
        // 45 balls dropped into one spot: 990 overlapping pairs, more than the small table holds.
        const int count = 45;
        // The first and last ball start only about 0.45 apart, less than the diameter of 1, so all
        // 45 * 44 / 2 = 990 pairs overlap from the start.
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s);
            for (int i = 0; i < count; i++)
                PhysicsStage.Ball(s, new Vector3(0.01f * (i % 5), 3 + 0.01f * i, 0.01f * (i / 5)), radius: 0.5f, name: "Ball " + i);
        });
        stage.Run(1);

        var (slots, pairs) = stage.World.Jitter.DynamicTree.HashSetInfo;
        Assert.True(slots > PairTable.Slots, $"the table grew past {PairTable.Slots} slots (it has {slots} for {pairs} pairs)");
        var balls = Enumerable.Range(0, count).Select(i => stage.Scene.Find("Ball " + i)!.Transform.Position).ToArray();
        float closest = float.MaxValue;
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
                closest = MathF.Min(closest, Vector3.Distance(balls[i], balls[j]));
        // Separated balls would be 1 apart; 0.8 leaves room for some remaining overlap, while a
        // forgotten pair could stay almost in one spot.
        Assert.True(closest > 0.8f, $"two balls still sit {closest:F2} apart (radius 0.5): a pair was lost when the table grew");
    }
}

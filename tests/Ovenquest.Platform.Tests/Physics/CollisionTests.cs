/*
 * Runs small physics scenes to check contact reports, bounce, friction and the re-reading of
 * static bodies that have been moved. A scene is built in the callback given to PhysicsStage,
 * advanced by Run for some seconds or by Host.Step a frame at a time, then judged by positions,
 * rays and the lines that a ReportLog component gathered. Tests share no state: each builds its
 * own stage, and the friction test builds two.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_falling_ball_reports_one_begin_then_stays_with_contacts_on_the_floor_outside_the_step()
    {
        ReportLog ballLog = null!, floorLog = null!;
        var stage = new PhysicsStage(s =>
        {
            floorLog = PhysicsStage.Floor(s).AddComponent<ReportLog>();
            ballLog = PhysicsStage.Ball(s, new Vector3(0, 3, 0)).AddComponent<ReportLog>();
        });
        stage.Run(2);

        Assert.Equal(1, ballLog.Count("enter Floor"));
        Assert.Equal(1, floorLog.Count("enter Ball"));
        // A lower bound, as the number of stay reports depends on when the ball lands, while the
        // begin must count once however long it rests.
        Assert.True(ballLog.Count("stay Floor") > 20);
        Assert.Equal(0, ballLog.Count("exit"));
        Assert.False(ballLog.CalledInsideStep);
        var contact = Assert.Single(ballLog.FirstContacts);
        Assert.InRange(contact.Point.Y, -0.1f, 0.1f);
        // Seen from the ball, the normal points from the floor towards the ball.
        Assert.True(contact.Normal.Y > 0.95f, "normal " + contact.Normal);
        Assert.True(floorLog.FirstContacts[0].Normal.Y < -0.95f);
        Assert.InRange(stage.Scene.Find("Ball")!.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Removing_a_resting_ball_ends_its_contact_once_for_the_floor()
    {
        ReportLog floorLog = null!;
        var stage = new PhysicsStage(s =>
        {
            floorLog = PhysicsStage.Floor(s).AddComponent<ReportLog>();
            PhysicsStage.Ball(s, new Vector3(0, 1, 0));
        });
        // The ball has to land before it is destroyed, or there would be no contact to end: its
        // centre starts at 1 and rests near 0.5.
        stage.Run(1);
        stage.Scene.Destroy(stage.Scene.Find("Ball")!);
        stage.Run(1);
        Assert.Equal(1, floorLog.Count("enter Ball"));
        Assert.Equal(1, floorLog.Count("exit Ball"));
        // With the exit in last place, no stay was logged for the ball after it had gone.
        Assert.Equal("exit Ball", floorLog.Lines[^1]);
    }

    /// <summary>
    /// In the first row only the floor bounces. The product or the smaller of 0 and 0.8 is 0, which
    /// would give no rebound, so this row proves that one bouncy side is enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(0.8f, 0.8f)]
    public void Bounciness_of_either_collider_makes_a_ball_rebound(float ballBounce, float floorBounce)
    {
        float highest = 0; bool landed = false;
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s).GetComponent<BoxCollider>()!.Bounciness = floorBounce;
            PhysicsStage.Ball(s, new Vector3(0, 3, 0)).GetComponent<SphereCollider>()!.Bounciness = ballBounce;
        });
        var ball = stage.Scene.Find("Ball")!.Transform;
        for (int f = 0; f < 90; f++)
        {
            stage.Host.Step();
            // Heights count only after a landing, seen as a centre below 0.6; otherwise the drop
            // from 3 would itself pass the 1.5 asked of the rebound.
            if (ball.Position.Y < 0.6f) landed = true;
            else if (landed) highest = MathF.Max(highest, ball.Position.Y);
        }
        Assert.True(highest > 1.5f, "rebound reached " + highest);
    }

    [Fact]
    public void A_box_slides_further_on_a_slippery_floor()
    {
        // Box and floor get the same friction, so the outcome does not hang on how two different
        // values would be combined.
        float Slide(float friction)
        {
            var stage = new PhysicsStage(s =>
            {
                PhysicsStage.Floor(s).GetComponent<BoxCollider>()!.Friction = friction;
                var box = PhysicsStage.Box(s, new Vector3(0, 0.5f, 0), Vector3.One);
                box.GetComponent<BoxCollider>()!.Friction = friction;
                box.AddComponent<Rigidbody>().Velocity = new Vector3(5, 0, 0);
            });
            stage.Run(2);
            return stage.Scene.Find("Box")!.Transform.Position.X;
        }
        float ice = Slide(0.02f), rubber = Slide(1f);
        Assert.True(ice > rubber + 3, $"ice {ice}, rubber {rubber}");
        Assert.InRange(rubber, 0.5f, 3f);
    }

    // Static bodies are only read again once their transform or a parent's has changed: each way of moving one counts.
    [Theory]
    [InlineData("own")]
    [InlineData("parent")]
    [InlineData("grandparent rotated")]
    [InlineData("new parent")]
    public void A_static_shelf_moved_by_its_transform_catches_a_ball_where_it_now_stands(string how)
    {
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s, y: -5);
            var top = s.Create("Top");
            var holder = s.Create("Holder", top.Transform);
            // A twin on the same parent, ahead of the shelf: the statics under one parent share its stamp in a step.
            var twin = PhysicsStage.Box(s, new Vector3(10, 0, -4), new Vector3(2, 0.2f, 2), "Twin");
            twin.Transform.SetParent(holder.Transform);
            var shelf = PhysicsStage.Box(s, new Vector3(10, 0, 0), new Vector3(2, 0.2f, 2), "Shelf");
            shelf.Transform.SetParent(holder.Transform);
            s.Create("Elsewhere", null, new Vector3(-10, 0, 0));
            PhysicsStage.Ball(s, new Vector3(0, 3, 0));
        });
        // Lets the statics be read with the shelf still at x = 10, so the move below has to be
        // noticed; the ball is still falling.
        stage.Run(0.2f);
        Transform Named(string name) => stage.Scene.Find(name)!.Transform;
        switch (how)
        {
            case "own": Named("Shelf").Position = Vector3.Zero; break;
            case "parent": Named("Holder").LocalPosition = new Vector3(-10, 0, 0); break;
            // Half a turn about the vertical takes the shelf from x = 10 to x = -10, then back over the ball.
            case "grandparent rotated":
                Named("Top").LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                Named("Top").LocalPosition = new Vector3(10, 0, 0);
                break;
            case "new parent":
                // Elsewhere stands at x = -10, so a local x of 10 brings the shelf to 0.
                Named("Shelf").SetParent(Named("Elsewhere"), keepWorld: false);
                Named("Shelf").LocalPosition = new Vector3(10, 0, 0);
                break;
        }
        stage.Run(2);
        // The shelf's top is at 0.1, half its thickness, and the ball's radius of 0.5 puts its
        // centre at 0.6.
        Assert.InRange(stage.Scene.Find("Ball")!.Transform.Position.Y, 0.55f, 0.65f);
        // The ray passes 0.42 from the ball's centre line, inside its radius, so the ball must be
        // ignored. It ends at y = -3, above the floor at -5.
        Assert.True(stage.World.Raycast(new Vector3(0.3f, 2, 0.3f), -Vector3.UnitY, out var hit, 5, hitTriggers: false,
            ignore: stage.Scene.Find("Ball")));
        Assert.Equal("Shelf", hit.Collider.GameObject.Name);
        // Moving the holder by -10 also carries the twin, from (10, 0, -4) to (0, 0, -4), so both
        // children must have been read again.
        if (how == "parent")
        {
            Assert.True(stage.World.Raycast(new Vector3(0.3f, 2, -4), -Vector3.UnitY, out var twinHit, 5, hitTriggers: false));
            Assert.Equal("Twin", twinHit.Collider.GameObject.Name);
        }
    }
}

using System.Numerics;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Tests.Physics;

public class SweepWhenFastTests
{
    // A pachinko board's thinnest pieces: a wall 0.14 thick and a peg 0.16 across, 0.6 deep, against a
    // ball 0.4 across. The smart TV's balls reach 6-8 m/s when leaned with the keys; leaned with the
    // mouse (all the way at once) a turning bowl or a tilting plank flings one at up to 40 m/s (the
    // highest seen over some hundreds of runs of every kind of play). These go from a walking pace to
    // 45 m/s and 60 m/s, where a step (0.9 and 1.2) is more than twice the ball and the wall together
    // and only a sweep keeps the ball in front.
    const float Radius = 0.2f;

    static PhysicsStage Board(bool peg)
    {
        var stage = new PhysicsStage(s =>
        {
            if (peg)
            {
                var go = s.Create("Target");
                go.Transform.Position = new Vector3(1, 0, 0);
                var c = go.AddComponent<CylinderCollider>();
                c.Direction = 2;
                c.Radius = 0.08f;
                c.Height = 0.6f;
            }
            else PhysicsStage.Box(s, new Vector3(1, 0, 0), new Vector3(0.14f, 2, 0.6f), "Target");
            var ball = PhysicsStage.Ball(s, Vector3.Zero, radius: Radius, mass: 0.1f);
            var body = ball.GetComponent<Rigidbody>()!;
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezePositionZ;
            body.ContinuousCollision = true;
            body.SweepOnlyWhenFast = true;
        });
        return stage;
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 4f)]
    [InlineData(false, 6.5f)]
    [InlineData(false, 9f)]
    [InlineData(false, 12.5f)]
    [InlineData(false, 30f)]
    [InlineData(false, 45f)]
    [InlineData(false, 60f)]
    [InlineData(true, 1f)]
    [InlineData(true, 4f)]
    [InlineData(true, 6.5f)]
    [InlineData(true, 9f)]
    [InlineData(true, 12.5f)]
    [InlineData(true, 30f)]
    [InlineData(true, 45f)]
    [InlineData(true, 60f)]
    public void A_ball_fired_at_a_thin_wall_or_a_peg_never_passes_it(bool peg, float speed)
    {
        // Fired from every distance a step can leave it at, so the last step before the hit ends
        // anywhere in front of the target.
        for (int k = 0; k < 8; k++)
        {
            var stage = Board(peg);
            var ball = stage.Scene.Find("Ball")!;
            var body = ball.GetComponent<Rigidbody>()!;
            body.Position = new Vector3(-k * speed * 0.02f / 8, 0, 0);
            body.Velocity = new Vector3(speed, 0, 0);
            float furthest = float.MinValue;
            for (int f = 0; f < 30; f++)
            {
                stage.Host.Step();
                furthest = MathF.Max(furthest, ball.Transform.Position.X);
            }
            float face = 1 - (peg ? 0.08f : 0.07f);
            Assert.True(furthest < face, $"at {speed} m/s from {k}/8 of a step back the ball reached x = {furthest:F3}, past the near face at {face:F2}");
            Assert.True(ball.Transform.Position.X < 1 && body.Velocity.X <= 0.01f, $"at {speed} m/s the ball ended at {ball.Transform.Position.X:F3} moving {body.Velocity.X:F2}");
        }
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2.25f, false)]
    [InlineData(2.75f, true)]
    [InlineData(30f, true)]
    public void Only_a_ball_moving_more_than_an_eighth_of_its_size_a_step_is_swept(float speed, bool swept)
    {
        var stage = Board(peg: false);
        var body = stage.Scene.Find("Ball")!.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(-3, 0, 0);
        body.Velocity = new Vector3(speed, 0, 0);
        stage.Host.Step();
        // An eighth of its 0.4 extent a step of 0.02 s: 2.5 m/s.
        Assert.Equal(swept, body.Body!.Jitter.EnableCcd);
    }
}

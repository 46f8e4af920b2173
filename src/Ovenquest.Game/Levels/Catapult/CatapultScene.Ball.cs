using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Catapult;

// The pizza ball, and its stand-in that sits in the first cup during the fly-over.
public static partial class CatapultScene
{
    /// <summary>How far above the first cup's catch point the ball appears, to drop into it.</summary>
    public const float BallDrop = 0.3f;

    static (GameObject Ball, GameObject Other) Ball(Scene scene, CatapultSpot first)
    {
        var at = first.CatchPoint + new Vector3(0, BallDrop, 0);
        var ball = scene.Create("Ball", null, at);
        ball.Tag = "Player";
        var look = ball.AddComponent<MeshRenderer>();
        look.Mesh = Meshes.Sphere(CatapultCourse.BallRadius, 14, 20);
        look.Material = new Material("Pizza Ball", Color.White) { Picture = CatapultPictures.PizzaFace };
        look.Enabled = false;
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = CatapultCourse.BallRadius;
        collider.Friction = 0.3f;
        collider.Bounciness = 0.05f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 1;
        body.AngularDrag = 0.2f;
        body.ContinuousCollision = true;
        CatapultSounds.AddBallSounds(ball);
        ball.AddComponent<BallRigidbodySetup>();

        var other = scene.Create("Intro Ball", null, at);
        var otherLook = other.AddComponent<MeshRenderer>();
        otherLook.Mesh = look.Mesh;
        otherLook.SharedMaterial = look.Material;
        return (ball, other);
    }
}

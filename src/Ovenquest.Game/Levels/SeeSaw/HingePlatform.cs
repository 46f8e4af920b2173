using System.Numerics;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// A see-saw plank swinging on its hinge. It creaks once when it first starts to swing and then keeps
/// quiet until a return to a checkpoint puts it back where it stood when the level began.
/// </summary>
public sealed class HingePlatform : Component
{
    /// <summary>Swing, in radians per second, above which the plank creaks.</summary>
    public const float CreakAbove = 0.05f;

    public Quaternion startRot = Quaternion.Identity;
    public Vector3 position;
    public bool soundEnabled;
    public int currentSound;
    public List<AudioSource> creaks = new();

    Rigidbody? body;
    readonly Random pick = new(7);

    /// <summary>How many times the plank has creaked (for tests).</summary>
    public int Creaks { get; private set; }

    protected override void Start()
    {
        startRot = Transform.Rotation;
        position = Transform.Position;
        creaks = GameObject.GetComponents<AudioSource>();
        soundEnabled = true;
        body = GameObject.GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (body == null || !soundEnabled || creaks.Count == 0) return;
        if (body.AngularVelocity.Length() <= CreakAbove) return;
        currentSound = pick.Next(creaks.Count);
        creaks[currentSound].Play();
        Creaks++;
        soundEnabled = false;
    }

    /// <summary>Puts the plank back as it stood when the level began, at rest, ready to creak again.</summary>
    public void reset()
    {
        if (body != null)
        {
            body.Rotation = startRot;
            body.Position = position;
            // A plank put back mid-swing would carry on swinging from its old pose.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            Transform.Rotation = startRot;
            Transform.Position = position;
        }
        soundEnabled = true;
    }
}

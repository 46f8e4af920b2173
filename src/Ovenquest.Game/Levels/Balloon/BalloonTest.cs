using System.Collections;
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// A development control for trying a balloon's lift: every finger going down or up toggles an
/// upward push of 25, so with one finger the body rises while the finger touches the screen.
/// Not placed in the level.
/// </summary>
public sealed class BalloonTest : Component
{
    public Rigidbody? body;
    public bool active;

    readonly Action<Finger> toggle;

    public BalloonTest() => toggle = _ => active = !active;

    protected override void Start()
    {
        body = GameObject.GetComponent<Rigidbody>();
        active = false;
        StartRoutine(move());
    }

    protected override void OnEnable()
    {
        Input.FingerDown += toggle;
        Input.FingerUp += toggle;
    }

    protected override void OnDisable()
    {
        Input.FingerDown -= toggle;
        Input.FingerUp -= toggle;
    }

    IEnumerator move()
    {
        while (true)
        {
            if (active)
            {
                Log.Line("active");
                body?.AddForce(new Vector3(0, 1, 0) * 25, ForceMode.Force);
            }
            yield return null;
        }
    }
}

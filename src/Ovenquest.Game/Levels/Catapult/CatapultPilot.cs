using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// Plays the catapult level as a player would, with one finger dragged down the screen: it taps the
/// tutorial card away, then for the catapult holding the ball it knows which pull the throw needs
/// (the course's table), drags down until the gauge shows that pull, looks for a moment and lets go,
/// then waits for the next cup to catch the ball. Told to, it botches chosen throws (one pull too
/// weak, or too strong where there is none weaker) or dithers before letting go, for the balance table.
/// It can aim with the keys instead (Down held, Enter to throw), as a player without a mouse does.
/// </summary>
public sealed class CatapultPilot : LevelPilot
{
    const int Finger = 0;
    /// <summary>How fast the finger moves: 240 pixels (30 degrees of pull) a second, whatever the frame rate.</summary>
    public const float DragPixelsPerSecond = 240;

    /// <summary>Real seconds it looks at the gauge between reaching the pull and letting go.</summary>
    public float thinkSeconds = 0.5f;
    /// <summary>Catapults (0-based) whose first throw it botches, once per entry.</summary>
    public readonly List<int> missAt = new();
    /// <summary>Aims with Down held and throws with Enter instead of dragging the mouse.</summary>
    public bool useKeys;

    enum Aim { Ready, Pulling, Looking, Thrown, Repress }
    Aim aim;
    Vector2 finger;
    float looked;
    // Real seconds the arm has not moved while it pulls: a press the level did not take (it landed on
    // a button, or came while the game was paused) is lifted and made again, as a player would.
    float stalled;
    float lastPulled;
    public const float RetryAfter = 1f;
    int wantStep;
    readonly List<Catapult> catapults = new();
    CatapultEndTrigger? finish;

    static CatapultManager? Manager => CatapultManager.instance;

    protected override bool Playing => Manager is { Started: true };

    protected override bool Finished => Finish is { Finished: true };

    CatapultEndTrigger? Finish => finish ??= GameObject.Scene.Find("Finish")?.GetComponent<CatapultEndTrigger>();

    public override string Phase => Manager is { Restarting: true } && !Finished ? "restart" : base.Phase;

    /// <summary>The pull (degrees from rest) in the middle of a step's band; all the way for step 0.</summary>
    public static float PullFor(int step) => step <= 0 ? 45 : 40.5f - 9 * step;

    /// <summary>How far the arm is pulled from rest, in degrees.</summary>
    static float Pulled(float pitch) => pitch == 0 ? 45 : pitch >= 315 ? pitch - 315 : 0;

    int IndexOf(Catapult c)
    {
        if (catapults.Count == 0)
            for (int i = 1; GameObject.Scene.Find("Catapult " + i) is { } root; i++)
                if (root.Transform.GetChild(0).GameObject.GetComponent<Catapult>() is { } found) catapults.Add(found);
        return catapults.IndexOf(c);
    }

    protected override void LetGo()
    {
        if (aim is Aim.Pulling or Aim.Looking or Aim.Repress)
        {
            if (useKeys) Fingers.Held = Platform.Input.Directions.None;
            else Fingers.Up(Finger);
        }
        aim = Aim.Ready;
    }

    protected override void Play()
    {
        var manager = Manager!;
        var current = manager.Currentcatapult;
        switch (aim)
        {
            case Aim.Thrown:
                // The throw has left once input goes; a release at rest leaves it on.
                if (!manager.inputEnabled || InputManager_Catapults.instance is { ballLaunched: false }) aim = Aim.Ready;
                return;
            case Aim.Ready:
                if (!manager.inputEnabled || current == null || manager.Restarting) return;
                int index = IndexOf(current);
                if (index < 0) return;
                wantStep = CatapultCourse.Legs[Math.Min(index, CatapultCourse.Legs.Length - 1)].Step;
                if (missAt.Remove(index)) wantStep = wantStep == 4 ? 3 : wantStep + 1;
                finger = new Vector2(Input.ScreenWidth * 0.5f, Input.ScreenHeight * 0.6f);
                if (useKeys) Fingers.Held = Platform.Input.Directions.Down;
                else Fingers.Down(Finger, finger);
                stalled = 0;
                lastPulled = Pulled(current.Pitch);
                aim = Aim.Pulling;
                return;
            case Aim.Repress:
                if (current == null) { aim = Aim.Ready; return; }
                Fingers.Down(Finger, finger);
                stalled = 0;
                lastPulled = Pulled(current.Pitch);
                aim = Aim.Pulling;
                return;
            case Aim.Pulling:
            {
                if (current == null) { LetGo(); return; }
                float left = PullFor(wantStep) - Pulled(current.Pitch);
                if (left <= 0.25f || (wantStep == 0 && current.Pitch == 0))
                {
                    if (useKeys) Fingers.Held = Platform.Input.Directions.None;
                    aim = Aim.Looking;
                    looked = 0;
                    return;
                }
                float pulled = Pulled(current.Pitch);
                stalled = pulled > lastPulled + 0.01f ? 0 : stalled + Time.UnscaledDeltaTime;
                lastPulled = pulled;
                if (stalled >= RetryAfter && !useKeys)
                {
                    Fingers.Up(Finger);
                    aim = Aim.Repress;
                    return;
                }
                if (useKeys) return;
                finger.Y -= MathF.Min(DragPixelsPerSecond * Time.DeltaTime, left / InputManager_Catapults.DegreesPerPixel);
                Fingers.Move(Finger, finger);
                return;
            }
            case Aim.Looking:
                looked += Time.UnscaledDeltaTime;
                if (looked < thinkSeconds) return;
                if (useKeys) Fingers.Press(Platform.Input.Key.Enter);
                else Fingers.Up(Finger);
                aim = Aim.Thrown;
                return;
        }
    }
}

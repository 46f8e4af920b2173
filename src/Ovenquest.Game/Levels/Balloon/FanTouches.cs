using Ovenquest.Game.Overlays;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// Presses and releases the fans: a finger that goes down on a fan (picked by a ray from the live
/// camera through the finger, against the fans' bodies) runs it until that finger lifts. The mouse,
/// a touch, a held key's touch and the pilot's fingers all arrive here alike. While the pause menu is
/// open or the window is in the background no fan starts, and the fans held are let go; a press that
/// lands on a button or a card of the interface is the interface's, never a fan's.
/// </summary>
public sealed class FanTouches : Component
{
    /// <summary>The physics layer of the fans' bodies, which the pointer's ray looks for.</summary>
    public const int FanLayer = 10;

    readonly Fan?[] held = new Fan?[InputSample.MaxFingers];
    readonly Action<Finger> down, up;

    public FanTouches()
    {
        down = FingerDown;
        up = FingerUp;
    }

    protected override void OnEnable()
    {
        Input.FingerDown += down;
        Input.FingerUp += up;
    }

    protected override void OnDisable()
    {
        Input.FingerDown -= down;
        Input.FingerUp -= up;
    }

    /// <summary>True while the fans may take presses: the pause menu is shut and the window has the focus.</summary>
    public static bool Open(InputSystem input) => input.HasFocus && PauseCanvasManager.instance is not { IsPaused: true };

    protected override void Update()
    {
        if (Open(Input)) return;
        // Paused or away: the fans stop, and the fingers on them count again only from a new press.
        for (int i = 0; i < held.Length; i++)
        {
            var fan = held[i];
            if (fan == null) continue;
            held[i] = null;
            fan.endSpin();
        }
    }

    /// <summary>The fan under a screen point, or null.</summary>
    public Fan? FanAt(System.Numerics.Vector2 screen)
    {
        var camera = Engine.Rendering.MainCamera;
        if (camera == null) return null;
        var (origin, direction) = camera.ScreenPointToRay(screen);
        if (!Physics.Raycast(origin, direction, out RaycastHit hit, camera.FarClip, 1 << FanLayer)) return null;
        return hit.Collider.GameObject.GetComponentInParent<Fan>();
    }

    void FingerDown(Finger finger)
    {
        if (!Open(Input)) return;
        // The keys' touches stand on their fans wherever they show; a pointer's press on the interface is the interface's.
        bool keyTouch = finger.Index >= InputSystem.FirstHeldTouchFinger && finger.Index < InputSystem.FirstHeldTouchFinger + InputSystem.HeldTouches;
        if (!keyTouch && Interface.IsOverInterface(finger.ScreenPosition)) return;
        var fan = FanAt(finger.ScreenPosition);
        if (fan == null) return;
        // Only the finger that started the fan stops it: a press on a running fan does nothing.
        bool running = fan.active;
        fan.startSpin();
        if (!running && fan.active) held[finger.Index] = fan;
    }

    void FingerUp(Finger finger)
    {
        var fan = held[finger.Index];
        if (fan == null) return;
        held[finger.Index] = null;
        fan.endSpin();
    }
}

using System.Numerics;
using Ovenquest.Game.Overlays;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Levels.Common;

/// <summary>
/// Which of the player's touches a level takes. The level takes nothing while the pause menu is open
/// or the window has no focus: a finger held then is frozen (its moves are not the level's, and a
/// lift then is no release), and it goes on from where it is once play resumes. A finger that goes
/// down on a control of the interface (the pause button, a menu's buttons) belongs to the interface
/// until it lifts; pictures and panels that only show something (a card fading out) take nothing.
/// A finger put down with the mouse while the level takes nothing needs a fresh press; one that held
/// keys or a stick put down is taken as play resumes, since the key is still held.
/// </summary>
public sealed class LevelFingers
{
    enum State : byte { Up, Live, Frozen, Ignored }

    readonly State[] state = new State[InputSample.MaxFingers];

    /// <summary>True while the level takes the player's controls: not paused, window focused.</summary>
    public static bool Open(Engine engine) =>
        engine.Input.HasFocus && PauseCanvasManager.instance is not { IsPaused: true };

    /// <summary>True for the fingers that held keys and a stick put down rather than a mouse or a touch.</summary>
    public static bool ByKeys(int finger) =>
        finger is DirectionTouches.LeftFinger or DirectionTouches.RightFinger or DirectionDrag.Finger;

    State Track(Finger f, Engine engine)
    {
        if ((uint)f.Index >= (uint)state.Length) return State.Ignored;
        ref var s = ref state[f.Index];
        if (f.WentDown || s == State.Up)
        {
            if (engine.Interface.ControlAt(f.StartScreenPosition) != null) s = State.Ignored;
            else if (Open(engine)) s = State.Live;
            else s = ByKeys(f.Index) ? State.Frozen : State.Ignored;
        }
        return s;
    }

    /// <summary>A finger went down: true when the level takes it now.</summary>
    public bool Down(Finger f, Engine engine) => Held(f, engine, out _);

    /// <summary>
    /// A finger is held: true when the level takes it this frame, with the move that counts (none on
    /// its first frame back after a pause, however far it went meanwhile).
    /// </summary>
    public bool Held(Finger f, Engine engine, out Vector2 delta)
    {
        delta = Vector2.Zero;
        var s = Track(f, engine);
        if (s == State.Ignored) return false;
        ref var slot = ref state[f.Index];
        if (!Open(engine))
        {
            slot = State.Frozen;
            return false;
        }
        if (s == State.Frozen)
        {
            slot = State.Live;
            return true;
        }
        delta = f.ScreenDelta;
        return true;
    }

    /// <summary>A finger lifted: true when the lift is the level's (a release to act on).</summary>
    public bool Up(Finger f, Engine engine)
    {
        if ((uint)f.Index >= (uint)state.Length) return false;
        var s = state[f.Index];
        state[f.Index] = State.Up;
        return s == State.Live && Open(engine);
    }

    /// <summary>
    /// A finger went down, for a level that reads what is held rather than how it moves: false when it
    /// belongs to the interface or is a mouse press while the level takes nothing.
    /// </summary>
    public bool Touches(Finger f, Engine engine) => Track(f, engine) != State.Ignored;

    /// <summary>A finger lifted, for a level that reads what is held: false when it was never the level's.</summary>
    public bool Lifts(Finger f)
    {
        if ((uint)f.Index >= (uint)state.Length) return false;
        var s = state[f.Index];
        state[f.Index] = State.Up;
        return s is State.Live or State.Frozen;
    }

    /// <summary>True while finger <paramref name="index"/> is down and the level's.</summary>
    public bool IsLive(int index) => (uint)index < (uint)state.Length && state[index] == State.Live;
}

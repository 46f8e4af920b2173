using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;

namespace Ovenquest.Platform.Ui;

/// <summary>
/// Routes finger 0, the mouse pointer and the keyboard to the interface, once per frame right after
/// the gestures. Hit tests run through the live canvases front to back (highest sort order first,
/// within a canvas the last drawn first) and stop at the first graphic that catches touches and can be
/// seen (faded to nothing, a graphic catches nothing); the control it belongs to is the nearest
/// <see cref="Selectable"/> on it or above it. A press is a finger going down and coming up on the same
/// usable control. It works on real time, so menus answer while the game's time scale is 0.
/// </summary>
public sealed partial class EventSystem
{
    readonly Engine engine;
    readonly List<Canvas> canvases = new();
    readonly List<Selectable> controls = new();
    Selectable? pressTarget;
    Selectable? selected;
    Selectable? lastClicked;
    InputField? editing;

    /// <summary>At or below this alpha a graphic counts as faded out: it catches no touches and covers nothing.</summary>
    public const float VisibleAlpha = 0.05f;

    internal EventSystem(Engine engine) { this.engine = engine; }

    /// <summary>Live canvases in drawing order (back to front).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { SortCanvases(); return canvases; }
    }

    /// <summary>Live controls, in the order they were enabled.</summary>
    public IReadOnlyList<Selectable> Controls => controls;

    /// <summary>The control with the keyboard and controller focus, or null.</summary>
    public Selectable? Selected => selected != null && selected.IsUsable ? selected : null;

    /// <summary>The text field being edited, or null.</summary>
    public InputField? Editing => editing != null && editing.IsUsable ? editing : null;

    /// <summary>The control pressed last in this scene, or null.</summary>
    public Selectable? LastClicked => lastClicked != null && !lastClicked.IsRemoved ? lastClicked : null;

    /// <summary>
    /// While true the keyboard leaves the interface alone (no focus moves, no presses): a screen
    /// waiting for a key to bind takes every key itself.
    /// </summary>
    public bool KeysSuspended { get; set; }

    /// <summary>True when the focus was last moved by keys, so it should be drawn.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Gives the focus to <paramref name="control"/> (null: to nothing).</summary>
    public void Select(Selectable? control)
    {
        if (editing != null && editing != control) EndEditing();
        selected = control;
    }

    /// <summary>The front-most graphic that catches touches at a window point (pixels, origin lower left), or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = RaycastNode(c.Transform, c.ScreenToCanvas(screen));
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The control under a window point, when the front-most catching graphic belongs to one; else null.</summary>
    public Selectable? ControlAt(Vector2 screen)
    {
        var g = Raycast(screen);
        var s = g?.GameObject.GetComponentInParent<Selectable>();
        return s != null && s.IsActiveAndEnabled ? s : null;
    }

    /// <summary>True when the interface catches a touch at this window point (the game should ignore it).</summary>
    public bool IsOverInterface(Vector2 screen) => Raycast(screen) != null;

    static Graphic? RaycastNode(Transform t, Vector2 p)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        var kids = t.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            // A nested canvas is a layer of its own and is tested in its own turn.
            if (kids[i].GameObject.GetComponent<Canvas>() != null) continue;
            var hit = RaycastNode(kids[i], p);
            if (hit != null) return hit;
        }
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || !g.CatchesTouches || !g.Enabled || g.IsRemoved || g.Alpha <= VisibleAlpha) continue;
            var layout = go.GetComponent<RectLayout>();
            if (layout != null && layout.CanvasRect.Contains(p)) return g;
        }
        return null;
    }

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);
    internal void AddControl(Selectable s) { if (!controls.Contains(s)) controls.Add(s); }

    internal void RemoveControl(Selectable s)
    {
        controls.Remove(s);
        s.WasShown = false;
        if (editing == s) EndEditing();
        if (selected == s) selected = null;
        if (pressTarget == s) pressTarget = null;
    }

    internal void RecordClick(Selectable s) => lastClicked = s;

    internal void BeginEditing(InputField field)
    {
        if (editing == field) return;
        if (editing != null) EndEditing();
        editing = field;
        selected = field;
        field.Began(engine.Clock.UnscaledTime);
    }

    internal void EndEditing()
    {
        var field = editing;
        editing = null;
        field?.Ended();
    }

    // Stable insertion sort: equal sort orders keep the order the canvases came alive in.
    void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    /// <summary>One frame of interface input; called by the engine after the gestures.</summary>
    internal void Process()
    {
        var input = engine.Input;
        if (editing != null && !editing.IsUsable) EndEditing();
        SortCanvases();
        // A control that faded out, went under a card or away keeps no focus (and no ring on the screen).
        if (selected != null && !IsReachable(selected, out _))
        {
            if (editing == selected) EndEditing();
            selected = null;
        }
        FocusShownControls();
        Pointer(input);
        Keys(input);
        UpdateTints(engine.Clock.UnscaledDeltaTime);
    }

    void Pointer(InputSystem input)
    {
        var finger = input.GetFinger(0);
        Vector2? pointer = input.PointerPosition ?? (finger.IsDown || finger.WentUp ? finger.ScreenPosition : null);
        var hovered = pointer.HasValue ? ControlAt(pointer.Value) : null;
        for (int i = 0; i < controls.Count; i++) controls[i].IsHovered = controls[i] == hovered && controls[i].Interactable;

        if (finger.WentDown)
        {
            var hit = ControlAt(finger.ScreenPosition);
            pressTarget = hit != null && hit.IsUsable ? hit : null;
            FocusVisible = false;
            if (editing != null && editing != pressTarget) EndEditing();
            selected = pressTarget;
        }
        if (pressTarget == null) return;
        if (!pressTarget.IsUsable) { pressTarget.IsHeld = false; pressTarget = null; return; }
        bool over = ControlAt(finger.ScreenPosition) == pressTarget;
        // A slider follows the finger that went down on it, wherever it is dragged.
        if (pressTarget is Slider slider && finger.IsDown) { slider.IsHeld = true; slider.DragTo(finger.ScreenPosition); return; }
        if (finger.IsDown) { pressTarget.IsHeld = over; return; }
        var target = pressTarget;
        target.IsHeld = false;
        pressTarget = null;
        if (finger.WentUp && over) target.Press();
    }

    // Keys the interface uses are consumed, so the game does not act on them a second time (Esc that
    // ends typing does not also open a menu; Enter that presses a button does not also skip a card).
    // The arrows are left to the game as well: a carousel turns with them while the focus moves.
    void Keys(InputSystem input)
    {
        if (KeysSuspended) return;
        var now = engine.Clock.UnscaledTime;
        bool tab = input.WasPressed(Key.Tab), backTab = input.WasPressed(Key.BackTab);
        // A player on the keyboard sees where the focus is, also when a card gave it.
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape) || input.WasPressed(Key.Space)) FocusVisible = true;
        if (editing != null)
        {
            editing.TakeTyping(input, now);
            input.Consume(Key.Left); input.Consume(Key.Right); input.Consume(Key.Backspace);
            input.Consume(Key.Space); input.Consume(Key.Paste);
            if (input.WasPressed(Key.Enter))
            {
                var field = editing;
                EndEditing();
                field.Submit();
                FocusVisible = true;
                input.Consume(Key.Enter);
                return;
            }
            if (input.WasPressed(Key.Escape))
            {
                EndEditing();
                input.Consume(Key.Escape);
                return;
            }
            // A one-line field has no use for Up and Down: they leave it, as Tab does.
            bool up = input.WasPressed(Key.Up), down = input.WasPressed(Key.Down);
            if (!tab && !backTab && !up && !down) return;
            EndEditing();
        }
        if (tab) { MoveFocusNext(+1); input.Consume(Key.Tab); return; }
        if (backTab) { MoveFocusNext(-1); input.Consume(Key.BackTab); return; }
        if (input.WasPressed(Key.Escape) && EscapeControl() is { } back)
        {
            FocusVisible = true;
            input.Consume(Key.Escape);
            back.Press();
            return;
        }
        // A focused slider takes Left and Right for its value; Up and Down still move on.
        if (Selected is Slider slider && (input.WasPressed(Key.Left) || input.WasPressed(Key.Right)))
        {
            FocusVisible = true;
            slider.Step(input.WasPressed(Key.Right) ? 1 : -1);
            input.Consume(Key.Left);
            input.Consume(Key.Right);
            return;
        }
        if (input.WasPressed(Key.Left)) { MoveFocus(new Vector2(-1, 0)); return; }
        if (input.WasPressed(Key.Right)) { MoveFocus(new Vector2(1, 0)); return; }
        if (input.WasPressed(Key.Up)) { MoveFocus(new Vector2(0, 1)); return; }
        if (input.WasPressed(Key.Down)) { MoveFocus(new Vector2(0, -1)); return; }
        bool enter = input.WasPressed(Key.Enter), space = input.WasPressed(Key.Space);
        if ((enter || space) && Selected is { } s && IsReachable(s, out _))
        {
            FocusVisible = true;
            input.Consume(Key.Enter);
            input.Consume(Key.Space);
            s.Press();
        }
    }

    // The control Esc presses: of those that answer to it and can be reached, the one on the front-most canvas.
    Selectable? EscapeControl()
    {
        Selectable? best = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            if (!c.PressedByEscape || !IsReachable(c, out _)) continue;
            int order = c.GameObject.GetComponentInParent<Canvas>()?.SortOrder ?? 0;
            if (best == null || order > bestOrder) { best = c; bestOrder = order; }
        }
        return best;
    }

    // The focus moved by keys (or a card's main control came into view): a text field starts typing at once.
    void Focus(Selectable control)
    {
        if (control is InputField field) BeginEditing(field);
        else Select(control);
    }

    // Each card's main control takes the focus as it comes into view, when nothing else has it.
    void FocusShownControls()
    {
        for (int i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            if (!c.FocusWhenShown) continue;
            bool shown = IsReachable(c, out _);
            // Shown as focused, so the player sees where Enter (or typing) goes, whatever device they used last.
            if (shown && !c.WasShown && selected == null && editing == null) { Focus(c); FocusVisible = true; }
            c.WasShown = shown;
        }
    }

    void UpdateTints(float dt)
    {
        // A short ease so hover and press feel soft; instant on the first frame a control is seen.
        float k = dt <= 0 ? 1f : 1f - MathF.Exp(-dt * 30f);
        bool focus = FocusVisible;
        for (int i = 0; i < controls.Count; i++)
        {
            var g = controls[i].TargetGraphic;
            if (g == null || g.IsRemoved) continue;
            g.StateTint = Color.Lerp(g.StateTint, controls[i].WantedTint(focus), k);
        }
    }
}

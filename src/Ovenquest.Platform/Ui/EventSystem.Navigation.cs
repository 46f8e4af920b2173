using System.Numerics;

namespace Ovenquest.Platform.Ui;

// Keyboard and controller focus: Tab walks the controls in reading order (Shift+Tab back), the arrows
// move to the control a card named for that direction or else to the nearest one, Enter presses. Only navigable controls a finger could press at
// their centre take part, so a card's cover, a modal panel or a fade keeps the focus off what lies
// behind it or is not there to see.
public sealed partial class EventSystem
{
    readonly List<(Selectable Control, Vector2 Center)> reachable = new();

    /// <summary>True when a finger at the control's centre would press it (it is not covered).</summary>
    public bool IsReachable(Selectable control, out Vector2 screenCenter)
    {
        screenCenter = default;
        if (!control.IsUsable) return false;
        var layout = control.GameObject.GetComponent<RectLayout>();
        var canvas = control.GameObject.GetComponentInParent<Canvas>();
        if (layout == null || canvas == null || !canvas.IsActiveAndEnabled) return false;
        screenCenter = canvas.CanvasToScreen(layout.CanvasRect.Center);
        // A finger presses a control through a graphic of its own; a control with none that can be
        // seen (a card's buttons waiting unseen through a level) is not reached, and the walk over
        // every canvas that would say so is spared.
        if (!CanCatch(control.Transform)) return false;
        return ControlAt(screenCenter) == control;
    }

    // Whether anything at or below this transform could catch a touch, as the raycast asks it.
    static bool CanCatch(Core.Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.CatchesTouches && g.Enabled && !g.IsRemoved && g.Alpha > VisibleAlpha) return true;
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
            if (CanCatch(kids[i])) return true;
        return false;
    }

    void GatherReachable()
    {
        reachable.Clear();
        for (int i = 0; i < controls.Count; i++)
            if (controls[i].Navigable && IsReachable(controls[i], out var c)) reachable.Add((controls[i], c));
        float rowTolerance = MathF.Max(4f, engine.Input.ScreenHeight * 0.02f);
        reachable.Sort((a, b) =>
        {
            if (a.Control.TabGroup != b.Control.TabGroup) return a.Control.TabGroup.CompareTo(b.Control.TabGroup);
            if (MathF.Abs(a.Center.Y - b.Center.Y) > rowTolerance) return b.Center.Y.CompareTo(a.Center.Y);
            return a.Center.X.CompareTo(b.Center.X);
        });
    }

    // step +1 for Tab, -1 for Shift+Tab; from nothing focused, Tab goes to the first and Shift+Tab to the last.
    void MoveFocusNext(int step)
    {
        FocusVisible = true;
        GatherReachable();
        int n = reachable.Count;
        if (n == 0) return;
        int at = -1;
        for (int i = 0; i < n; i++) if (reachable[i].Control == Selected) { at = i; break; }
        int next = at < 0 ? (step > 0 ? 0 : n - 1) : ((at + step) % n + n) % n;
        Focus(reachable[next].Control);
    }

    void MoveFocus(Vector2 direction)
    {
        FocusVisible = true;
        GatherReachable();
        if (reachable.Count == 0) return;
        var current = Selected;
        Vector2 from = default;
        bool found = false;
        for (int i = 0; i < reachable.Count; i++)
            if (reachable[i].Control == current) { from = reachable[i].Center; found = true; break; }
        if (!found) { Focus(reachable[0].Control); return; }
        var named = direction.X < 0 ? current!.NavigateLeft : direction.X > 0 ? current!.NavigateRight
            : direction.Y > 0 ? current!.NavigateUp : current!.NavigateDown;
        for (int i = 0; named != null && i < reachable.Count; i++)
            if (reachable[i].Control == named) { Focus(named); return; }
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < reachable.Count; i++)
        {
            var (control, center) = reachable[i];
            if (control == current) continue;
            var d = center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = control; }
        }
        if (best != null) Focus(best);
    }
}

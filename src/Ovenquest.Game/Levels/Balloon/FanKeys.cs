using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// The fans on the keyboard and a controller. Each fan of the section in view wears a small key
/// label (1, 2, 3 ...); holding that key is a finger held on the fan. On a controller the shoulder
/// buttons move a highlight between the section's fans and A (or Enter) holds the highlighted one.
/// Two fans can be held at once. The touches go the way the mouse's do, so the fans never know.
/// A key counts only from a press made while its fan is in view and the level in play: one held on
/// into the next section (whose fans are numbered from 1 again), through the pause menu or while
/// the window was in the background must be let go and pressed again.
/// </summary>
public sealed class FanKeys : Component
{
    public const int MaxFans = 9;

    /// <summary>The labels, one per key, set by the scene.</summary>
    public Text[] labels = Array.Empty<Text>();
    public Image[] badges = Array.Empty<Image>();
    public Canvas? canvas;

    Fan[][] sections = Array.Empty<Fan[]>();
    readonly Fan?[] slots = new Fan?[InputSystem.HeldTouches];
    // A touch lifted this frame goes down again on another fan only from the next frame: moved while
    // down, it would never be let go of the first fan nor pressed on the second.
    readonly bool[] lifting = new bool[InputSystem.HeldTouches];
    // Keys held since before the section came into view or play resumed: they wait for a new press.
    readonly bool[] stale = new bool[MaxFans + 1];
    int highlight;
    int shownSection = -1;

    /// <summary>The highlighted fan of the section in view (controller), by its key number less one.</summary>
    public int Highlight => highlight;

    protected override void Start()
    {
        var track = GameObject.Scene.Require(BalloonNames.Track, this);
        if (track == null) return;
        sections = new Fan[track.Transform.ChildCount][];
        for (int i = 0; i < sections.Length; i++)
            sections[i] = track.Transform.GetChild(i).GameObject.GetComponentsInChildren<Fan>().ToArray();
    }

    /// <summary>The fans of the section in view, in key order.</summary>
    public Fan[] LiveFans
    {
        get
        {
            var manager = BalloonManager.instance;
            int i = manager?.currentCamera ?? 0;
            return i >= 0 && i < sections.Length ? sections[i] : Array.Empty<Fan>();
        }
    }

    protected override void Update()
    {
        var manager = BalloonManager.instance;
        var fans = LiveFans;
        bool playing = manager != null && manager.inputenabled && !Finished(manager) && FanTouches.Open(Input);
        bool newSection = manager != null && manager.currentCamera != shownSection;
        if (newSection)
        {
            shownSection = manager!.currentCamera;
            highlight = 0;
        }
        for (int k = 0; k < stale.Length; k++)
        {
            bool down = Input.IsHeld(KeyOf(k));
            stale[k] = down && (stale[k] || newSection || !playing);
        }
        if (fans.Length > 0)
        {
            if (Input.WasPressed(Key.NextItem)) highlight = (highlight + 1) % fans.Length;
            if (Input.WasPressed(Key.PreviousItem)) highlight = (highlight + fans.Length - 1) % fans.Length;
            if (highlight >= fans.Length) highlight = 0;
        }

        // Which fans the keys hold now; a fan keeps the touch it has.
        for (int s = 0; s < slots.Length; s++)
        {
            lifting[s] = slots[s] != null && (!playing || !Wanted(slots[s]!, fans));
            if (lifting[s]) Hold(s, null);
        }
        if (playing)
            for (int k = 0; k < fans.Length && k < MaxFans; k++)
                if (Wanted(fans[k], fans) && !Holding(fans[k])) Take(fans[k]);
        for (int s = 0; s < slots.Length; s++)
            if (slots[s] != null) Hold(s, slots[s]);
        Labels(fans, playing);
    }

    static bool Finished(BalloonManager manager) => manager.balloon != null && !manager.balloon.active;

    bool Wanted(Fan fan, Fan[] fans)
    {
        int k = Array.IndexOf(fans, fan);
        if (k < 0) return false;
        if (k < MaxFans && Input.IsHeld(Key.Digit1 + k) && !stale[k]) return true;
        return k == highlight && Input.IsHeld(Key.Enter) && !stale[MaxFans];
    }

    // Key slot k: the number keys 1 to 9, then Enter (a controller's A).
    static Key KeyOf(int k) => k < MaxFans ? Key.Digit1 + k : Key.Enter;

    bool Holding(Fan fan)
    {
        foreach (var f in slots) if (f == fan) return true;
        return false;
    }

    void Take(Fan fan)
    {
        for (int s = 0; s < slots.Length; s++)
            if (slots[s] == null && !lifting[s]) { slots[s] = fan; return; }
    }

    void Hold(int slot, Fan? fan)
    {
        slots[slot] = fan;
        Input.HoldTouch(slot, fan == null ? null : ScreenPoint(fan));
    }

    Vector2? ScreenPoint(Fan fan)
    {
        var camera = Engine.Rendering.MainCamera;
        if (camera == null) return null;
        var p = camera.WorldToScreenPoint(fan.Transform.Position);
        return p.Z > 0 ? new Vector2(p.X, p.Y) : null;
    }

    void Labels(Fan[] fans, bool playing)
    {
        float scale = canvas?.Scale ?? 1;
        for (int k = 0; k < labels.Length; k++)
        {
            bool show = playing && k < fans.Length;
            Vector2? at = show ? ScreenPoint(fans[k]) : null;
            var badge = k < badges.Length ? badges[k] : null;
            if (at is Vector2 screen)
            {
                var layout = (badge != null ? badge.Layout : labels[k].Layout);
                layout.AnchoredPosition = screen / scale + new Vector2(0, 70);
                bool lit = fans[k].active;
                if (badge != null)
                {
                    badge.Alpha = 1;
                    badge.Color = (lit ? Palette.Cheese : k == highlight ? Palette.Cream : Palette.Oven).WithAlpha(1);
                }
                labels[k].Alpha = 1;
                labels[k].Color = lit || k == highlight ? Palette.Oven : Palette.Cheese;
            }
            else
            {
                labels[k].Alpha = 0;
                if (badge != null) badge.Alpha = 0;
            }
        }
    }
}

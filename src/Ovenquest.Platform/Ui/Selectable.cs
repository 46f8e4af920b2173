using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Ui;

/// <summary>
/// A control the player can press or focus: a button, a toggle or a text field. It is usable while
/// interactable, enabled and active; its target graphic is tinted to show hover, press, focus and the
/// disabled state. Presses come from the event system (a finger down and up on the control, or Enter
/// on the focused control) or from <see cref="Press"/>.
/// </summary>
public abstract class Selectable : Component
{
    Graphic? targetGraphic;
    bool targetLooked;

    /// <summary>Whether presses are accepted.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Whether Tab and the arrows can move the focus here (default true). A control with a key of its
    /// own (a pause button answers to Esc) can stay out of the way of keys that steer the game.
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>
    /// Whether the control takes the focus when it comes into view (shown, faded in, uncovered) while
    /// nothing else has it: a card's main button, so Enter works on a card at once.
    /// </summary>
    public bool FocusWhenShown { get; set; }

    /// <summary>
    /// Whether Esc presses the control while it can be reached and nothing else took the key: a card's
    /// way back or out ("Not now", "Got it"), so every card answers to Esc as well as to Enter.
    /// </summary>
    public bool PressedByEscape { get; set; }

    /// <summary>
    /// Where the arrow keys go from here, when a card lays its controls out in columns that the nearest
    /// control in a direction would cut across; null (the default) leaves that direction to the nearest
    /// control. A target that cannot be reached (hidden, covered) is passed over the same way.
    /// </summary>
    public Selectable? NavigateUp, NavigateDown, NavigateLeft, NavigateRight;

    // Whether it was in view on the last frame (for FocusWhenShown).
    internal bool WasShown;

    /// <summary>
    /// Where Tab takes the control: lower groups come first, and within a group the controls go in
    /// reading order (rows top to bottom, each left to right). A card in columns gives each column its group.
    /// </summary>
    public int TabGroup { get; set; }

    /// <summary>True while interactable, enabled and active.</summary>
    public bool IsUsable => Interactable && IsActiveAndEnabled;

    /// <summary>The graphic that shows the control's state; by default the image on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic == null && !targetLooked && !IsRemoved)
            {
                targetLooked = true;
                targetGraphic = GameObject.GetComponent<Image>();
            }
            return targetGraphic;
        }
        set { targetGraphic = value; targetLooked = true; }
    }

    /// <summary>Tint when idle.</summary>
    public Color NormalTint { get; set; } = Color.White;
    /// <summary>Tint under the mouse or with keyboard focus.</summary>
    public Color HighlightTint { get; set; } = new(0.93f, 0.93f, 0.93f);
    /// <summary>Tint while a finger holds it down.</summary>
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);
    /// <summary>Tint while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.8f, 0.8f, 0.8f, 0.5f);

    /// <summary>True while the mouse points at it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True while a finger that went down on it is still down over it.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>True while it has the keyboard and controller focus.</summary>
    public bool IsSelected => !IsRemoved && GameObject.Scene.IsLive && Engine.Interface.Selected == this;

    /// <summary>
    /// Presses the control as the player would; true when the press was accepted (usable).
    /// It becomes the last clicked control.
    /// </summary>
    public bool Press()
    {
        if (!IsUsable) return false;
        Engine.Interface.RecordClick(this);
        OnPressed();
        return true;
    }

    /// <summary>What a press does.</summary>
    protected abstract void OnPressed();

    /// <summary>The tint the control's state asks for now.</summary>
    internal Color WantedTint(bool focusVisible)
    {
        if (!Interactable) return DisabledTint;
        if (IsHeld) return PressedTint;
        if (IsHovered || (focusVisible && IsSelected)) return HighlightTint;
        return NormalTint;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Interface.AddControl(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsHeld = false;
        Engine.Interface.RemoveControl(this);
    }
}

using Ovenquest.Platform.Input;

namespace Ovenquest.Platform.Ui;

/// <summary>
/// A one-line text field. Pressing it (a click, or Enter while it has the focus) or moving the focus
/// onto it with Tab or the arrows starts editing: typed characters and pasted text go in at the caret,
/// Backspace deletes before it, Left and Right move it, Enter submits and ends editing, Escape ends
/// editing, and Tab, Up, Down or a press elsewhere end it and move on. Its text
/// shows in <see cref="TextComponent"/>; <see cref="Placeholder"/> shows while the field is empty.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>Seconds the caret stays on, then off.</summary>
    public const float CaretBlink = 0.53f;

    string text = "";
    int caret;
    Text? textComponent;
    Graphic? placeholder;
    double blinkStart;

    /// <summary>Raised with the new text whenever it changes.</summary>
    public event Action<string>? ValueChanged;
    /// <summary>Raised with the text when editing ends (Enter, Escape, Tab or a press elsewhere).</summary>
    public event Action<string>? EndEdit;
    /// <summary>Raised with the text when Enter is pressed while editing.</summary>
    public event Action<string>? Submitted;

    /// <summary>The field's text; setting it reports a change and puts the caret at the end.</summary>
    public string Text
    {
        get => text;
        set
        {
            var clean = Clean(value ?? "", CharacterLimit);
            caret = clean.Length;
            if (clean == text) { Show(); return; }
            text = clean;
            Show();
            ValueChanged?.Invoke(text);
        }
    }

    /// <summary>Most characters the field holds (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The text element that shows the field's text and caret.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set { textComponent = value; Show(); }
    }

    /// <summary>What is shown while the field is empty; its object is active only then.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set { placeholder = value; Show(); }
    }

    /// <summary>True while the field is being edited.</summary>
    public bool IsFocused => !IsRemoved && GameObject.Scene.IsLive && Engine.Interface.Editing == this;

    /// <summary>Where the caret stands, in characters from the start.</summary>
    public int CaretPosition => caret;

    /// <summary>Starts editing (as a press does).</summary>
    public void ActivateInputField()
    {
        if (IsUsable) Engine.Interface.BeginEditing(this);
    }

    /// <summary>Ends editing if it is going on.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) Engine.Interface.EndEditing();
    }

    /// <inheritdoc />
    protected override void OnPressed() => Engine.Interface.BeginEditing(this);

    internal void Began(double now)
    {
        caret = text.Length;
        blinkStart = now;
    }

    internal void Ended()
    {
        if (textComponent != null) textComponent.CaretIndex = -1;
        EndEdit?.Invoke(text);
    }

    internal void Submit() => Submitted?.Invoke(text);

    // Applies this frame's typing; called by the event system while the field is edited.
    internal void TakeTyping(InputSystem input, double now)
    {
        bool changed = false, moved = false;
        if (input.WasPressed(Key.Backspace) && caret > 0)
        {
            text = text.Remove(caret - 1, 1);
            caret--;
            changed = true;
        }
        if (input.WasPressed(Key.Left) && caret > 0) { caret--; moved = true; }
        if (input.WasPressed(Key.Right) && caret < text.Length) { caret++; moved = true; }
        var typed = input.TypedText;
        int room = CharacterLimit > 0 ? CharacterLimit - text.Length : int.MaxValue;
        if (typed.Length > 0 && room > 0)
        {
            var insert = Clean(typed, room == int.MaxValue ? 0 : room);
            if (insert.Length > 0)
            {
                text = text.Insert(caret, insert);
                caret += insert.Length;
                changed = true;
            }
        }
        if (changed || moved) blinkStart = now;
        if (changed) { Show(); ValueChanged?.Invoke(text); }
        if (textComponent != null)
            textComponent.CaretIndex = ((now - blinkStart) % (2 * CaretBlink)) < CaretBlink ? caret : -1;
    }

    void Show()
    {
        if (textComponent != null && !textComponent.IsRemoved) textComponent.Content = text;
        if (placeholder != null && !placeholder.IsRemoved) placeholder.GameObject.SetActive(text.Length == 0);
    }

    // A one-line field keeps printable characters only, up to the limit.
    static string Clean(string s, int limit)
    {
        bool clean = true;
        foreach (var ch in s) if (char.IsControl(ch)) { clean = false; break; }
        if (clean) return limit > 0 && s.Length > limit ? s[..limit] : s;
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (var ch in s)
        {
            if (limit > 0 && sb.Length >= limit) break;
            if (!char.IsControl(ch)) sb.Append(ch);
        }
        return sb.ToString();
    }
}

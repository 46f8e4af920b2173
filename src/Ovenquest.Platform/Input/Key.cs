namespace Ovenquest.Platform.Input;

/// <summary>Keys the game reacts to, whatever the device.</summary>
public enum Key
{
    /// <summary>Back / pause.</summary>
    Escape,
    /// <summary>Confirm.</summary>
    Enter,
    /// <summary>Delete the character before the caret.</summary>
    Backspace,
    /// <summary>Navigate left.</summary>
    Left,
    /// <summary>Navigate right.</summary>
    Right,
    /// <summary>Navigate up.</summary>
    Up,
    /// <summary>Navigate down.</summary>
    Down,
    /// <summary>Next control.</summary>
    Tab,
    /// <summary>Paste into a text field (the pasted text itself arrives as typed text).</summary>
    Paste,
    /// <summary>The number key 1 (held, to hold the 1. thing on screen).</summary>
    Digit1,
    /// <summary>The number key 2 (held, to hold the 2. thing on screen).</summary>
    Digit2,
    /// <summary>The number key 3 (held, to hold the 3. thing on screen).</summary>
    Digit3,
    /// <summary>The number key 4 (held, to hold the 4. thing on screen).</summary>
    Digit4,
    /// <summary>The number key 5 (held, to hold the 5. thing on screen).</summary>
    Digit5,
    /// <summary>The number key 6 (held, to hold the 6. thing on screen).</summary>
    Digit6,
    /// <summary>The number key 7 (held, to hold the 7. thing on screen).</summary>
    Digit7,
    /// <summary>The number key 8 (held, to hold the 8. thing on screen).</summary>
    Digit8,
    /// <summary>The number key 9 (held, to hold the 9. thing on screen).</summary>
    Digit9,
    /// <summary>The previous item (a controller's left shoulder button).</summary>
    PreviousItem,
    /// <summary>The next item (a controller's right shoulder button).</summary>
    NextItem,
    /// <summary>Press the focused control (ticks a check box); typed into a text field as a space.</summary>
    Space,
    /// <summary>The player's own pause key (a level treats it as Esc; menus and text fields ignore it).</summary>
    Pause,
    /// <summary>The previous control (Shift+Tab).</summary>
    BackTab,
}

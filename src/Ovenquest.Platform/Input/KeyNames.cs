namespace Ovenquest.Platform.Input;

/// <summary>How keys are named on the screen and in the options file.</summary>
public static class KeyNames
{
    /// <summary>The name a player reads ("A", "7", "Right Shift", "Keypad 4").</summary>
    public static string Display(KeyCode key) => key switch
    {
        KeyCode.None => "none",
        >= KeyCode.D0 and <= KeyCode.D9 => ((char)('0' + (key - KeyCode.D0))).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Keypad " + (key - KeyCode.Keypad0),
        KeyCode.Apostrophe => "'", KeyCode.Comma => ",", KeyCode.Minus => "-", KeyCode.Period => ".", KeyCode.Slash => "/",
        KeyCode.Semicolon => ";", KeyCode.Equal => "=", KeyCode.LeftBracket => "[", KeyCode.Backslash => "\\",
        KeyCode.RightBracket => "]", KeyCode.Grave => "`",
        KeyCode.PageUp => "Page Up", KeyCode.PageDown => "Page Down",
        KeyCode.LeftShift => "Left Shift", KeyCode.RightShift => "Right Shift", KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl", KeyCode.LeftAlt => "Left Alt", KeyCode.RightAlt => "Right Alt",
        _ => key.ToString(),
    };

    /// <summary>The key stored under <paramref name="name"/> (its enum name), or null for an unknown name.</summary>
    /// <remarks>A key's name only: never a number, nor the enum parser's list of names ("A,B" would be A and B
    /// added together, another key).</remarks>
    public static KeyCode? Parse(string? name) =>
        name != null && byName.TryGetValue(name, out var k) && k != KeyCode.None ? k : null;

    static readonly Dictionary<string, KeyCode> byName = Enum.GetValues<KeyCode>().ToDictionary(k => k.ToString(), StringComparer.Ordinal);
}

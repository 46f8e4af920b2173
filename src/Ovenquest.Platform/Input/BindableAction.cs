namespace Ovenquest.Platform.Input;

/// <summary>The actions a player can bind a key of their own to (besides the arrow keys and Esc, which always work).</summary>
public enum BindableAction
{
    /// <summary>Steer, tilt or move left.</summary>
    Left,
    /// <summary>Steer, tilt or move right.</summary>
    Right,
    /// <summary>Tilt forward, move up.</summary>
    Up,
    /// <summary>Tilt back, move down.</summary>
    Down,
    /// <summary>Pause (as Esc).</summary>
    Pause,
}

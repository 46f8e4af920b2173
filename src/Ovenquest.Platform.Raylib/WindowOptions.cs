namespace Ovenquest.Platform.Raylib;

/// <summary>How the window host opens and runs the game window.</summary>
public sealed class WindowOptions
{
    /// <summary>The text in the window's title bar, which the desktop also finds the window by (the game names itself).</summary>
    public string Title = "";

    /// <summary>Windowed size in pixels.</summary>
    public int Width = 1280, Height = 720;

    /// <summary>True: borderless fullscreen; false: a window; null: as the player last left it (window.json).</summary>
    public bool? Fullscreen;

    /// <summary>Where to write a PNG of the last frame drawn (with <see cref="Frames"/>: the frame that ends the run).</summary>
    public string? ScreenshotPath;

    /// <summary>Frames to run before ending (null: until the window is closed or the game quits).</summary>
    public long? Frames;

    /// <summary>Folder for window.json, the configuration folder (null: the fullscreen choice is not remembered).</summary>
    public string? SettingsDir;

    /// <summary>No sound (for the audio backend; the window itself makes none).</summary>
    public bool Mute;

    /// <summary>The window's icon (null: the desktop's default).</summary>
    public Ui.Picture? Icon;

    /// <summary>Keep the engine's current input source instead of switching it to the mouse, keyboard and controller.</summary>
    public bool KeepInputSource;
}

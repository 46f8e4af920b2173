using System.Runtime.InteropServices;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// Whether a window can be opened here at all, asked before Raylib opens one: on Linux Raylib draws
/// through X11 (on a Wayland desktop, through its X server), and without a display it goes on into
/// OpenGL and takes the process down with it instead of saying so.
/// </summary>
sealed class DisplayCheck : IDisposable
{
    IntPtr display;

    /// <summary>Null when a display answers (or the system is not one that needs X); else why not, in a player's words.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Asks the display. Its connection stays open until <see cref="Dispose"/>, after the window has
    /// opened: closed just before, Raylib's own connection to the display failed now and then (seen under Xvfb).
    /// </summary>
    public DisplayCheck()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            Problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set): start the game from a desktop session, or use --headless"
                : "the desktop is Wayland without an X server (DISPLAY is not set): the game needs XWayland";
            return;
        }
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) Problem = "the display " + name + " does not answer";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Problem = "the X11 client library (libX11.so.6) is not installed";
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    const string Lib = "libX11.so.6";
    [DllImport(Lib)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Lib)] static extern int XCloseDisplay(IntPtr display);
}

using System.Runtime.InteropServices;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// Whether a window can be opened here at all, asked before Raylib opens one: on Linux Raylib draws
/// through X11 (on a Wayland desktop, through its X server), and without a display it goes on into
/// OpenGL and takes the process down with it instead of saying so.
/// </summary>
static class DisplayCheck
{
    /// <summary>Null when a display answers (or the system is not one that needs X); else why not, in a player's words.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set): start the game from a desktop session, or use --headless"
                : "the desktop is Wayland without an X server (DISPLAY is not set): the game needs XWayland";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return "the display " + name + " does not answer";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    const string Lib = "libX11.so.6";
    [DllImport(Lib)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Lib)] static extern int XCloseDisplay(IntPtr display);
}

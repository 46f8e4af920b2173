using System.Runtime.InteropServices;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// Keeps the desktop's screen saver from blanking a game played with a controller (no mouse or key
/// activity) while the game asks for it (<see cref="AppServices.ScreenNeverSleeps"/>), and lets the
/// screen sleep again when the game stops asking or the window closes. Raylib itself offers no call
/// for this, so the window host asks the desktop directly: on X11 through the screen-saver
/// extension on a display connection of its own (the X server lifts the hold by itself should the
/// process die), on Windows through the thread's execution state. Elsewhere one line says the
/// screen may blank. Called on the window's thread only.
/// </summary>
public sealed class ScreenSaver : IDisposable
{
    readonly Log log;
    IntPtr display;
    bool held, unavailable;

    /// <summary>Makes a screen saver control that reports to <paramref name="log"/>; nothing is held yet.</summary>
    public ScreenSaver(Log log) { this.log = log; }

    /// <summary>True while the screen saver is held off.</summary>
    public bool Held => held;

    /// <summary>Holds the screen saver off (<paramref name="hold"/> true) or lets it go. Cheap when nothing changes.</summary>
    public void Hold(bool hold)
    {
        if (hold == held || (hold && unavailable)) return;
        if (hold)
        {
            if (!TryHold(out var why))
            {
                unavailable = true;
                log.Line("screen saver: cannot hold it off (" + why + "); the screen may blank during play");
                return;
            }
            held = true;
            log.Line("screen saver: held off while the game runs");
        }
        else
        {
            Release();
            held = false;
            log.Line("screen saver: free to blank the screen again");
        }
    }

    /// <summary>Lets the screen saver go.</summary>
    public void Dispose()
    {
        if (held) Hold(false);
        if (display != IntPtr.Zero)
        {
            X11.XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    bool TryHold(out string why)
    {
        why = "";
        try
        {
            if (OperatingSystem.IsWindows())
            {
                if (Win32.SetThreadExecutionState(Win32.Continuous | Win32.DisplayRequired | Win32.SystemRequired) != 0) return true;
                why = "the system refused";
                return false;
            }
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            {
                if (display == IntPtr.Zero)
                {
                    if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { why = "no X display"; return false; }
                    display = X11.XOpenDisplay(IntPtr.Zero);
                    if (display == IntPtr.Zero) { why = "the X display did not answer"; return false; }
                }
                // Asking a server without the extension would be an X error, which ends the process.
                if (Xss.XScreenSaverQueryExtension(display, out _, out _) == 0 ||
                    Xss.XScreenSaverQueryVersion(display, out int major, out int minor) == 0 || (major, minor) is ( < 1, _) or (1, < 1))
                {
                    why = "the X server has no screen-saver extension 1.1";
                    return false;
                }
                Xss.XScreenSaverSuspend(display, 1);
                X11.XFlush(display);
                return true;
            }
            why = "not supported on " + RuntimeInformation.OSDescription;
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message.Split('\n')[0];
            return false;
        }
    }

    void Release()
    {
        try
        {
            if (OperatingSystem.IsWindows()) Win32.SetThreadExecutionState(Win32.Continuous);
            else if (display != IntPtr.Zero)
            {
                Xss.XScreenSaverSuspend(display, 0);
                X11.XFlush(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    static class X11
    {
        const string Lib = "libX11.so.6";
        [DllImport(Lib)] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(Lib)] public static extern int XCloseDisplay(IntPtr display);
        [DllImport(Lib)] public static extern int XFlush(IntPtr display);
    }

    static class Xss
    {
        const string Lib = "libXss.so.1";
        [DllImport(Lib)] public static extern int XScreenSaverQueryExtension(IntPtr display, out int eventBase, out int errorBase);
        [DllImport(Lib)] public static extern int XScreenSaverQueryVersion(IntPtr display, out int major, out int minor);
        [DllImport(Lib)] public static extern void XScreenSaverSuspend(IntPtr display, int suspend);
    }

    static class Win32
    {
        public const uint Continuous = 0x80000000, SystemRequired = 0x1, DisplayRequired = 0x2;
        [DllImport("kernel32.dll")] public static extern uint SetThreadExecutionState(uint flags);
    }
}

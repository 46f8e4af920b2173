using System.Runtime.InteropServices;
using Ovenquest.Platform.Raylib;

namespace Ovenquest.WindowSmoke;

/// <summary>
/// Watches the X server's own screen saver, set to blank after one idle second, while the window
/// runs without any input (as with a game controller): while the game asks the screen never to
/// sleep it must stay off; once the game stops asking, and again after the window has closed, it
/// must come on. Prints one "screensaver:" line per check and "screensaver: ok" when all hold.
/// </summary>
sealed class ScreenSaverCheck : IDisposable
{
    const int Off = 0, On = 1;
    readonly IntPtr display;
    readonly List<string> failures = new();

    ScreenSaverCheck(IntPtr display) { this.display = display; }

    public static ScreenSaverCheck? Open()
    {
        var d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero) { Console.WriteLine("screensaver: no X display"); return null; }
        return new ScreenSaverCheck(d);
    }

    /// <summary>
    /// Asks at frame 1; once the host has acted on it, sets the saver to one idle second from now (a slow
    /// start must not have blanked the screen before the game asked); checks at 180, lets go, checks at
    /// 360, asks again for the rest (60 frames a second).
    /// </summary>
    public void Frame(WindowHost host)
    {
        var app = host.Engine.Services.App;
        switch (host.Frames)
        {
            case 1: app.ScreenNeverSleeps = true; break;
            case 2:
                XSetScreenSaver(display, 1, 0, 1, 0);
                XResetScreenSaver(display);
                XFlush(display);
                break;
            case 180: Expect(Off, "held while the game asks"); app.ScreenNeverSleeps = false; break;
            case 360: Expect(On, "blanks once the game lets go"); app.ScreenNeverSleeps = true; break;
        }
    }

    /// <summary>The last check, after the window has closed: the screen sleeps again.</summary>
    public int Finish()
    {
        Thread.Sleep(2500);
        Expect(On, "blanks after the game has quit");
        Console.WriteLine(failures.Count == 0 ? "screensaver: ok" : "screensaver: failed (" + string.Join("; ", failures) + ")");
        return failures.Count == 0 ? 0 : 1;
    }

    void Expect(int state, string what)
    {
        var info = new Info();
        XScreenSaverQueryInfo(display, XDefaultRootWindow(display), ref info);
        Console.WriteLine("screensaver: " + what + ": " + (info.State == state ? "yes" : "no") + " (state " + info.State + ")");
        if (info.State != state) failures.Add(what);
    }

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    struct Info
    {
        public nuint Window;
        public int State, Kind;
        public nuint TilOrSince, Idle, EventMask;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XResetScreenSaver(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XSetScreenSaver(IntPtr display, int timeout, int interval, int preferBlanking, int allowExposures);
    [DllImport("libXss.so.1")] static extern int XScreenSaverQueryInfo(IntPtr display, nuint drawable, ref Info info);
}

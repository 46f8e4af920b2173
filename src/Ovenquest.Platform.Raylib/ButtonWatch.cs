using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// Counts the left mouse button's presses and releases as the X server sends them, on a connection of
/// its own, so a click too quick for Raylib (whose button state is the latest one per event poll) can
/// be told from no click at all. Only on X11 with the XInput 2 extension (raw button events, which
/// every client may watch); elsewhere it is not there (<see cref="Open"/> gives null) and nothing changes.
/// </summary>
/// <remarks>
/// The raw events are the whole display's, so a click outside the game's window counts too: the
/// device input only takes a missed click while the window has the focus and the pointer is over it.
/// </remarks>
sealed class ButtonWatch : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1, LeftButton = 1;

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, IntPtr e);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, nuint window, ref EventMask masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    readonly IntPtr display;
    readonly int opcode;
    readonly Thread thread;
    readonly Stopwatch clock = Stopwatch.StartNew();
    volatile bool stopping;
    readonly object gate = new();
    // Clicks (a press and its release) and when each release came, in the watch's clock.
    readonly Queue<double> clicks = new();
    bool down;

    ButtonWatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        thread = new Thread(Run) { IsBackground = true, Name = "button watch" };
        thread.Start();
    }

    /// <summary>The watch, or null where there is no X11 display with XInput 2 (Windows, macOS, Wayland alone).</summary>
    public static ButtonWatch? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) { XCloseDisplay(display); return null; }
            // 2.1 or later: raw events come also while the game's window holds the button's grab (from
            // the press to the release), which a 2.0 client would not hear.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) { XCloseDisplay(display); return null; }
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(bits, (1 << RawButtonPress) | (1 << RawButtonRelease));
                var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
                XFlush(display);
            }
            finally { Marshal.FreeHGlobal(bits); }
            return new ButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>Seconds on the watch's clock (to say when a poll of the window began).</summary>
    public double Now => clock.Elapsed.TotalSeconds;

    /// <summary>The clicks whose release came before <paramref name="before"/> (the watch's clock), counted and forgotten.</summary>
    public int TakeClicks(double before)
    {
        int n = 0;
        lock (gate)
            while (clicks.Count > 0 && clicks.Peek() < before) { clicks.Dequeue(); n++; }
        return n;
    }

    void Run()
    {
        // An XEvent is 24 longs; the cookie's type is at 0, its extension at 32, its event type at 36 and,
        // once fetched, its data at 48; a raw event's button is its detail, at 56.
        var e = Marshal.AllocHGlobal(192);
        try
        {
            while (!stopping)
            {
                while (!stopping && XPending(display) > 0)
                {
                    XNextEvent(display, e);
                    if (Marshal.ReadInt32(e, 0) != GenericEvent || Marshal.ReadInt32(e, 32) != opcode) continue;
                    int type = Marshal.ReadInt32(e, 36);
                    if (type != RawButtonPress && type != RawButtonRelease) continue;
                    if (XGetEventData(display, e) == 0) continue;
                    var data = Marshal.ReadIntPtr(e, 48);
                    int button = data == IntPtr.Zero ? 0 : Marshal.ReadInt32(data, 56);
                    XFreeEventData(display, e);
                    if (button != LeftButton) continue;
                    if (type == RawButtonPress) down = true;
                    else if (down)
                    {
                        down = false;
                        lock (gate) clicks.Enqueue(Now);
                    }
                }
                Thread.Sleep(2);
            }
        }
        finally { Marshal.FreeHGlobal(e); }
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join(200);
        if (!thread.IsAlive) XCloseDisplay(display);
    }
}

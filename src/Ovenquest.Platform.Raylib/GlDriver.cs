using System.Runtime.InteropServices;

namespace Ovenquest.Platform.Raylib;

// The OpenGL driver under the window, asked directly (Raylib does not pass the renderer's name on).
// Only called on the window's thread while its context is current; any failure reads as "unknown".
internal static class GlDriver
{
    const uint Renderer = 0x1F01, Multisample = 0x809D;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")] static extern IntPtr GetStringLinux(uint name);
    [DllImport("opengl32.dll", EntryPoint = "glGetString")] static extern IntPtr GetStringWindows(uint name);
    [DllImport("libGL.so.1", EntryPoint = "glDisable")] static extern void DisableLinux(uint cap);
    [DllImport("opengl32.dll", EntryPoint = "glDisable")] static extern void DisableWindows(uint cap);
    [DllImport("libGL.so.1", EntryPoint = "glEnable")] static extern void EnableLinux(uint cap);
    [DllImport("opengl32.dll", EntryPoint = "glEnable")] static extern void EnableWindows(uint cap);

    /// <summary>The renderer's name ("llvmpipe (LLVM 19.1.7, 256 bits)", a card's name), or null when it cannot be had.</summary>
    public static string? RendererName()
    {
        try
        {
            IntPtr p = OperatingSystem.IsWindows() ? GetStringWindows(Renderer) : OperatingSystem.IsLinux() ? GetStringLinux(Renderer) : IntPtr.Zero;
            return p == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Turns the smoothing of edges on or off for what is drawn next (a window opened without it has nothing to turn on).</summary>
    public static void SmoothEdges(bool on)
    {
        try
        {
            if (OperatingSystem.IsWindows()) { if (on) EnableWindows(Multisample); else DisableWindows(Multisample); }
            else if (OperatingSystem.IsLinux()) { if (on) EnableLinux(Multisample); else DisableLinux(Multisample); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}

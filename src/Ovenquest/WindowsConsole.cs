using System.Runtime.InteropServices;

namespace Ovenquest;

/// <summary>
/// The Windows release is a desktop program, so double-clicking it opens no console window; started
/// from a command prompt it writes into that prompt's console instead (--version, --help, the log).
/// </summary>
static class WindowsConsole
{
    const uint ParentProcess = unchecked((uint)-1);

    /// <summary>On Windows, takes the console of the program that started the game, if it has one.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try { AttachConsole(ParentProcess); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("kernel32.dll")]
    static extern bool AttachConsole(uint processId);
}

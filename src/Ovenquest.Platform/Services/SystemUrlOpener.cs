using System.Diagnostics;

namespace Ovenquest.Platform.Services;

/// <summary>Opens addresses with the desktop's own opener, started directly (never through a shell).</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    readonly Log log;

    /// <summary>Makes an opener that logs failures to <paramref name="log"/>.</summary>
    public SystemUrlOpener(Log log) { this.log = log; }

    /// <inheritdoc />
    public void Open(Uri address)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(address.AbsoluteUri);
        try { using var _ = Process.Start(start); }
        catch (Exception e) { log.Warning("could not open " + address.AbsoluteUri + ": " + e.Message); }
    }
}

using System.Runtime.InteropServices;

namespace Ovenquest.Platform.Services;

/// <summary>The application: its installed version, opening addresses, quitting, the device model and screen sleep.</summary>
public sealed class AppServices
{
    readonly Log log;
    readonly IUrlOpener opener;

    /// <summary>Makes the services for an app whose installed version text is <paramref name="version"/>.</summary>
    public AppServices(string version, Log log, IUrlOpener opener)
    {
        Version = version;
        this.log = log;
        this.opener = opener;
    }

    /// <summary>The installed version text, such as "1.0.0".</summary>
    public string Version { get; }

    /// <summary>A short name of the device the game runs on.</summary>
    public string DeviceModel { get; } = "Desktop " + RuntimeInformation.OSDescription + " " + RuntimeInformation.OSArchitecture;

    /// <summary>When true the screen never dims while the game runs.</summary>
    public bool ScreenNeverSleeps { get; set; }

    /// <summary>
    /// Whether the game fills the screen (borderless) rather than a window. The window host applies a
    /// change at the start of the next frame and keeps this in step when the player switches with F11;
    /// without a window it is only remembered.
    /// </summary>
    public bool Fullscreen { get; set; }

    /// <summary>
    /// How the window draws: <see cref="GraphicsQuality.Automatic"/> (the default) draws as
    /// <see cref="GraphicsQuality.High"/> on a graphics card and as <see cref="GraphicsQuality.Low"/> on a
    /// software renderer. The window host reads it every frame; its smoothing of edges is settled when the
    /// window opens. Without a window it is only remembered.
    /// </summary>
    public GraphicsQuality Graphics { get; set; }

    /// <summary>True once the game asked to quit; the host ends the frame loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void Quit()
    {
        QuitRequested = true;
        log.Line("quit requested");
    }

    /// <summary>
    /// Opens an absolute http or https address in the browser. Anything else (other schemes,
    /// relative or malformed addresses) is refused with a log line. True when it was handed on.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            log.Warning("refused to open \"" + address + "\": only absolute http and https addresses are opened");
            return false;
        }
        opener.Open(uri);
        return true;
    }
}

/// <summary>How the window draws its 3D world.</summary>
public enum GraphicsQuality
{
    /// <summary>High on a graphics card, low on a software renderer.</summary>
    Automatic,
    /// <summary>Edges smoothed four times over, the world drawn at the window's full resolution.</summary>
    High,
    /// <summary>No edge smoothing and the world drawn at half the resolution, scaled up; the interface stays sharp.</summary>
    Low,
}

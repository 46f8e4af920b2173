namespace Ovenquest.Platform.Services;

/// <summary>Opens web addresses for the game.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address.</summary>
    void Open(Uri address);
}

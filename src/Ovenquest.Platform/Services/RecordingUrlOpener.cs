namespace Ovenquest.Platform.Services;

/// <summary>An opener that only remembers what it was asked to open (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    /// <summary>Addresses opened, in order.</summary>
    public List<Uri> Opened { get; } = new();

    /// <inheritdoc />
    public void Open(Uri address) => Opened.Add(address);
}

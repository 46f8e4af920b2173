namespace Ovenquest.Platform.Audio;

/// <summary>The mixer group a source plays in; each group has its own volume setting.</summary>
public enum AudioCategory
{
    /// <summary>Sound effects: clicks, hits, engines, jingles.</summary>
    Effects,
    /// <summary>Music loops.</summary>
    Music,
}

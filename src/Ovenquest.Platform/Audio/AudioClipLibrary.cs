using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Audio;

/// <summary>
/// Clips by name, filled at start-up (usually from the synthesiser). Asking for a name that is not
/// there logs it once and hands back a short silence, so a missing sound never stops the game.
/// </summary>
public sealed class AudioClipLibrary
{
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> missing = new(StringComparer.Ordinal);
    readonly Log log;

    internal AudioClipLibrary(Log log) { this.log = log; }

    /// <summary>Number of clips.</summary>
    public int Count => clips.Count;

    /// <summary>The names, in no particular order.</summary>
    public IEnumerable<string> Names => clips.Keys;

    /// <summary>Every clip, in no particular order.</summary>
    public IEnumerable<AudioClip> All => clips.Values;

    /// <summary>Adds a clip under its name, replacing one of the same name.</summary>
    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
        missing.Remove(clip.Name);
    }

    /// <summary>True when a clip has this name.</summary>
    public bool Contains(string name) => clips.ContainsKey(name);

    /// <summary>The clip named <paramref name="name"/>, if there is one.</summary>
    public bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    /// <summary>The clip named <paramref name="name"/>; a missing one is logged and replaced by silence.</summary>
    public AudioClip Get(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        if (!missing.TryGetValue(name, out var silent))
        {
            log.Warning("audio: no clip named '" + name + "'; it plays as silence");
            silent = AudioClip.Silent(name);
            missing[name] = silent;
        }
        return silent;
    }
}

using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Audio;

/// <summary>
/// Clips by name, filled at start-up (usually from the synthesiser). Asking for a name that is not
/// there logs it once and hands back a short silence, so a missing sound never stops the game.
/// Clips still being made on another thread (<see cref="AddWhenReady"/>) join the library the first
/// time anything asks it for a clip, which waits for them if they are not done yet; so the making
/// stays off the way to the first frame, and no scene ever sees a half-filled library.
/// </summary>
public sealed class AudioClipLibrary
{
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> missing = new(StringComparer.Ordinal);
    readonly Log log;
    Task<IReadOnlyList<AudioClip>>? pending;
    string? pendingName;

    internal AudioClipLibrary(Log log) { this.log = log; }

    /// <summary>Number of clips.</summary>
    public int Count { get { Settle(); return clips.Count; } }

    /// <summary>The names, in no particular order.</summary>
    public IEnumerable<string> Names { get { Settle(); return clips.Keys; } }

    /// <summary>Every clip, in no particular order.</summary>
    public IEnumerable<AudioClip> All { get { Settle(); return clips.Values; } }

    /// <summary>True while clips handed over with <see cref="AddWhenReady"/> have not joined yet.</summary>
    public bool HasPending => pending != null;

    /// <summary>
    /// Adds the clips <paramref name="making"/> makes, once it is done; <paramref name="what"/> names
    /// them in the log ("sounds"). Call on the frame loop's thread; the making may run anywhere.
    /// </summary>
    public void AddWhenReady(Task<IReadOnlyList<AudioClip>> making, string what = "sounds")
    {
        Settle();
        pending = making;
        pendingName = what;
    }

    // Waits for clips still being made and adds them (on the frame loop's thread).
    void Settle()
    {
        var task = pending;
        if (task == null) return;
        pending = null;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            foreach (var clip in task.GetAwaiter().GetResult()) Add(clip);
            log.Line(pendingName + " ready" + (watch.ElapsedMilliseconds > 0 ? " (waited " + watch.ElapsedMilliseconds + " ms)" : ""));
        }
        catch (Exception e)
        {
            log.Warning(pendingName + " could not be made (" + e.Message + "); they play as silence");
        }
    }

    /// <summary>Adds a clip under its name, replacing one of the same name.</summary>
    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Settle();
        clips[clip.Name] = clip;
        missing.Remove(clip.Name);
    }

    /// <summary>True when a clip has this name.</summary>
    public bool Contains(string name) { Settle(); return clips.ContainsKey(name); }

    /// <summary>The clip named <paramref name="name"/>, if there is one.</summary>
    public bool TryGet(string name, out AudioClip clip) { Settle(); return clips.TryGetValue(name, out clip!); }

    /// <summary>The clip named <paramref name="name"/>; a missing one is logged and replaced by silence.</summary>
    public AudioClip Get(string name)
    {
        Settle();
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

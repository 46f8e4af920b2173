using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Audio;

/// <summary>
/// Clips by name, filled at start-up (usually from the synthesiser). Asking for a name that is not
/// there logs it once and hands back a short silence, so a missing sound never stops the game.
/// Clips still being made on another thread (<see cref="AddWhenReady"/>) join the library the first
/// time anything asks it for a clip, which waits for them if they are not done yet; so the making
/// stays off the way to the first frame, and no scene ever sees a half-filled library (a clip of a set
/// that says which of its clips are made already is handed out as soon as it is made). A set of clips
/// handed over under a name can be let go again (<see cref="Release"/>), as a scene's own sounds are
/// when the scene is left.
/// </summary>
public sealed class AudioClipLibrary
{
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> missing = new(StringComparer.Ordinal);
    readonly Dictionary<string, IReadOnlyList<AudioClip>> sets = new(StringComparer.Ordinal);
    readonly List<(Task<IReadOnlyList<AudioClip>> Making, string Set, bool Quiet, Func<string, AudioClip?>? Early)> pending = new();
    readonly Log log;

    internal AudioClipLibrary(Log log) { this.log = log; }

    /// <summary>Number of clips.</summary>
    public int Count { get { Settle(); return clips.Count; } }

    /// <summary>The names, in no particular order.</summary>
    public IEnumerable<string> Names { get { Settle(); return clips.Keys; } }

    /// <summary>Every clip, in no particular order.</summary>
    public IEnumerable<AudioClip> All { get { Settle(); return clips.Values; } }

    /// <summary>True while clips handed over with <see cref="AddWhenReady"/> have not joined yet.</summary>
    public bool HasPending => pending.Count > 0;

    /// <summary>
    /// Adds the clips <paramref name="making"/> makes, once it is done, as the set <paramref name="what"/>
    /// ("sounds"), which the log names when they join; <paramref name="quiet"/> leaves that line out.
    /// Call on the frame loop's thread; the making may run anywhere, side by side with other sets.
    /// <paramref name="early"/>, when given, names the clips of the set already made (null for one that
    /// is not, or not yet): asked for such a clip, the library hands it out at once instead of waiting
    /// for the whole set. Only for sets that share no name with another set, so the clip handed out is
    /// the one the library keeps.
    /// </summary>
    public void AddWhenReady(Task<IReadOnlyList<AudioClip>> making, string what = "sounds", bool quiet = false, Func<string, AudioClip?>? early = null)
    {
        ArgumentNullException.ThrowIfNull(making);
        Release(what);
        pending.Add((making, what, quiet, early));
    }

    // A clip of a set still being made that is already there, or null.
    AudioClip? Early(string name)
    {
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].Early?.Invoke(name) is { } clip) return clip;
        return null;
    }

    /// <summary>
    /// Lets go of the set <paramref name="what"/>: its clips leave the library (a name another set has
    /// since taken stays), and one still being made never joins.
    /// </summary>
    public void Release(string what)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
            if (pending[i].Set == what) pending.RemoveAt(i);
        if (!sets.Remove(what, out var set)) return;
        foreach (var clip in set)
            if (clips.TryGetValue(clip.Name, out var held) && ReferenceEquals(held, clip)) clips.Remove(clip.Name);
    }

    // Waits for clips still being made and adds them (on the frame loop's thread), in the order given.
    void Settle()
    {
        if (pending.Count == 0) return;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (pending.Count > 0)
        {
            var (task, what, quiet, _) = pending[0];
            pending.RemoveAt(0);
            try
            {
                var made = task.GetAwaiter().GetResult();
                foreach (var clip in made) Put(clip);
                sets[what] = made;
                if (!quiet) log.Line(what + " ready" + (watch.ElapsedMilliseconds > 0 ? " (waited " + watch.ElapsedMilliseconds + " ms)" : ""));
            }
            catch (Exception e)
            {
                log.Warning(what + " could not be made (" + e.Message + "); they play as silence");
            }
        }
    }

    /// <summary>Adds a clip under its name, replacing one of the same name.</summary>
    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Settle();
        Put(clip);
    }

    void Put(AudioClip clip)
    {
        clips[clip.Name] = clip;
        missing.Remove(clip.Name);
    }

    /// <summary>True when a clip has this name.</summary>
    public bool Contains(string name) { Settle(); return clips.ContainsKey(name); }

    /// <summary>The clip named <paramref name="name"/>, if there is one.</summary>
    public bool TryGet(string name, out AudioClip clip)
    {
        if (pending.Count > 0 && Early(name) is { } early) { clip = early; return true; }
        Settle();
        return clips.TryGetValue(name, out clip!);
    }

    /// <summary>The clip named <paramref name="name"/>; a missing one is logged and replaced by silence.</summary>
    public AudioClip Get(string name)
    {
        if (pending.Count > 0 && Early(name) is { } early) return early;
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

using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Cutscenes;

/// <summary>
/// A cutscene: tracks of keys and clips over a <see cref="Duration"/>, and markers that call methods.
/// <para>
/// <see cref="Play"/> starts from 0 and samples at once; after that the playhead moves each frame in the
/// per-frame step by the frame's game time, or its real time with <see cref="RealTime"/> (for intros that
/// play while the time scale is 0), and every track is sampled at the new time. A marker fires exactly
/// once per play, on the frame the playhead reaches or passes it, even when one long frame jumps over it;
/// markers still ahead when the timeline stops never fire. At the end the playhead stops on
/// <see cref="Duration"/>, <see cref="Finished"/> is raised once, and the <see cref="WrapMode"/> decides
/// whether the timeline holds its last frame or stops. Disabling or deactivating the timeline stops it.
/// </para>
/// <para>
/// <see cref="SkipToEnd"/> (a tapped-away intro) jumps to the end: the tracks show their last frame,
/// the markers not yet reached fire in order unless asked not to (so a cutscene that hands over to the
/// next screen still does), then the timeline finishes as if it had played through.
/// </para>
/// Sampling is a pure function of the time, and a playing timeline allocates nothing.
/// </summary>
public sealed class Timeline : Component
{
    readonly List<TimelineTrack> tracks = new();
    readonly List<TimelineMarker> markers = new();
    float duration = -1;
    float time;
    int nextMarker;
    int runs;
    bool autoPlayed;

    /// <summary>
    /// Length in seconds. Unless set, the end of the last key, clip or marker. Playing past a key,
    /// clip or marker beyond a set duration never reaches it.
    /// </summary>
    public float Duration
    {
        get
        {
            if (duration >= 0) return duration;
            float end = 0;
            for (int i = 0; i < tracks.Count; i++) end = MathF.Max(end, tracks[i].End);
            if (markers.Count > 0) end = MathF.Max(end, markers[^1].Time);
            return end;
        }
        set => duration = float.IsNaN(value) ? -1 : MathF.Max(0, value);
    }

    /// <summary>
    /// The playhead in seconds (0 after <see cref="Stop"/>; the end after stopping there with <see cref="TimelineWrap.None"/>). Setting it while playing jumps there and samples the
    /// tracks; markers on the way, and at the new time itself, count as passed and do not fire.
    /// </summary>
    public float PlaybackTime
    {
        get => time;
        set
        {
            if (!IsPlaying) return;
            float d = Duration;
            time = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, d);
            nextMarker = 0;
            while (nextMarker < markers.Count && markers[nextMarker].Time <= time) nextMarker++;
            HasFinished = false;
            SampleTracks(time >= d);
        }
    }

    /// <summary>True from <see cref="Play"/> until stopped (and, with <see cref="TimelineWrap.Hold"/>, while holding the end).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True once the playhead has reached the end in this play.</summary>
    public bool HasFinished { get; private set; }

    /// <summary>Plays on real time, unaffected by the time scale.</summary>
    public bool RealTime { get; set; }

    /// <summary>What happens at the end; holds the last frame unless told otherwise.</summary>
    public TimelineWrap WrapMode { get; set; } = TimelineWrap.Hold;

    /// <summary>Starts playing when the scene goes live (the first time the timeline is enabled).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Raised once when the playhead reaches the end (not when stopped early).</summary>
    public event Action<Timeline>? Finished;

    /// <summary>The tracks in the order they were added (and are sampled in).</summary>
    public IReadOnlyList<TimelineTrack> Tracks => tracks;

    /// <summary>The markers in time order.</summary>
    public IReadOnlyList<TimelineMarker> Markers => markers;

    /// <summary>Adds a track that moves and turns <paramref name="target"/>.</summary>
    public TransformTrack AddTransformTrack(Transform target) => Add(new TransformTrack(target));

    /// <summary>Adds a track that activates <paramref name="target"/> during its clips.</summary>
    public ActivationTrack AddActivationTrack(GameObject target) => Add(new ActivationTrack(target));

    /// <summary>Adds a track of camera shots.</summary>
    public CameraTrack AddCameraTrack() => Add(new CameraTrack());

    /// <summary>Adds a track that plays <paramref name="sound"/> during its clips.</summary>
    public AudioTrack AddAudioTrack(ITimelineAudio sound) => Add(new AudioTrack(sound));

    /// <summary>Adds a track of the game's own making.</summary>
    public T Add<T>(T track) where T : TimelineTrack
    {
        tracks.Add(track);
        return track;
    }

    /// <summary>Calls <paramref name="action"/> when the playhead reaches <paramref name="atTime"/> seconds.</summary>
    public Timeline AddMarker(float atTime, Action action, string name = "marker")
    {
        var marker = new TimelineMarker(MathF.Max(0, atTime), action, name);
        int i = markers.Count;
        while (i > 0 && markers[i - 1].Time > marker.Time) i--;
        markers.Insert(i, marker);
        return this;
    }

    /// <summary>Plays from the start; does nothing while already playing, or while the timeline is inactive or disabled (with a warning).</summary>
    public void Play()
    {
        if (IsPlaying) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning("timeline not played: '" + GameObject.Name + "' is inactive");
            return;
        }
        runs++;
        IsPlaying = true;
        HasFinished = false;
        time = 0;
        nextMarker = 0;
        for (int i = 0; i < tracks.Count; i++) tracks[i].Begin();
        MoveTo(0, fireMarkers: true);
    }

    /// <summary>Stops, rewinds to 0 and lets the tracks hand back what they drove; markers not reached stay unfired.</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        runs++;
        IsPlaying = false;
        time = 0;
        nextMarker = 0;
        for (int i = 0; i < tracks.Count; i++) tracks[i].Release();
    }

    /// <summary>Jumps to the end and finishes; markers passed on the way fire unless <paramref name="fireSkippedMarkers"/> is false.</summary>
    public void SkipToEnd(bool fireSkippedMarkers = true)
    {
        if (!IsPlaying || HasFinished) return;
        MoveTo(Duration, fireSkippedMarkers);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (!PlayOnAwake || autoPlayed) return;
        autoPlayed = true;
        Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!IsPlaying || HasFinished) return;
        var clock = Engine.Clock;
        MoveTo(time + (RealTime ? clock.UnscaledDeltaTime : clock.DeltaTime), fireMarkers: true);
    }

    void MoveTo(float target, bool fireMarkers)
    {
        float d = Duration;
        bool atEnd = target >= d;
        time = atEnd ? d : target;
        int run = runs;
        SampleTracks(atEnd);
        if (runs != run) return;
        while (nextMarker < markers.Count && markers[nextMarker].Time <= time)
        {
            var marker = markers[nextMarker++];
            if (!fireMarkers) continue;
            Call(marker);
            // The call stopped or restarted this timeline: this pass is over.
            if (runs != run) return;
        }
        if (atEnd && !HasFinished) Finish();
    }

    void SampleTracks(bool atEnd)
    {
        for (int i = 0; i < tracks.Count; i++) tracks[i].Sample(time, atEnd);
    }

    void Finish()
    {
        HasFinished = true;
        if (WrapMode == TimelineWrap.None)
        {
            IsPlaying = false;
            runs++;
            for (int i = 0; i < tracks.Count; i++) tracks[i].Release();
        }
        var finished = Finished;
        if (finished == null) return;
        try { finished(this); }
        catch (Exception e) { Log.Error("timeline '" + GameObject.Name + "' finish call threw: " + e); }
    }

    void Call(in TimelineMarker marker)
    {
        try { marker.Action(); }
        catch (Exception e) { Log.Error("timeline '" + GameObject.Name + "' marker '" + marker.Name + "' threw: " + e); }
    }
}

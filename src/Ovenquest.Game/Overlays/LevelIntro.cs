using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Time;

namespace Ovenquest.Game.Overlays;

/// <summary>
/// A level's opening fly-over as the level's start routine waits it out (<see cref="Wait"/>): Esc skips
/// it, as in the story. Once this level's intro has been seen in this run of the game (a retry, a
/// restart), Enter or a click skip it as well; the first viewing plays whole unless Esc is pressed.
/// </summary>
public sealed class LevelIntro : Component
{
    public static LevelIntro? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<LevelIntro> perEngine = new();

    // Build indices of the levels whose intro has been shown since the game started, for each game that runs.
    static readonly Platform.Core.EngineLocal<HashSet<int>> seenInGame = new(() => new HashSet<int>());
    static HashSet<int> seen => seenInGame.Value!;

    bool skipped;

    /// <summary>True while the level waits on its intro.</summary>
    public bool IsPlaying => current is { IsDone: false } && !skipped;

    /// <summary>True when the player saw this intro before in this run of the game.</summary>
    public bool SeenBefore { get; private set; }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        SeenBefore = seen.Contains(Scenes.ActiveIndex);
        if (SeenBefore) Input.Tap += Tapped;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// What a level's start routine yields for a stretch of its intro: <paramref name="realSeconds"/> of
    /// real time, cut short when the intro is skipped. Without the kit it is a plain wait.
    /// </summary>
    public static object Wait(float realSeconds) =>
        instance is { IsRemoved: false } intro ? intro.Begin(null, realSeconds, realTime: true) : Platform.Routines.Wait.RealSeconds(realSeconds);

    /// <summary>
    /// What a level's start routine yields to wait out its intro cutscene <paramref name="timeline"/>
    /// on game time: its whole length (or <paramref name="gameSeconds"/>), cut short when the intro is skipped, which jumps the cutscene to
    /// its end (its events still fire, so the level is left as the cutscene would leave it).
    /// </summary>
    public static object WaitFor(Timeline? timeline, float? gameSeconds = null)
    {
        float seconds = gameSeconds ?? timeline?.Duration ?? 0;
        return instance is { IsRemoved: false } intro ? intro.Begin(timeline, seconds, realTime: false) : Platform.Routines.Wait.Seconds(seconds);
    }

    IntroWait? current;

    IntroWait Begin(Timeline? timeline, float seconds, bool realTime)
    {
        seen.Add(Scenes.ActiveIndex);
        double now = realTime ? Time.UnscaledTime : Time.Time;
        return current = new IntroWait(this, timeline, now + (float.IsNaN(seconds) ? 0f : seconds), realTime);
    }

    // Done by its deadline, checked where the routine runner checks a plain wait's, so the level resumes
    // on the very frame a plain wait of the same length would; or at once once the intro is skipped.
    sealed class IntroWait(LevelIntro intro, Timeline? timeline, double resumeAt, bool realTime) : IWaitable
    {
        public Timeline? Timeline => timeline;
        public bool IsDone => intro.skipped || intro.IsRemoved || (realTime ? intro.Time.UnscaledTime : intro.Time.Time) >= resumeAt;
    }

    /// <summary>Ends the intro now (Esc; Enter or a click once seen).</summary>
    public void skip()
    {
        if (!IsPlaying) return;
        skipped = true;
        current?.Timeline?.SkipToEnd(fireSkippedMarkers: true);
        Log.Line("intro skipped");
    }

    void Tapped(Finger finger)
    {
        if (IsPlaying) skip();
    }

    /// <summary>Forgets which intros were seen (a new player at the same screen).</summary>
    internal static void ForgetSession() => seen.Clear();
}

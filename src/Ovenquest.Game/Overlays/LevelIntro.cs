using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Overlays;

/// <summary>
/// A level's opening fly-over as the level's start routine waits it out (<see cref="Wait"/>): Esc skips
/// it, as in the story. Once this level's intro has been seen in this run of the game (a retry, a
/// restart), Enter or a click skip it as well; the first viewing plays whole unless Esc is pressed.
/// </summary>
public sealed class LevelIntro : Component
{
    public static LevelIntro? instance;

    // Build indices of the levels whose intro has been shown since the game started.
    static readonly HashSet<int> seen = new();

    int waiting;
    bool skipped;

    /// <summary>True while the level waits on its intro.</summary>
    public bool IsPlaying => (waiting > 0 || exact is { IsDone: false }) && !skipped;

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
        instance is { IsRemoved: false } intro ? intro.wait(realSeconds, null, realTime: true) : Platform.Routines.Wait.RealSeconds(realSeconds);

    /// <summary>
    /// What a level's start routine yields to wait out its intro cutscene <paramref name="timeline"/>
    /// on game time: its whole length (or <paramref name="gameSeconds"/>), cut short when the intro is skipped, which jumps the cutscene to
    /// its end (its events still fire, so the level is left as the cutscene would leave it).
    /// </summary>
    public static object WaitFor(Timeline? timeline, float? gameSeconds = null)
    {
        float seconds = gameSeconds ?? timeline?.Duration ?? 0;
        return instance is { IsRemoved: false } intro ? intro.wait(seconds, timeline, realTime: false) : Platform.Routines.Wait.Seconds(seconds);
    }

    /// <summary>
    /// Like <see cref="WaitFor"/>, but the level resumes on the very frame a plain wait of
    /// <paramref name="gameSeconds"/> would resume it (the smart TV: its first balls are let go by
    /// it, and how they fall is what the level's timing was measured on).
    /// </summary>
    public static object WaitExactly(Timeline? timeline, float gameSeconds)
    {
        if (instance is not { IsRemoved: false } intro) return Platform.Routines.Wait.Seconds(gameSeconds);
        seen.Add(intro.Scenes.ActiveIndex);
        return intro.exact = new ExactWait(intro, timeline, intro.Time.Time + (float.IsNaN(gameSeconds) ? 0f : gameSeconds));
    }

    ExactWait? exact;

    // Done by its deadline on game time, checked where the routine runner checks a plain wait's, or once skipped.
    sealed class ExactWait(LevelIntro intro, Timeline? timeline, double resumeAt) : IWaitable
    {
        public Timeline? Timeline => timeline;
        public bool IsDone => intro.skipped || intro.IsRemoved || intro.Time.Time >= resumeAt;
    }

    IEnumerator wait(float seconds, Timeline? timeline, bool realTime)
    {
        if (skipped) yield break;
        seen.Add(Scenes.ActiveIndex);
        waiting++;
        float left = seconds;
        while (!skipped)
        {
            yield return null;
            left -= realTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            if (left <= 0) break;
        }
        if (skipped) timeline?.SkipToEnd(fireSkippedMarkers: true);
        waiting--;
    }

    /// <summary>Ends the intro now (Esc; Enter or a click once seen).</summary>
    public void skip()
    {
        if (!IsPlaying) return;
        skipped = true;
        if (exact is { } e) e.Timeline?.SkipToEnd(fireSkippedMarkers: true);
        Log.Line("intro skipped");
    }

    void Tapped(Finger finger)
    {
        if (IsPlaying) skip();
    }

    /// <summary>Forgets which intros were seen (a new run of the game; tests start many).</summary>
    internal static void ForgetSession() => seen.Clear();
}

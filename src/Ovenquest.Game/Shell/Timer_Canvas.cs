/*
 * Shows a level's run time and passes clock commands on to a Timer that Awake adds to the same
 * object. The Timer does the counting; a routine begun in Start copies its value into the texts
 * each frame until the run ends.
 */
using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The level's on-screen clock: minutes, seconds and hundredths in its children 0, 1 and 2. It owns the
/// scene's <see cref="Timer"/> and is the one place the level managers, the pause menu and the result
/// screen start, stop and read the clock.
/// </summary>
public sealed class Timer_Canvas : Component
{
    public static Timer_Canvas? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<Timer_Canvas> perEngine = new();

    public Text? mins, secs, mils;
    public Timer? timer;

    protected override void Awake()
    {
        instance = this;
        mins = ChildText(0);
        secs = ChildText(1);
        mils = ChildText(2);
        timer = GameObject.AddComponent<Timer>();
    }

    protected override void Start() => StartRoutine(timerupdate());

    protected override void OnDestroy()
    {
        // A newer clock may already have registered itself, and its entry must survive this one's
        // removal.
        if (instance == this) instance = null;
    }

    Text? ChildText(int index) =>
        Transform.ChildCount > index ? Transform.GetChild(index).GameObject.GetComponent<Text>() : null;

    public void startTimer(bool debug) => timer?.start(debug);

    public void stopTimer() => timer?.stop();

    public void resumeTimer() => timer?.resume();

    /// <summary>
    /// Ends the run for good, which also stops the display routine, and returns the seconds
    /// counted, or 0 without a timer.
    /// </summary>
    public float endTimer() => timer?.end() ?? 0;

    public void fadein(float time) => Fade(1, time);

    public void fadeout(float time) => Fade(0, time);

    /// <summary>
    /// Real time lets the fade run while the time scale is 0.
    /// </summary>
    void Fade(float alpha, float time)
    {
        foreach (var t in GameObject.GetComponentsInChildren<Text>(includeInactive: true)) t.FadeTo(alpha, time).SetRealTime();
    }

    /// <summary>
    /// Rounds to the millisecond, then drops the fraction: 75.4 s gives "01:15", 59.9996 s gives
    /// "01:00".
    /// </summary>
    public string formatTime_Score()
    {
        var b = TimeBreakdown.Of(timer?.current ?? 0);
        return TimeBreakdown.TwoDigits(b.Minutes) + ":" + TimeBreakdown.TwoDigits(b.Seconds);
    }

    /// <summary>
    /// Leaves the texts as they are until the first time is counted. After that 83.456 s shows as
    /// 01, 23 and 45, the last digit being cut, not rounded.
    /// </summary>
    IEnumerator timerupdate()
    {
        while (timer == null || timer.current == 0) yield return null;
        while (!timer.ended)
        {
            var b = TimeBreakdown.Of(timer.current);
            if (mins != null) mins.Content = TimeBreakdown.TwoDigits(b.Minutes);
            if (secs != null) secs.Content = TimeBreakdown.TwoDigits(b.Seconds);
            if (mils != null) mils.Content = TimeBreakdown.TwoDigits(b.Milliseconds / 10);
            yield return null;
        }
    }
}

using System.Collections;
using System.Globalization;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Shell;

/// <summary>
/// Measures the game time of one level run. It counts scaled frame time, so it stands still while the
/// time scale is 0 as well as while stopped.
/// </summary>
public sealed class Timer : Component
{
    public float current { get; private set; }
    public bool ended;
    public bool stopped;
    bool started;

    /// <summary>True while the run's clock counts: started, not stopped (paused) and not ended.</summary>
    public bool IsRunning => started && !stopped && !ended;

    protected override void Start()
    {
        current = 0;
        ended = false;
        stopped = false;
    }

    public void start(bool debug)
    {
        current = 0;
        started = true;
        StartRoutine(counting());
        if (debug) StartRoutine(logging());
    }

    public void stop() => stopped = true;

    public void resume() => stopped = false;

    public float end()
    {
        ended = true;
        return current;
    }

    IEnumerator counting()
    {
        while (!ended)
        {
            if (!stopped) current += Time.DeltaTime;
            yield return null;
        }
    }

    IEnumerator logging()
    {
        while (!ended)
        {
            Log.Line("time: " + current.ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
    }
}

/// <summary>The minutes, seconds and milliseconds of a time, rounded to the millisecond first; hours dropped.</summary>
public readonly record struct TimeBreakdown(int Minutes, int Seconds, int Milliseconds)
{
    // Pre-made two-digit texts, so a clock rewritten every frame builds no strings.
    static readonly string[] twoDigits = Enumerable.Range(0, 100).Select(i => i.ToString("D2", CultureInfo.InvariantCulture)).ToArray();

    /// <summary>0 to 99 as two digits ("07"); a number outside is held to the nearest end.</summary>
    public static string TwoDigits(int n) => twoDigits[Math.Clamp(n, 0, 99)];

    public static TimeBreakdown Of(float seconds)
    {
        long ms = (long)Math.Round((double)seconds * 1000.0, MidpointRounding.AwayFromZero);
        if (ms < 0) ms = 0;
        return new TimeBreakdown((int)(ms / 60000 % 60), (int)(ms / 1000 % 60), (int)(ms % 1000));
    }
}

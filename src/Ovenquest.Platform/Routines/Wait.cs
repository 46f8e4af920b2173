namespace Ovenquest.Platform.Routines;

/// <summary>
/// The waits a routine can yield. Besides these: <c>null</c> (next frame), any <see cref="Time.IWaitable"/>
/// (tween, web request, routine, scene load) and a nested <see cref="System.Collections.IEnumerator"/>
/// (run as a child routine and waited for).
/// Seconds waits are pooled: the runner reads them as they are yielded and hands them back,
/// so waiting allocates nothing. Yield the result of <see cref="Seconds"/> or <see cref="RealSeconds"/>
/// at once and never keep it: a kept one is soon another routine's wait.
/// </summary>
public static class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly object NextFrame = new NextFrameWait();

    /// <summary>Resume after <paramref name="seconds"/> of game time (frozen while the time scale is 0).</summary>
    public static object Seconds(float seconds) => SecondsWait.Rent(seconds, real: false);

    /// <summary>Resume after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static object RealSeconds(float seconds) => SecondsWait.Rent(seconds, real: true);

    /// <summary>Resume on the first frame on which <paramref name="condition"/> holds (checked each frame).</summary>
    public static object Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Resume on the first frame on which <paramref name="condition"/> no longer holds.</summary>
    public static object While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    internal sealed class NextFrameWait { }

    internal sealed class SecondsWait
    {
        // Per thread, because tests run several engines side by side.
        [ThreadStatic] static Stack<SecondsWait>? pool;
        public float Duration;
        public bool Real;

        public static SecondsWait Rent(float seconds, bool real)
        {
            pool ??= new Stack<SecondsWait>();
            var w = pool.Count > 0 ? pool.Pop() : new SecondsWait();
            w.Duration = seconds;
            w.Real = real;
            return w;
        }

        public static void Return(SecondsWait w) => (pool ??= new Stack<SecondsWait>()).Push(w);
    }

    internal sealed class ConditionWait(Func<bool> condition, bool expected)
    {
        public bool Satisfied => condition() == expected;
    }
}

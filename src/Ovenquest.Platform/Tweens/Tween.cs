using Ovenquest.Platform.Core;
using Ovenquest.Platform.Time;

namespace Ovenquest.Platform.Tweens;

/// <summary>
/// A value animated from its value at creation to a target over a duration, on game time or real
/// time. Tweens belong to the scene that made them and are killed with it; a tween linked to an
/// object is killed silently when that object is destroyed. Configure with the fluent setters right
/// after creation; a routine can yield the tween to wait for it.
/// </summary>
public abstract class Tween : IWaitable
{
    float elapsed;
    int loopsDone;

    /// <summary>Seconds from start to end (one loop).</summary>
    public float Duration { get; private set; }

    /// <summary>The ease.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Loops after the first run (-1: endless).</summary>
    public int Loops { get; private set; }

    /// <summary>The loop type.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>True when the tween runs on real time, ignoring the time scale.</summary>
    public bool RealTime { get; private set; }

    /// <summary>True once completed or killed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True once it reached its end (not killed).</summary>
    public bool IsCompleted { get; private set; }

    internal GameObject? Link;
    Action? onComplete;

    /// <summary>Sets up duration; called by the tween factories.</summary>
    // A NaN length (a duration worked out as 0 / 0) counts as none, or it would write NaN every frame.
    protected Tween(float duration) { Duration = duration > 0f ? duration : 0f; }

    /// <summary>Chooses the ease.</summary>
    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Repeats <paramref name="loops"/> more times (-1: forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops; LoopType = type; return this; }

    /// <summary>Runs on real time instead of game time.</summary>
    public Tween SetRealTime(bool realTime = true) { RealTime = realTime; return this; }

    /// <summary>Called once when the tween reaches its end (not when killed).</summary>
    public Tween OnComplete(Action action) { onComplete += action; return this; }

    /// <summary>Kills the tween when <paramref name="target"/> is destroyed.</summary>
    public Tween SetLink(GameObject target) { Link = target; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone) return;
        if (complete) Finish();
        IsDone = true;
    }

    /// <summary>Writes the eased value for progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    // Returns false once the tween is over.
    internal bool Advance(float gameDt, float realDt, Action<Exception, Tween> onError)
    {
        if (IsDone) return false;
        if (Link != null && Link.IsDestroyed) { IsDone = true; return false; }
        try
        {
            elapsed += RealTime ? realDt : gameDt;
            while (Duration > 0 && elapsed >= Duration && (Loops < 0 || loopsDone < Loops))
            {
                elapsed -= Duration;
                loopsDone++;
            }
            if (Duration <= 0 || elapsed >= Duration) { Finish(); return false; }
            float t = elapsed / Duration;
            if (LoopType == LoopType.Yoyo && (loopsDone & 1) == 1) t = 1f - t;
            Apply(Easing.Evaluate(Ease, t));
            return true;
        }
        catch (Exception e)
        {
            IsDone = true;
            onError(e, this);
            return false;
        }
    }

    void Finish()
    {
        bool backwards = LoopType == LoopType.Yoyo && (loopsDone & 1) == 1;
        Apply(backwards ? 0f : 1f);
        IsDone = true;
        IsCompleted = true;
        onComplete?.Invoke();
    }
}

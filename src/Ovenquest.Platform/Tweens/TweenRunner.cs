using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Time;

namespace Ovenquest.Platform.Tweens;

/// <summary>
/// Makes and advances the scene's tweens, once per frame after the routines. A tween made during
/// the frame first advances on the next frame; a new tween on the same value does not stop an older
/// one (kill it first where that matters).
/// </summary>
public sealed class TweenRunner
{
    readonly Clock clock;
    readonly Log log;
    readonly List<Tween> running = new();
    readonly List<Tween> added = new();
    readonly Action<Exception, Tween> onError;

    internal TweenRunner(Clock clock, Log log)
    {
        this.clock = clock;
        this.log = log;
        onError = (e, t) => this.log.Error("tween failed and was killed: " + e.Message);
    }

    /// <summary>Tweens running or about to run.</summary>
    public int Count => running.Count + added.Count;

    /// <summary>Tweens any float from its current value to <paramref name="to"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration) => Add(new FloatTween(getter, setter, to, duration));

    /// <summary>Tweens any vector from its current value to <paramref name="to"/>.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) => Add(new VectorTween(getter, setter, to, duration));

    /// <summary>Tweens any rotation from its current value to <paramref name="to"/>, the shortest way.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration) => Add(new RotationTween(getter, setter, to, duration));

    /// <summary>Tweens the global time scale; always on real time, since game time is what it changes.</summary>
    public Tween TimeScale(float to, float duration) => To(() => clock.TimeScale, v => clock.TimeScale = v, to, duration).SetRealTime();

    /// <summary>Moves a transform to a world position.</summary>
    public Tween Move(Transform t, Vector3 to, float duration) => To(() => t.Position, v => t.Position = v, to, duration).SetLink(t.GameObject);

    /// <summary>Moves a transform to a local position.</summary>
    public Tween MoveLocal(Transform t, Vector3 to, float duration) => To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetLink(t.GameObject);

    /// <summary>Turns a transform to a world rotation, the shortest way.</summary>
    public Tween Rotate(Transform t, Quaternion to, float duration) => To(() => t.Rotation, v => t.Rotation = v, to, duration).SetLink(t.GameObject);

    /// <summary>Turns a transform to world Euler angles (degrees), the shortest way.</summary>
    public Tween Rotate(Transform t, Vector3 eulerDegrees, float duration) => Rotate(t, Euler.ToQuaternion(eulerDegrees), duration);

    /// <summary>Turns a transform so that its forward points at <paramref name="target"/>.</summary>
    public Tween LookAt(Transform t, Vector3 target, float duration) =>
        Rotate(t, Transform.LookRotation(target - t.Position, Vector3.UnitY), duration);

    /// <summary>Scales a transform to a local scale.</summary>
    public Tween Scale(Transform t, Vector3 to, float duration) => To(() => t.LocalScale, v => t.LocalScale = v, to, duration).SetLink(t.GameObject);

    /// <summary>Kills every tween linked to <paramref name="target"/>.</summary>
    public void KillLinked(GameObject target)
    {
        foreach (var t in running) if (t.Link == target) t.Kill();
        foreach (var t in added) if (t.Link == target) t.Kill();
    }

    Tween Add(Tween t)
    {
        added.Add(t);
        return t;
    }

    internal void Tick()
    {
        float g = clock.DeltaTime, r = clock.UnscaledDeltaTime;
        int write = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Advance(g, r, onError)) running[write++] = t;
        }
        running.RemoveRange(write, running.Count - write);
        if (added.Count > 0) { running.AddRange(added); added.Clear(); }
    }

    internal void Clear()
    {
        foreach (var t in running) t.Kill();
        foreach (var t in added) t.Kill();
        running.Clear();
        added.Clear();
    }
}

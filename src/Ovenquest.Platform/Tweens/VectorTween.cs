using System.Numerics;

namespace Ovenquest.Platform.Tweens;

/// <summary>A vector tween through a getter and setter (positions, scales).</summary>
public sealed class VectorTween : Tween
{
    readonly Action<Vector3> setter;
    readonly Vector3 from, to;

    internal VectorTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) : base(duration)
    {
        this.setter = setter;
        from = getter();
        this.to = to;
    }

    /// <inheritdoc />
    protected override void Apply(float eased) => setter(from + (to - from) * eased);
}

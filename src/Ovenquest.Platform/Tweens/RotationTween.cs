/*
 * Slerps from the rotation read at construction to the target, as the base class calls Apply.
 */
using System.Numerics;

namespace Ovenquest.Platform.Tweens;

/// <summary>A rotation tween, the shortest way round.</summary>
public sealed class RotationTween : Tween
{
    readonly Action<Quaternion> setter;
    readonly Quaternion from, to;

    internal RotationTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration) : base(duration)
    {
        this.setter = setter;
        from = getter();
        // q and -q are the same rotation; a negative dot product marks the longer arc, so the
        // target's sign is flipped.
        this.to = Quaternion.Dot(from, to) < 0 ? Quaternion.Negate(to) : to;
    }

    /// <inheritdoc />
    protected override void Apply(float eased) => setter(Quaternion.Normalize(Quaternion.Slerp(from, to, eased)));
}

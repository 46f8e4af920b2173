/*
 * Blends linearly between two floats by the eased fraction the base class passes to Apply.
 */
namespace Ovenquest.Platform.Tweens;

/// <summary>A float tween through a getter and setter.</summary>
public sealed class FloatTween : Tween
{
    readonly Action<float> setter;
    readonly float from, to;

    internal FloatTween(Func<float> getter, Action<float> setter, float to, float duration) : base(duration)
    {
        this.setter = setter;
        // Read once, so later outside changes are overwritten by the next Apply.
        from = getter();
        this.to = to;
    }

    /// <inheritdoc />
    protected override void Apply(float eased) => setter(from + (to - from) * eased);
}

using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Cutscenes;

/// <summary>
/// Moves and turns one transform along keyed paths: local position and local rotation (relative to its
/// parent; for a root object, the world). Either path may be empty, and then that part of the transform
/// is left alone. Keys are added in any order; equal times keep the order they were added in.
/// </summary>
public sealed class TransformTrack : TimelineTrack
{
    readonly List<Keyframe<Vector3>> positions = new();
    readonly List<Keyframe<Quaternion>> rotations = new();

    internal TransformTrack(Transform target) { Target = target; }

    /// <summary>The transform driven.</summary>
    public Transform Target { get; }

    /// <summary>Position keys in time order.</summary>
    public IReadOnlyList<Keyframe<Vector3>> Positions => positions;

    /// <summary>Rotation keys in time order.</summary>
    public IReadOnlyList<Keyframe<Quaternion>> Rotations => rotations;

    /// <summary>Adds a local position key.</summary>
    public TransformTrack Position(float time, Vector3 localPosition, Interpolation interpolation = Interpolation.Linear)
    {
        KeyframeSampler.Insert(positions, new Keyframe<Vector3>(time, localPosition, interpolation));
        return this;
    }

    /// <summary>Adds a local rotation key.</summary>
    public TransformTrack Rotation(float time, Quaternion localRotation, Interpolation interpolation = Interpolation.Linear)
    {
        KeyframeSampler.Insert(rotations, new Keyframe<Quaternion>(time, Quaternion.Normalize(localRotation), interpolation));
        return this;
    }

    /// <summary>Adds a local rotation key given as Euler angles in degrees (about z, then x, then y).</summary>
    public TransformTrack Euler(float time, Vector3 degrees, Interpolation interpolation = Interpolation.Linear) =>
        Rotation(time, Core.Euler.ToQuaternion(degrees), interpolation);

    /// <summary>The local position the track gives at <paramref name="time"/> (the target's own without position keys).</summary>
    public Vector3 PositionAt(float time) => positions.Count == 0 ? Target.LocalPosition : KeyframeSampler.Sample(positions, time);

    /// <summary>The local rotation the track gives at <paramref name="time"/> (the target's own without rotation keys).</summary>
    public Quaternion RotationAt(float time) => rotations.Count == 0 ? Target.LocalRotation : KeyframeSampler.Sample(rotations, time);

    /// <inheritdoc />
    public override float End => MathF.Max(positions.Count > 0 ? positions[^1].Time : 0, rotations.Count > 0 ? rotations[^1].Time : 0);

    /// <inheritdoc />
    protected internal override void Sample(float time, bool atEnd)
    {
        if (Target.GameObject.IsDestroyed) return;
        if (positions.Count > 0) Target.LocalPosition = KeyframeSampler.Sample(positions, time);
        if (rotations.Count > 0) Target.LocalRotation = KeyframeSampler.Sample(rotations, time);
    }
}

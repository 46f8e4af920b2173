using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>A barrier's look: it sinks out of the way while the barrier's collider is away, and rises again when it is back.</summary>
public sealed class GateLook : Component
{
    public const float Speed = 14;

    public float sink = 2;
    MeshCollider? barrier;

    protected override void Start() => barrier = Transform.Parent?.GameObject.GetComponent<MeshCollider>();

    protected override void Update()
    {
        if (barrier == null) return;
        float target = barrier.Enabled ? 0 : -sink;
        var p = Transform.LocalPosition;
        float step = Speed * Time.DeltaTime;
        p.Y = p.Y < target ? MathF.Min(p.Y + step, target) : MathF.Max(p.Y - step, target);
        Transform.LocalPosition = p;
    }
}

using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>Keeps its place relative to a target, on all three axes, as it stood when the scene started.</summary>
public sealed class FollowTargetXY : Component
{
    public GameObject? target;
    public Vector3 offset;

    protected override void Start()
    {
        if (target != null) offset = Transform.Position - target.Transform.Position;
    }

    protected override void Update()
    {
        if (target != null) Transform.Position = target.Transform.Position + offset;
    }
}

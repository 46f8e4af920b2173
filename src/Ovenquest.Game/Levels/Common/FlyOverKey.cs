using System.Numerics;

namespace Ovenquest.Game.Levels.Common;

/// <summary>One key of a fly-over: at <paramref name="At"/> seconds the camera stands at <paramref name="Position"/> looking at <paramref name="LookAt"/>.</summary>
public readonly record struct FlyOverKey(float At, Vector3 Position, Vector3 LookAt);

using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>Presses its body down once when the scene starts (the start balls settle onto the shelf).</summary>
public sealed class InitialForce : Component
{
    protected override void Start() => GameObject.GetComponent<Rigidbody>()?.AddForce(new Vector3(0, -10, 0), ForceMode.Force);
}

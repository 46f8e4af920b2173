using Jitter2.Dynamics;

namespace Ovenquest.Platform.Physics;

/// <summary>
/// Two colliders in contact. Jitter keeps one arbiter per shape pair, and a mesh collider is many
/// shapes, so one pair gathers every arbiter between its two colliders. Pooled by the world.
/// </summary>
internal sealed class ContactPair
{
    public Collider A = null!, B = null!;
    public readonly List<ArbiterKey> Keys = new();
    public readonly Collision ViewA = new(), ViewB = new();
    public bool IsNew;

    public void Init(Collider a, Collider b)
    {
        A = a; B = b;
        Keys.Clear();
        IsNew = true;
        ViewA.ThisCollider = a; ViewA.Collider = b; ViewA.contactCount = 0;
        ViewB.ThisCollider = b; ViewB.Collider = a; ViewB.contactCount = 0;
    }
}

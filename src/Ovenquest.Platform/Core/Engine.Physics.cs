using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Core;

public sealed partial class Engine
{
    PhysicsWorld? physicsWorld;

    /// <summary>
    /// The rigid-body world. Made the first time something asks for it (a rigidbody or collider waking,
    /// or a query), and from then on stepped as <see cref="PhysicsStepper"/>; emptied when a scene is replaced.
    /// </summary>
    public PhysicsWorld PhysicsWorld
    {
        get
        {
            if (physicsWorld == null)
            {
                physicsWorld = new PhysicsWorld(this);
                PhysicsStepper = physicsWorld;
            }
            return physicsWorld;
        }
    }
}

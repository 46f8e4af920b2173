using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Hosting;

public sealed partial class Engine
{
    PhysicsWorld? physics3D;

    /// <summary>
    /// The rigid-body world. Made the first time something asks for it (a rigidbody or collider waking,
    /// or a query), and from then on stepped as <see cref="Physics"/>; emptied when a scene is replaced.
    /// </summary>
    public PhysicsWorld Physics3D
    {
        get
        {
            if (physics3D == null)
            {
                physics3D = new PhysicsWorld(this);
                Physics = physics3D;
            }
            return physics3D;
        }
    }
}

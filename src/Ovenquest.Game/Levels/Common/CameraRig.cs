using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Common;

/// <summary>
/// A named scene object whose children are a level's virtual cameras, in the order its manager
/// expects ("Gameplay Cameras": start, follow, finish, restart). A missing rig or child gives null,
/// so a manager with a camera short still runs.
/// </summary>
public readonly struct CameraRig
{
    public CameraRig(GameObject? root) => Root = root;

    public GameObject? Root { get; }

    /// <summary>The rig named <paramref name="name"/>; a missing one is reported as <see cref="Scene.Require"/> says.</summary>
    public static CameraRig Find(Scene scene, string name, Component? asker = null) => new(scene.Require(name, asker));

    /// <summary>The virtual camera on child <paramref name="index"/>.</summary>
    public VirtualCamera? At(int index) =>
        Root != null && Root.Transform.ChildCount > index ? Root.Transform.GetChild(index).GameObject.GetComponent<VirtualCamera>() : null;
}

using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>
/// The parent of the camera-change volumes: the three at the sections' first squares, then the restart
/// points along the way. Each switches itself off when it fires; a restart arms them all again.
/// </summary>
public sealed class CameraChangingColliderManager : Component
{
    GameObject? cam1, cam2, cam3;

    protected override void Start()
    {
        GameObject? Child(int i) => Transform.ChildCount > i ? Transform.GetChild(i).GameObject : null;
        (cam1, cam2, cam3) = (Child(0), Child(1), Child(2));
    }

    public void disableMe(GameObject g) => g.SetActive(false);

    public void restart()
    {
        cam1?.SetActive(true);
        cam2?.SetActive(true);
        cam3?.SetActive(true);
        // The restart points along the sections, after the three.
        for (int i = 3; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(true);
    }
}

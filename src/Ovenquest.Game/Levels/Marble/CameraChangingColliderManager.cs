using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>The parent of the three camera-change volumes: each switches itself off when it fires, a restart arms all three.</summary>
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
    }
}

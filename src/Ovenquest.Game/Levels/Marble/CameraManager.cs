using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>
/// The maze's cameras: the children of "Cameras", in index order. Switching on a camera hands it the
/// view (the newest active camera wins); a restart switches all but the last child off and the
/// current one back on.
/// </summary>
public sealed class CameraManager : Component
{
    public int currentCamera;

    protected override void Start() => currentCamera = 0;

    public void changeCamera(int camera)
    {
        currentCamera = camera;
        if (camera >= 0 && camera < Transform.ChildCount) Transform.GetChild(camera).GameObject.SetActive(true);
    }

    public void restart()
    {
        for (int i = 0; i < Transform.ChildCount - 1; i++) Transform.GetChild(i).GameObject.SetActive(false);
        if (currentCamera >= 0 && currentCamera < Transform.ChildCount) Transform.GetChild(currentCamera).GameObject.SetActive(true);
    }
}

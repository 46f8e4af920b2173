using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>
/// A camera-change volume: whatever enters it switches the maze to camera <see cref="nCamera"/>, turns
/// the tilt by <see cref="anglesInputTurn"/> to match, makes this volume the restart point and
/// switches the volume off until a restart arms it again.
/// </summary>
public sealed class CameraRotateTrigger : Component
{
    GameObject? cameras;
    public int nCamera;
    public float anglesInputTurn;

    protected override void Start() => cameras = GameObject.Scene.Require(MarbleNames.Cameras, this);

    protected override void OnTriggerEnter(Collider other)
    {
        cameras?.GetComponent<CameraManager>()?.changeCamera(nCamera);
        MarbleManager.instance?.ball?.GetComponent<MarbleControls>()?.rotateInput(anglesInputTurn);
        RestartManager.instance?.setRestartPoint(GameObject);
        // Each section's start and each restart flag is a split against the best run.
        Common.Ghost.instance?.Split(GameObject.Name);
        Transform.Parent?.GameObject.GetComponent<CameraChangingColliderManager>()?.disableMe(GameObject);
    }
}

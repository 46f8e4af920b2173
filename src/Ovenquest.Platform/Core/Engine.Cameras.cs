using Ovenquest.Platform.Cameras;

namespace Ovenquest.Platform.Core;

public sealed partial class Engine
{
    CameraBrain? cameraBrain;

    /// <summary>
    /// The camera brain: the live virtual camera and the view the renderer draws from. Made on first
    /// use (the first virtual camera to be enabled, or the renderer asking for the view); from then on
    /// it updates at the late-frame step of every frame.
    /// </summary>
    public CameraBrain CameraBrain => cameraBrain ??= new CameraBrain(this);
}

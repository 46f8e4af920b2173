using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Autoplay;

/// <summary>The kiosk in one scene: made before the scene's own objects, so it looks at each frame first.</summary>
public sealed class KioskWatch : Component
{
    public Kiosk? kiosk;

    protected override void Update() => kiosk?.Frame(GameObject.Scene);
}

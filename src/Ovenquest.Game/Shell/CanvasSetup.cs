using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Shell;

/// <summary>On tablets the interface scales by width and height equally, so the cards fit the squarer screen.</summary>
public sealed class CanvasSetup : Component
{
    protected override void Awake()
    {
        if (!App.DeviceModel.Contains("iPad", StringComparison.Ordinal)) return;
        var canvas = GameObject.GetComponent<Platform.Ui.Canvas>();
        if (canvas == null) return;
        canvas.ScaleMode = Platform.Ui.CanvasScaleMode.MatchWidthOrHeight;
        canvas.MatchWidthOrHeight = 0.5f;
    }
}

using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.WindowSmoke;

/// <summary>
/// Reports device input on the sampler's status line: Escape, and the tilt when it changes; held
/// left and right are touches on either half, logged as they go down.
/// </summary>
internal sealed class SamplerStatus : Component
{
    public Text Status = null!;
    int lastX = 0, lastY = 0;

    protected override void OnEnable()
    {
        Input.DirectionTouches = DirectionTouches.Halves;
        Input.FingerDown += HeldKeyTouch;
    }

    protected override void OnDisable() => Input.FingerDown -= HeldKeyTouch;

    void HeldKeyTouch(Finger f)
    {
        if (f.Index == DirectionTouches.LeftFinger || f.Index == DirectionTouches.RightFinger)
            Log.Line("sampler: finger " + f.Index + " down at " + f.ScreenPosition);
    }

    protected override void Update()
    {
        if (Input.WasPressed(Key.Escape))
        {
            Status.Content = "Escape reaches the game";
            Log.Line("sampler: escape");
        }
        var a = Input.Acceleration;
        int x = (int)MathF.Round(a.X * 100), y = (int)MathF.Round(a.Y * 100);
        if (x == lastX && y == lastY) return;
        lastX = x; lastY = y;
        Status.Content = "Tilt " + (x / 100f).ToString("0.00") + ", " + (y / 100f).ToString("0.00");
    }
}

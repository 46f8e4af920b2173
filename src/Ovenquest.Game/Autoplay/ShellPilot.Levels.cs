using Ovenquest.Game.Levels;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Autoplay;

// In a level: the level's pilot plays it, its own ending (the last level's sign-up offer) included; the
// shell pilot then presses the result card's next button, or after the last level its back button.
public sealed partial class ShellPilot
{
    public const string NextButton = "Next Button", BackButton = "Back Button";

    bool resultPressed;

    void Level(LevelContract level)
    {
        if (resultPressed || ScoreCanvasManager.instance is not { buttonsEnabled: true }) return;
        if (level.Last)
        {
            Press(BackButton);
            return;
        }
        Press(NextButton);
    }

    void Press(string name)
    {
        var button = GameObject.Scene.Find(name)?.GetComponent<Button>();
        if (!PilotFinger.Shown(button) || !Looked()) return;
        resultPressed = Finger.Press(Ui, button);
    }
}

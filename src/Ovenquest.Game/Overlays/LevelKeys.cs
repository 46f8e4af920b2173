using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Overlays;

/// <summary>
/// Keyboard and controller in a level: Esc (or the controller's start button) presses the pause
/// button while the level runs and resumes from the pause menu; Enter closes the tutorial card.
/// </summary>
public sealed class LevelKeys : Component
{
    protected override void Update()
    {
        if (Engine.Interface.Editing != null) return;
        if (Input.WasPressed(Key.Escape))
        {
            var menu = PauseCanvasManager.instance;
            if (menu != null && menu.IsPaused) menu.resume();
            else if (PauseButton.instance is { IsShown: true } button) button.press();
        }
        if (Input.WasPressed(Key.Enter) && TutorialCanvas.instance is { } card) card.clicked = true;
    }
}

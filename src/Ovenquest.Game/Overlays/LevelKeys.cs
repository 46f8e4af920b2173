using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Overlays;

/// <summary>
/// Keyboard and controller in a level, and the window's focus. Esc (or the controller's start
/// button) presses the pause button while it is shown and resumes from the pause menu; during the
/// intro it skips the intro; on the tutorial card it closes the card; while the pause button is faded
/// out (the card, a restart's white flash) the press is kept and pauses as soon as the button is back.
/// Enter closes the tutorial card and skips an intro seen before. A level whose clock runs while the
/// player is in another window pauses, as Esc would.
/// </summary>
public sealed class LevelKeys : Component
{
    bool pausePending;

    /// <summary>The options screen (from the pause menu), which takes its keys itself while up (set in the scene).</summary>
    public OptionsScreen? options;

    /// <summary>True while a pause asked for by Esc or by leaving the window waits for the pause button.</summary>
    public bool PausePending => pausePending;

    protected override void Update()
    {
        if (Engine.Interface.Editing != null) return;
        // The options screen and the quit question take their keys themselves.
        if (options is { IsOpen: true } || options?.quit is { IsOpen: true }) return;
        var menu = PauseCanvasManager.instance;
        var button = PauseButton.instance;
        var intro = LevelIntro.instance;
        var card = TutorialCanvas.instance;
        bool paused = menu != null && menu.IsPaused;

        // The player's own pause key does what Esc does here.
        if (Input.WasPressed(Key.Escape) || Input.WasPressed(Key.Pause))
        {
            if (paused) menu!.resume();
            else if (button is { IsShown: true }) button.press();
            else if (intro is { IsPlaying: true }) intro.skip();
            else
            {
                if (card is { IsShown: true }) card.clicked = true;
                pausePending = true;
            }
            paused = menu != null && menu.IsPaused;
        }
        if (Input.WasPressed(Key.Enter))
        {
            if (intro is { IsPlaying: true, SeenBefore: true }) intro.skip();
            else if (card is { IsShown: true }) card.clicked = true;
        }

        // Away in another window: a level in play stops its clock as Esc would.
        if (!Input.HasFocus && !paused && Timer_Canvas.instance?.timer is { IsRunning: true })
        {
            if (!pausePending) Log.Line("window lost the focus: pausing");
            pausePending = true;
        }
        if (paused) pausePending = false;
        else if (pausePending && button is { IsShown: true })
        {
            pausePending = false;
            button.press();
        }
    }
}

using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Overlays;

/// <summary>
/// Keyboard and controller in a level, and the window's focus. Esc (or the controller's start
/// button) pauses at once while the clock runs, also while the pause button is faded out for a
/// return or a restart, and resumes from the pause menu; during the intro it skips the intro; on the
/// tutorial card it closes the card and pauses as soon as the clock starts.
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
            else if (button is { IsShown: true } || InPlay) Pause(button, menu);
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
        if (!Input.HasFocus && !paused && InPlay)
        {
            if (!pausePending) Log.Line("window lost the focus: pausing");
            pausePending = true;
        }
        if (paused) pausePending = false;
        else if (pausePending && (button is { IsShown: true } || InPlay))
        {
            pausePending = false;
            Pause(button, menu);
        }
    }

    // The clock runs: the level is in play, whatever routine (a return, a restart) runs in it.
    static bool InPlay => Timer_Canvas.instance?.timer is { IsRunning: true };

    static void Pause(PauseButton? button, PauseCanvasManager? menu)
    {
        if (button != null) button.press();
        else menu?.pause();
    }
}

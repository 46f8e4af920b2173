using System.Collections;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Campaign;

/// <summary>
/// The error card: one of three messages (no connection, address already registered, something
/// else went wrong) until its button is pressed, then back to the sign-up owner.
/// </summary>
public sealed class ErrorCanvas : Component
{
    public const long AlreadyRegistered = 406;

    public bool ended;
    /// <summary>True on the level select, false at the end of the last level (set in the scene).</summary>
    public bool LevelSelect = true;

    public void waitforinput(long responseCode, string err, bool networkError, string url)
    {
        StartRoutine(waitforinputroutine());
        int message = networkError ? 0 : responseCode == AlreadyRegistered ? 1 : 2;
        for (int i = 0; i < 3 && i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(i == message);
        if (message == 1) GamePersistentData.emailSent();
    }

    public void clicked() => ended = true;

    public void continue_through() => StartRoutine(continue_through_routine());

    public void exitToMenu() => StartRoutine(exitToMenu_routine());

    IEnumerator waitforinputroutine()
    {
        while (!ended) yield return null;
        StartRoutine(continue_through_routine());
    }

    IEnumerator continue_through_routine()
    {
        SignUpOwner.In(this)?.notNowPressed();
        foreach (var image in GameObject.GetComponentsInChildren<Image>(includeInactive: true)) image.FadeTo(0, 1);
        yield return Wait.Seconds(1);
        GameObject.SetActive(false);
    }

    IEnumerator exitToMenu_routine()
    {
        WhiteScreen.instance?.fadein(1);
        yield return Wait.RealSeconds(1);
        Time.TimeScale = 1;
        Scenes.LoadAsync(Setup.Scenes.LevelSelect);
    }
}

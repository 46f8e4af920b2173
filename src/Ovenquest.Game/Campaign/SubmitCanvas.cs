using System.Collections;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Campaign;

/// <summary>
/// The submission card: thanks the player for signing up (or, in its order-now form, offers to
/// order) until its button is pressed, then hands back to the sign-up owner and fades away.
/// </summary>
public sealed class SubmitCanvas : Component
{
    public const string OrderNowEvent = "order_now";

    public bool ended;
    /// <summary>True on the level select, false at the end of the last level (set in the scene).</summary>
    public bool LevelSelect = true;

    /// <summary>Where the brand's pages are (set by the scene's builder).</summary>
    public DeploymentSettings settings = DeploymentSettings.Defaults;

    public void waitforinput(int level) => StartRoutine(waitforinputroutine());

    public void clicked()
    {
        if (LevelSelect) QuorvelTagsSounds.instance?.playButton(true);
        else QuorvelTagsSounds.instance?.playButtonOnTop();
        ended = true;
    }

    public void clickedGoToQuorvel()
    {
        QuorvelTagsSounds.instance?.playButtonOnTop();
        Analytics.LogEvent(OrderNowEvent);
        App.OpenUrl(BrandPages.Ordering(settings));
        clicked();
    }

    IEnumerator waitforinputroutine()
    {
        while (!ended) yield return null;
        SignUpOwner.In(this)?.notNowPressed();
        foreach (var g in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.FadeTo(0, 1);
        yield return Wait.Seconds(1);
        GameObject.SetActive(false);
    }
}

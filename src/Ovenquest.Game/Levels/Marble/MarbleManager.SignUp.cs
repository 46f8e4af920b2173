using System.Collections;
using Ovenquest.Game.Campaign;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Marble;

// The sign-up offer after the first win, on the same cards as the level select's. It differs from the
// level select's: the cover over the submit button is the card's child 3, the submit button wants an
// address as well as the ticked box, every button plays the click over the music, and the submission
// card neither fades in nor turns into the order-now form.
public sealed partial class MarbleManager
{
    /// <summary>The sign-up card's child that covers the submit button while the form is incomplete.</summary>
    public const int SubmitCoverChild = 3;

    public Button? endCanvasSubmit, endCanvasNotNow;
    public GameObject? termsandconditionsPiece, confirmationCanvas, endCanvas, submitOkCanvas, submitErrorCanvas;
    public Text? emailText, confirmationText, submitOkText;
    public bool check;
    bool emailnotnull, endtap, waitingforsubmit;

    /// <summary>The player has left the sign-up card; a submission or error card is up (read by tests and the pilot).</summary>
    public bool EndTap => endtap;
    public bool WaitingForSubmit => waitingforsubmit;

    static void ButtonSound() => QuorvelTagsSounds.instance?.playButtonOnTop();

    /// <summary>Where the brand's pages are, set by the scene builder.</summary>
    public DeploymentSettings settings = DeploymentSettings.Defaults;

    public void clickedSignUpNow() => App.OpenUrl(BrandPages.Rewards(settings));

    public void checkMarxChecked(bool result)
    {
        check = result;
        checkSubmitAvailability();
    }

    public void stringChangedTextBox(string s)
    {
        emailnotnull = !string.IsNullOrEmpty(s);
        checkSubmitAvailability();
    }

    public void checkSubmitAvailability()
    {
        if (endCanvas == null || endCanvas.Transform.ChildCount <= SubmitCoverChild) return;
        endCanvas.Transform.GetChild(SubmitCoverChild).GameObject.SetActive(!(emailnotnull && check));
    }

    public void termsandconditionsPressed()
    {
        termsandconditionsPiece?.SetActive(true);
        if (endCanvasNotNow != null) endCanvasNotNow.Interactable = false;
        if (endCanvasSubmit != null) endCanvasSubmit.Interactable = false;
    }

    public void termsandconditionsExit()
    {
        termsandconditionsPiece?.SetActive(false);
        if (endCanvasNotNow != null) endCanvasNotNow.Interactable = true;
        if (endCanvasSubmit != null) endCanvasSubmit.Interactable = true;
    }

    public void notNowPressed()
    {
        ButtonSound();
        endtap = true;
        waitingforsubmit = false;
    }

    public void waitforconfirmation()
    {
        if (!check || !emailnotnull) return;
        ButtonSound();
        confirmationCanvas?.SetActive(true);
        if (confirmationText != null) confirmationText.Content = emailText?.Content ?? "";
        endCanvas?.SetActive(false);
    }

    public void confirmationYUPpressed()
    {
        ButtonSound();
        confirmationCanvas?.SetActive(false);
        GameObject.GetComponent<Submit>()?.submit_email(0);
    }

    public void confirmationNOPEpressed()
    {
        ButtonSound();
        confirmationCanvas?.SetActive(false);
        endCanvas?.SetActive(true);
    }

    public void waitforsubmit()
    {
        ButtonSound();
        submitOkCanvas?.SetActive(true);
        StartRoutine(initiate_submitButtons());
        waitingforsubmit = true;
    }

    void ISignUpOwner.waitforsubmit(bool levelSelect) => waitforsubmit();

    IEnumerator initiate_submitButtons()
    {
        if (submitOkText != null) submitOkText.Content = (emailText?.Content ?? "").ToUpperInvariant();
        yield return null;
        submitOkCanvas?.GetComponent<SubmitCanvas>()?.waitforinput(0);
    }

    public void submiterror(long responseCode, string error, bool networkerror, string url)
    {
        submitErrorCanvas?.SetActive(true);
        StartRoutine(initiate_errorButtons(responseCode, error, networkerror, url));
        waitingforsubmit = true;
    }

    IEnumerator initiate_errorButtons(long responseCode, string error, bool networkerror, string url)
    {
        yield return null;
        submitErrorCanvas?.GetComponent<ErrorCanvas>()?.waitforinput(responseCode, error, networkerror, url);
    }
}

/*
 * Handles the buttons and fields of the sign-up cards, while the signUpCard and orderNowCard
 * routines in the class's other part wait on the flags set here. The e-mail field and consent box
 * feed checkSubmitAvailability; waitforconfirmation then swaps the sign-up card for the
 * confirmation card, whose answer either hands over to Submit or goes back. waitforsubmit and
 * submiterror show an outcome card and raise waitingforsubmit, which holds those routines.
 * notNowPressed sets endtap and lowers waitingforsubmit, which lets them move on.
 */
using System.Collections;
using Ovenquest.Game.Campaign;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

// The sign-up offer at the level select: the sign-up card with its e-mail field, consent box and
// terms panel, the confirmation card, and the submission and error cards that follow the activation.
public sealed partial class LevelSelectManager
{
    public GameObject? endCanvas;
    public Button? endCanvasSubmit, endCanvasNotNow;
    public GameObject? termsandconditionsPiece;
    public GameObject? confirmationCanvas;
    public Text? confirmationText;
    public GameObject? submitOkCanvas;
    public Text? submitOkText;
    public GameObject? submitErrorCanvas;
    public Text? emailText;
    public Picture? OrderNow;
    /// <summary>
    /// signUpCard closes only when endtap is true and waitingforsubmit is false, so an outcome card
    /// on screen keeps the flow waiting even after endtap is set.
    /// </summary>
    public bool check, emailnotnull, endtap, waitingforsubmit;

    /// <summary>Where the brand's pages are (set by the scene's builder).</summary>
    public DeploymentSettings settings = DeploymentSettings.Defaults;

    void ButtonSound() => QuorvelTagsSounds.instance?.playButton(true);

    public void stringChangedTextBox(string s)
    {
        // Tests only that something was typed; the form of the address is not checked here.
        emailnotnull = !string.IsNullOrEmpty(s);
        checkSubmitAvailability();
    }

    public void checkMarxChecked(bool result)
    {
        check = result;
        checkSubmitAvailability();
    }

    public void checkSubmitAvailability()
    {
        if (endCanvas == null || endCanvas.Transform.ChildCount < 3) return;
        // Child 2 is shown while the address or the consent is missing: with an address typed but
        // the box unticked it stays on, and it goes off once both are there.
        endCanvas.Transform.GetChild(2).GameObject.SetActive(!(emailnotnull && check));
    }

    public void termsandconditionsPressed()
    {
        termsandconditionsPiece?.SetActive(true);
        // Both buttons under the panel are held off until termsandconditionsExit turns them on
        // again.
        if (endCanvasNotNow != null) endCanvasNotNow.Interactable = false;
        if (endCanvasSubmit != null) endCanvasSubmit.Interactable = false;
    }

    public void termsandconditionsExit()
    {
        termsandconditionsPiece?.SetActive(false);
        if (endCanvasNotNow != null) endCanvasNotNow.Interactable = true;
        if (endCanvasSubmit != null) endCanvasSubmit.Interactable = true;
    }

    public void clickedSignUpNow() => App.OpenUrl(BrandPages.Rewards(settings));

    public void notNowPressed()
    {
        ButtonSound();
        endtap = true;
        waitingforsubmit = false;
    }

    public void waitforconfirmation()
    {
        Log.Line("Pressed");
        // Without consent the press is dropped before any sound or change of card.
        if (!check) return;
        ButtonSound();
        Log.Line("Pressed and Checked");
        confirmationCanvas?.SetActive(true);
        if (confirmationText != null) confirmationText.Content = emailText?.Content ?? "";
        endCanvas?.SetActive(false);
    }

    public void confirmationYUPpressed()
    {
        ButtonSound();
        confirmationCanvas?.SetActive(false);
        // Submit is looked up on this component's own GameObject, so the two must sit together.
        GameObject.GetComponent<Submit>()?.submit_email(0);
    }

    public void confirmationNOPEpressed()
    {
        ButtonSound();
        confirmationCanvas?.SetActive(false);
        // The address and consent flags are left as they were, so the player returns to a card
        // that can be corrected and submitted again.
        endCanvas?.SetActive(true);
    }

    public void waitforsubmit(bool mail)
    {
        // Returning before waitingforsubmit is raised matters: with no card to dismiss,
        // orderNowCard would otherwise wait forever.
        if (submitOkCanvas == null) return;
        submitOkCanvas.SetActive(true);
        var t = submitOkCanvas.Transform;
        if (t.ChildCount > 4)
        {
            t.GetChild(0).GameObject.GetComponent<Image>()?.FadeTo(1, 1);
            t.GetChild(1).GameObject.GetComponent<Image>()?.FadeTo(1, 1);
            t.GetChild(4).GameObject.GetComponent<Text>()?.FadeTo(1, 1);
            // False is the order-now use, by orderNowCard: the same card gets the OrderNow picture
            // in child 1 and hides the text in child 4.
            if (!mail)
            {
                var picture = t.GetChild(1).GameObject.GetComponent<Image>();
                if (picture != null && OrderNow != null) picture.Picture = OrderNow;
                t.GetChild(4).GameObject.SetActive(false);
            }
        }
        StartRoutine(initiate_submitButtons());
        waitingforsubmit = true;
    }

    IEnumerator initiate_submitButtons()
    {
        if (submitOkText != null) submitOkText.Content = (emailText?.Content ?? "").ToUpperInvariant();
        yield return null;
        submitOkCanvas?.GetComponent<SubmitCanvas>()?.waitforinput(0);
        yield return null;
    }

    public void submiterror(long responseCode, string error, bool networkerror, string url)
    {
        submitErrorCanvas?.SetActive(true);
        StartRoutine(initiate_errorButtons(responseCode, error, networkerror, url));
        // Raised in the same call that shows the card, although ErrorCanvas gets its details a
        // frame later, so signUpCard cannot close in between.
        waitingforsubmit = true;
    }

    IEnumerator initiate_errorButtons(long responseCode, string error, bool networkerror, string url)
    {
        yield return null;
        submitErrorCanvas?.GetComponent<ErrorCanvas>()?.waitforinput(responseCode, error, networkerror, url);
    }
}

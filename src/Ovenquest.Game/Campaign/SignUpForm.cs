using System.Collections;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Tweens;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Campaign;

/// <summary>
/// The sign-up offer's form, on the object of the screen that shows it, beside its campaign client
/// (<see cref="Submit"/>): the sign-up card with its e-mail field, consent box and terms panel, the
/// confirmation card, and the submission and error cards that follow the activation. The screen reads
/// how far the player got (<see cref="endtap"/>, <see cref="waitingforsubmit"/>). Two variants:
/// <list type="bullet">
/// <item>the level select's: the cover over the submit button is the card's child 2, the submit button
/// wants the ticked box, the clicks wait for the music, and the submission card fades in and, once
/// an address was sent before, turns into the order-now form;</item>
/// <item>the maze's, after the first win: the cover is child 3 (under the ribbon), the submit button
/// wants an address as well as the ticked box, every button plays the click over the music, and the
/// submission card neither fades in nor turns.</item>
/// </list>
/// </summary>
public sealed class SignUpForm : Component, ISignUpOwner, ISignUpOffer
{
    /// <summary>The level select's sign-up cards, on <paramref name="owner"/> (the level select's manager).</summary>
    public static SignUpForm ForLevelSelect(Scene scene, GameObject owner, DeploymentSettings settings)
    {
        var form = Build(scene, owner, levelSelect: true, settings);
        form.OrderNow = Icons.Pizza;
        return form;
    }

    bool ISignUpOffer.waitingforsubmit => waitingforsubmit;
    GameObject? ISignUpOffer.submitOkCanvas => submitOkCanvas;

    public bool LevelSelect;
    public GameObject? endCanvas;
    public Button? endCanvasSubmit, endCanvasNotNow;
    public GameObject? termsandconditionsPiece;
    public GameObject? confirmationCanvas;
    public Text? confirmationText;
    public GameObject? submitOkCanvas;
    public Text? submitOkText;
    public GameObject? submitErrorCanvas;
    public Text? emailText;
    /// <summary>The order-now picture the level select's submission card shows once an address was sent.</summary>
    public Picture? OrderNow;
    public bool check, emailnotnull, endtap, waitingforsubmit;

    /// <summary>Where the brand's pages are (set by the scene's builder).</summary>
    public DeploymentSettings settings = DeploymentSettings.Defaults;

    /// <summary>The sign-up card's child that covers the submit button while the form is incomplete.</summary>
    public int SubmitCoverChild => LevelSelect ? 2 : 3;

    /// <summary>
    /// The cards on <paramref name="scene"/> with their form and campaign client on <paramref name="host"/>,
    /// the screen's own object, its controls bound to the form.
    /// </summary>
    public static SignUpForm Build(Scene scene, GameObject host, bool levelSelect, DeploymentSettings settings)
    {
        var cards = SignUpCards.Build(scene, levelSelect, settings);
        var form = host.AddComponent<SignUpForm>();
        form.LevelSelect = levelSelect;
        form.settings = settings;
        form.endCanvas = cards.endCanvas;
        form.endCanvasSubmit = cards.endCanvasSubmit;
        form.endCanvasNotNow = cards.endCanvasNotNow;
        form.termsandconditionsPiece = cards.termsandconditionsPiece;
        form.confirmationCanvas = cards.confirmationCanvas;
        form.confirmationText = cards.confirmationText;
        form.submitOkCanvas = cards.submitOkCanvas;
        form.submitOkText = cards.submitOkText;
        form.submitErrorCanvas = cards.submitErrorCanvas;
        form.emailText = cards.emailText;
        cards.emailField.ValueChanged += form.stringChangedTextBox;
        cards.consent.ValueChanged += form.checkMarxChecked;
        cards.termsButton.Clicked += form.termsandconditionsPressed;
        cards.termsClose.Clicked += form.termsandconditionsExit;
        cards.rewardsLink.Clicked += form.clickedSignUpNow;
        cards.endCanvasNotNow.Clicked += form.notNowPressed;
        cards.endCanvasSubmit.Clicked += form.waitforconfirmation;
        cards.confirmYes.Clicked += form.confirmationYUPpressed;
        cards.confirmNo.Clicked += form.confirmationNOPEpressed;
        var submit = host.AddComponent<Submit>();
        submit.LevelSelect = levelSelect;
        submit.settings = settings;
        submit.emailContainer = cards.emailText;
        submit.sendingCanvas = cards.sendingCanvas;
        return form;
    }

    /// <summary>Every card put away, as the screen starts.</summary>
    public void HideCards()
    {
        endCanvas?.SetActive(false);
        submitOkCanvas?.SetActive(false);
        submitErrorCanvas?.SetActive(false);
        confirmationCanvas?.SetActive(false);
    }

    /// <summary>
    /// The sign-up card fades in, stays until the player is done with the offer (declined it, or closed
    /// the submission or error card), and fades out. Step it inline from the screen's routine (its frames
    /// are the screen's own).
    /// </summary>
    public IEnumerator Offer()
    {
        if (endCanvas == null) yield break;
        endCanvas.SetActive(true);
        FadeGraphics(endCanvas, 1, 1);
        yield return Wait.Seconds(1);
        while (!endtap || waitingforsubmit) yield return null;
        FadeGraphics(endCanvas, 0, 1);
        yield return Wait.Seconds(1);
        endCanvas.SetActive(false);
    }

    static void FadeGraphics(GameObject root, float alpha, float seconds)
    {
        foreach (var g in root.GetComponentsInChildren<Graphic>(includeInactive: true)) g.FadeTo(alpha, seconds);
    }

    void ButtonSound()
    {
        if (LevelSelect) QuorvelTagsSounds.instance?.playButton(true);
        else QuorvelTagsSounds.instance?.playButtonOnTop();
    }

    public void stringChangedTextBox(string s)
    {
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

    public void clickedSignUpNow() => App.OpenUrl(BrandPages.Rewards(settings));

    public void notNowPressed()
    {
        ButtonSound();
        endtap = true;
        waitingforsubmit = false;
    }

    public void waitforconfirmation()
    {
        if (LevelSelect) Log.Line("Pressed");
        if (!check || (!LevelSelect && !emailnotnull)) return;
        ButtonSound();
        if (LevelSelect) Log.Line("Pressed and Checked");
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

    /// <summary>
    /// The activation was accepted, or (the level select, <paramref name="mail"/> false) an address was
    /// sent before: the submission card comes up and waits for the player.
    /// </summary>
    public void waitforsubmit(bool mail)
    {
        if (!LevelSelect) ButtonSound();
        if (submitOkCanvas == null) return;
        submitOkCanvas.SetActive(true);
        var t = submitOkCanvas.Transform;
        if (LevelSelect && t.ChildCount > 4)
        {
            t.GetChild(0).GameObject.GetComponent<Image>()?.FadeTo(1, 1);
            t.GetChild(1).GameObject.GetComponent<Image>()?.FadeTo(1, 1);
            t.GetChild(4).GameObject.GetComponent<Text>()?.FadeTo(1, 1);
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

/// <summary>The level select's sign-up cards as the campaign's own form.</summary>
public static class LevelSelectSignUp
{
    public static SignUpForm? SignUpForm(this LevelSelectManager manager) => manager.signUp as SignUpForm;
}

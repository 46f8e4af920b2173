/*
 * Connects the sign-up cards to the marble level's manager and to the Submit component that sends
 * the form. The manager gets the canvases and texts it shows, the cards' input events are routed
 * to its handlers, and Submit is added to the same object. Build calls this last, with the manager
 * already attached to managerObject.
 */
using Ovenquest.Game.Campaign;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Marble;

// The sign-up offer after the win: the game's sign-up cards, bound to the manager, and the campaign
// client on the manager's object reporting back to it.
public static partial class MarbleScene
{
    static void SignUp(Scene scene, GameObject managerObject, MarbleManager m, DeploymentSettings settings)
    {
        var cards = SignUpCards.Build(scene, levelSelect: false, settings);
        m.settings = settings;
        m.endCanvas = cards.endCanvas;
        m.endCanvasSubmit = cards.endCanvasSubmit;
        m.endCanvasNotNow = cards.endCanvasNotNow;
        m.termsandconditionsPiece = cards.termsandconditionsPiece;
        m.confirmationCanvas = cards.confirmationCanvas;
        m.confirmationText = cards.confirmationText;
        m.submitOkCanvas = cards.submitOkCanvas;
        m.submitOkText = cards.submitOkText;
        m.submitErrorCanvas = cards.submitErrorCanvas;
        m.emailText = cards.emailText;
        cards.emailField.ValueChanged += m.stringChangedTextBox;
        cards.consent.ValueChanged += m.checkMarxChecked;
        cards.termsButton.Clicked += m.termsandconditionsPressed;
        cards.termsClose.Clicked += m.termsandconditionsExit;
        cards.rewardsLink.Clicked += m.clickedSignUpNow;
        cards.endCanvasNotNow.Clicked += m.notNowPressed;
        cards.endCanvasSubmit.Clicked += m.waitforconfirmation;
        cards.confirmYes.Clicked += m.confirmationYUPpressed;
        cards.confirmNo.Clicked += m.confirmationNOPEpressed;
        var submit = managerObject.AddComponent<Submit>();
        submit.LevelSelect = false;
        submit.settings = settings;
        // The same text object the manager holds, so both work from one address; giving Submit a
        // different one would split what is checked from what is sent.
        submit.emailContainer = cards.emailText;
        submit.sendingCanvas = cards.sendingCanvas;
    }
}

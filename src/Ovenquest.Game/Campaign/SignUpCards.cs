using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Campaign;

/// <summary>The controls of the sign-up cards that their owner binds to its handlers.</summary>
public sealed class SignUpCardSet
{
    public required GameObject endCanvas, termsandconditionsPiece, confirmationCanvas, submitOkCanvas, submitErrorCanvas, sendingCanvas;
    public required Button endCanvasSubmit, endCanvasNotNow, termsButton, termsClose, rewardsLink, confirmYes, confirmNo;
    public required InputField emailField;
    public required Toggle consent;
    public required Text emailText, confirmationText, submitOkText;
}

/// <summary>
/// The sign-up offer's cards with the child order the owner relies on: the sign-up card (child 2 the
/// cover over the submit button), the confirmation card, the submission card (children 0 and 1
/// images, child 1 the picture the order-now form replaces, child 4 the address) and the error card
/// (children 0-2 the three messages). All start hidden; the owner binds the controls.
/// At the end of the last level (<c>levelSelect</c> false) the sign-up card is "EndCanvas" and wears a
/// ribbon for the win as its child 2, so its cover is child 3; its submission card is drawn at once,
/// since that owner shows it without a fade.
/// </summary>
public static class SignUpCards
{
    static readonly Vector2 C = new(0.5f, 0.5f);

    /// <summary>The sign-up card's canvas at the end of the last level, as the maze's manager finds it.</summary>
    public const string EndCanvasName = "EndCanvas";
    /// <summary>The sign-up card's canvas on the level select.</summary>
    public const string LevelSelectEndCanvasName = "endCanvas";

    /// <summary>The cards; <paramref name="settings"/> says where the brand's pages are.</summary>
    public static SignUpCardSet Build(Scene scene, bool levelSelect, DeploymentSettings settings)
    {
        var end = SignUp(scene, levelSelect, out var submit, out var notNow, out var terms, out var termsButton, out var termsClose, out var rewards, out var field, out var consent, out var emailText);
        var confirm = Confirmation(scene, levelSelect, out var yes, out var no, out var confirmationText);
        var ok = Submission(scene, levelSelect, settings, out var okText);
        var error = Error(scene, levelSelect);
        var sending = Sending(scene);
        return new SignUpCardSet
        {
            endCanvas = end, termsandconditionsPiece = terms, confirmationCanvas = confirm, submitOkCanvas = ok, submitErrorCanvas = error, sendingCanvas = sending,
            endCanvasSubmit = submit, endCanvasNotNow = notNow, termsButton = termsButton, termsClose = termsClose, rewardsLink = rewards,
            confirmYes = yes, confirmNo = no, emailField = field, consent = consent,
            emailText = emailText, confirmationText = confirmationText, submitOkText = okText,
        };
    }

    // In a level the cards come over the kit's result screen and pause button, whose unseen buttons
    // would otherwise take the taps meant for the cards; under the tutorial card and the white cover.
    static int Order(bool levelSelect, int card) => (levelSelect ? 40 : 60) + card;

    static GameObject SignUp(Scene scene, bool levelSelect, out Button submit, out Button notNow, out GameObject terms, out Button termsButton, out Button termsClose,
        out Button rewards, out InputField field, out Toggle consent, out Text emailText)
    {
        var canvas = UiKit.Canvas(scene, levelSelect ? LevelSelectEndCanvasName : EndCanvasName, sortOrder: Order(levelSelect, 0));
        var t = canvas.Transform;
        UiKit.Scrim(t, "Shade", Palette.Oven, 0.7f);
        var panel = UiKit.Panel(t, "Panel", Palette.Cream, C, Vector2.Zero, new Vector2(1240, 900), 48);
        var p = panel.Transform;
        // At the end of the last level the win ribbon takes the badge's place across the card's top.
        if (levelSelect) UiKit.Picture(p, "Badge", Icons.Pizza, new Vector2(0.5f, 1f), new Vector2(0, -20), 190);
        UiKit.Label(p, "Heading", "YOU BEAT THE OVEN!", 70, Palette.Tomato, C, new Vector2(0, 270), new Vector2(1100, 90), bold: true);
        UiKit.Label(p, "Offer", "All six orders delivered. Join Quorvel Rewards and we'll send\nyou 10 bonus points to spend on your next real pizza.", 38, Palette.Oven, C, new Vector2(0, 170), new Vector2(1120, 110));

        var fieldImage = UiKit.Panel(p, "Email Field", Color.White, C, new Vector2(0, 50), new Vector2(900, 100), 24);
        field = fieldImage.GameObject.AddComponent<InputField>();
        field.CharacterLimit = 254;
        // The card opens ready for typing.
        field.FocusWhenShown = true;
        emailText = UiKit.Label(fieldImage.Transform, "Email Text", "", 42, Palette.Ink, C, new Vector2(0, 0), new Vector2(840, 80), align: TextAlign.Left);
        var placeholder = UiKit.Label(fieldImage.Transform, "Placeholder", "your@email.com", 42, Palette.Crust, C, new Vector2(0, 0), new Vector2(840, 80), align: TextAlign.Left);
        field.TextComponent = emailText;
        field.Placeholder = placeholder;

        var box = UiKit.Panel(p, "Consent Box", Color.White, C, new Vector2(-420, -60), new Vector2(70, 70), 14);
        consent = box.GameObject.AddComponent<Toggle>();
        var tick = UiKit.Panel(box.Transform, "Tick", Palette.Basil, C, Vector2.Zero, new Vector2(44, 44), 10);
        consent.Checkmark = tick;
        // Enter in the address goes on to the consent box (where Enter or Space ticks it).
        var box2 = consent;
        field.Submitted += _ => box2.Engine.Interface.Select(box2);
        // Clear of the box's focus ring.
        UiKit.Label(p, "Consent Label", "I agree to the terms and to hearing from Quorvel.", 34, Palette.Oven, C, new Vector2(70, -60), new Vector2(830, 60), align: TextAlign.Left);
        termsButton = UiKit.Button(p, "Terms Button", "READ THE TERMS", Palette.Dough, Palette.Oven, C, new Vector2(-250, -160), new Vector2(400, 70), () => { });
        rewards = UiKit.Button(p, "Rewards Link", "WHAT IS QUORVEL REWARDS?", Palette.Dough, Palette.Oven, C, new Vector2(250, -160), new Vector2(520, 70), () => { });
        notNow = UiKit.Button(p, "Not Now Button", "NOT NOW", Palette.Dough, Palette.Oven, C, new Vector2(-240, -310), new Vector2(380, 110), () => { });
        notNow.PressedByEscape = true;
        submit = UiKit.Button(p, "Submit Button", "SIGN ME UP", Palette.Tomato, Palette.Cream, C, new Vector2(240, -310), new Vector2(380, 110), () => { });

        if (!levelSelect) WinRibbon(t);
        // Child 2 (3 after the win ribbon): the cover over the submit button while the form is incomplete.
        var cover = UiKit.Panel(t, "Submit Cover", Palette.Dough, C, new Vector2(240, -310), new Vector2(380, 110), 55);
        UiKit.Label(cover.Transform, "Submit Cover Label", "SIGN ME UP", 46, Palette.Crust, C, Vector2.Zero, new Vector2(380, 110), bold: true);

        terms = TermsPanel(t, out termsClose);
        // Closing the small print gives the focus back to the button that opened it.
        var opener = termsButton;
        termsClose.Clicked += () => opener.Engine.Interface.Select(opener);
        Hide(canvas.GameObject);
        return canvas.GameObject;
    }

    // Across the top of the card: the game is won.
    static void WinRibbon(Transform parent)
    {
        var ribbon = UiKit.Panel(parent, "Win Ribbon", Palette.Tomato, C, new Vector2(0, 420), new Vector2(900, 96), 48);
        ribbon.CatchesTouches = false;
        UiKit.Label(ribbon.Transform, "Win Ribbon Label", "ALL SIX ORDERS DELIVERED", 50, Palette.Cream, C, Vector2.Zero, new Vector2(880, 90), bold: true);
    }

    static GameObject TermsPanel(Transform parent, out Button close)
    {
        var panel = UiKit.Panel(parent, "Terms Panel", Palette.Cream, C, Vector2.Zero, new Vector2(1300, 940), 48);
        var p = panel.Transform;
        UiKit.Label(p, "Terms Heading", "THE SMALL PRINT", 60, Palette.Tomato, C, new Vector2(0, 360), new Vector2(1200, 80), bold: true);
        UiKit.Label(p, "Terms Text",
            "Your e-mail address is sent to Quorvel only to open your Quorvel Rewards account\n" +
            "and add the 10 bonus points. One reward per address. Points have no cash value.\n" +
            "You can leave the programme at any time from the link in any e-mail we send.\n" +
            "The game stores your progress on this computer and nothing else about you.",
            34, Palette.Oven, C, new Vector2(0, 60), new Vector2(1220, 420));
        close = UiKit.Button(p, "Terms Close", "GOT IT", Palette.Tomato, Palette.Cream, C, new Vector2(0, -340), new Vector2(380, 110), () => { });
        close.FocusWhenShown = close.PressedByEscape = true;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    static GameObject Confirmation(Scene scene, bool levelSelect, out Button yes, out Button no, out Text address)
    {
        var canvas = UiKit.Canvas(scene, "confirmationCanvas", sortOrder: Order(levelSelect, 1));
        var t = canvas.Transform;
        UiKit.Scrim(t, "Shade", Palette.Oven, 0.7f);
        var panel = UiKit.Panel(t, "Panel", Palette.Cream, C, Vector2.Zero, new Vector2(1100, 620), 48).Transform;
        UiKit.Label(panel, "Heading", "IS THIS RIGHT?", 64, Palette.Tomato, C, new Vector2(0, 200), new Vector2(1000, 90), bold: true);
        UiKit.Label(panel, "Question", "We'll send your reward to:", 38, Palette.Oven, C, new Vector2(0, 100), new Vector2(1000, 60));
        address = UiKit.Label(panel, "Address", "", 46, Palette.Ink, C, new Vector2(0, 10), new Vector2(1040, 80), bold: true);
        no = UiKit.Button(panel, "No Button", "FIX IT", Palette.Dough, Palette.Oven, C, new Vector2(-220, -190), new Vector2(380, 110), () => { });
        no.PressedByEscape = true;
        yes = UiKit.Button(panel, "Yes Button", "SEND IT", Palette.Tomato, Palette.Cream, C, new Vector2(220, -190), new Vector2(380, 110), () => { });
        yes.FocusWhenShown = true;
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    // Up while the activation is on its way, so the player sees that something happens.
    static GameObject Sending(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "sendingCanvas", sortOrder: 41);
        var t = canvas.Transform;
        UiKit.Scrim(t, "Shade", Palette.Oven, 0.7f);
        var panel = UiKit.Panel(t, "Panel", Palette.Cream, C, Vector2.Zero, new Vector2(900, 420), 48).Transform;
        UiKit.Picture(panel, "Pizza", Icons.Pizza, C, new Vector2(0, 70), 150);
        UiKit.Label(panel, "Heading", "SENDING YOUR ADDRESS...", 54, Palette.Tomato, C, new Vector2(0, -90), new Vector2(860, 80), bold: true);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    static GameObject Submission(Scene scene, bool levelSelect, DeploymentSettings settings, out Text address)
    {
        var canvas = UiKit.Canvas(scene, "submitOkCanvas", sortOrder: Order(levelSelect, 2));
        var t = canvas.Transform;
        var sc = canvas.GameObject.AddComponent<SubmitCanvas>();
        sc.LevelSelect = levelSelect;
        sc.settings = settings;
        var panel = UiKit.Panel(t, "Panel", Palette.Cream, C, Vector2.Zero, new Vector2(1100, 820), 48);
        var picture = UiKit.Picture(t, "Picture", Icons.Emoji, C, new Vector2(0, 210), 260);
        var heading = UiKit.Label(t, "Heading", "QUORVEL REWARDS", 60, Palette.Tomato, C, new Vector2(0, 20), new Vector2(1000, 80), bold: true);
        // Wide enough that its label keeps clear of the button's ends.
        var done = UiKit.Button(t, "Close Button", "BACK TO THE GAME", Palette.Dough, Palette.Oven, C, new Vector2(-265, -300), new Vector2(530, 110), sc.clicked);
        done.FocusWhenShown = done.PressedByEscape = true;
        address = UiKit.Label(t, "Address", "", 40, Palette.Ink, C, new Vector2(0, -80), new Vector2(1040, 70), bold: true);
        var order = UiKit.Button(t, "Order Button", "ORDER NOW", Palette.Tomato, Palette.Cream, C, new Vector2(265, -300), new Vector2(420, 110), sc.clickedGoToQuorvel);
        // The thanks line sits on the address, so the order-now form (which hides the address) drops it too.
        var thanks = UiKit.Label(address.Transform, "Thanks", "Your points are on their way. Hungry already?", 36, Palette.Oven, C, new Vector2(0, -90), new Vector2(1000, 60));
        // In the order-now form the address is hidden and this line takes its place.
        var hungry = UiKit.Label(t, "Hungry", "Fancy the real thing? Order from Quorvel.", 40, Palette.Oven, C, new Vector2(0, -120), new Vector2(1000, 70));
        hungry.GameObject.AddComponent<ShownWhileHidden>().other = address.GameObject;
        if (levelSelect)
        {
            panel.Alpha = 0;
            picture.Alpha = 0;
            address.Alpha = 0;
        }
        foreach (var g in new GameObject[] { heading.GameObject, done.GameObject, order.GameObject, thanks.GameObject, hungry.GameObject }) AlphaFollower.FollowAll(g, panel);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    static GameObject Error(Scene scene, bool levelSelect)
    {
        var canvas = UiKit.Canvas(scene, "submitErrorCanvas", sortOrder: Order(levelSelect, 3));
        var t = canvas.Transform;
        var ec = canvas.GameObject.AddComponent<ErrorCanvas>();
        ec.LevelSelect = levelSelect;
        Message(t, "No Connection", "NO CONNECTION", "We couldn't reach Quorvel. Check your internet\nconnection; we'll offer the reward again next time.", ec, levelSelect);
        Message(t, "Already Registered", "ALREADY A MEMBER", "That address is already in Quorvel Rewards.\nLook out for our e-mails!", ec, levelSelect);
        Message(t, "Failed", "SOMETHING WENT WRONG", "Quorvel couldn't take the sign-up just now.\nWe'll offer the reward again next time.", ec, levelSelect);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    // In the last level the card also offers the way back to the level select; OK goes on to the result.
    static void Message(Transform parent, string name, string heading, string body, ErrorCanvas card, bool levelSelect)
    {
        var panel = UiKit.Panel(parent, name, Palette.Cream, C, Vector2.Zero, new Vector2(1100, 620), 48);
        var p = panel.Transform;
        UiKit.Label(p, "Heading", heading, 60, Palette.Tomato, C, new Vector2(0, 190), new Vector2(1000, 80), bold: true);
        UiKit.Label(p, "Body", body, 38, Palette.Oven, C, new Vector2(0, 40), new Vector2(1000, 140));
        var ok = UiKit.Button(p, "OK Button", "OK", Palette.Tomato, Palette.Cream, C, new Vector2(levelSelect ? 0 : 220, -190), new Vector2(320, 110), card.clicked);
        ok.FocusWhenShown = ok.PressedByEscape = true;
        if (!levelSelect) UiKit.Button(p, "Levels Button", "LEVELS", Palette.Dough, Palette.Oven, C, new Vector2(-220, -190), new Vector2(320, 110), card.exitToMenu);
        AlphaFollower.FollowAll(panel.GameObject, panel);
        panel.GameObject.SetActive(false);
    }

    // The sign-up card fades in from nothing: every graphic starts transparent.
    static void Hide(GameObject card)
    {
        foreach (var g in card.GetComponentsInChildren<Graphic>(includeInactive: true)) g.Alpha = 0;
        card.SetActive(false);
    }
}

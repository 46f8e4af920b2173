using System.Collections;
using Ovenquest.Game.Levels;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Tweens;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Shell;

/// <summary>
/// Runs the level select: the introduction, then the instruction card or a sign-up card, then the
/// carousel of the level cards, one shown at a time with its own camera, swiped left and right,
/// and the start of the shown level. The sign-up offer is its object's <see cref="ISignUpOffer"/> (the campaign's sign-up form).
/// </summary>
public sealed partial class LevelSelectManager : Component
{
    /// <summary>The first level's build index.</summary>
    public static int FirstLevelScene => LevelContract.All[0].BuildIndex;

    /// <summary>The scene's object whose children are the level cameras, in level order.</summary>
    public const string CamerasName = "Cameras";

    /// <summary>The scene's object whose children are the level cards, in level order.</summary>
    public const string CardsName = "LevelCanvases";

    // The last card of the carousel.
    static int LastCard => LevelContract.All.Count - 1;
    /// <summary>
    /// The longest the introduction lasts; a tap or a lifted finger ends it sooner.
    /// </summary>
    public const float IntroSeconds = 10f;

    public static LevelSelectManager? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<LevelSelectManager> perEngine = new();

    public List<GameObject> Cameras = new();
    public List<GameObject> Canvases = new();
    public int currentLevelSelection;
    public int availableLevels;
    public Image? fadeImage;
    public bool swipeenabled, tapenabled;
    public GameObject? introObject, introObjectCamera, introCanvas;
    public Timeline? introObjectDirector;
    public bool clicked, buttonPushed;
    public bool SKIPINTRO;
    /// <summary>The sign-up offer's form (the level select's variant), on this object.</summary>
    public ISignUpOffer? signUp;
    /// <summary>Where the brand's pages are (set by the scene's builder).</summary>
    public DeploymentSettings settings = DeploymentSettings.Defaults;

    // Whether the instruction card was read since the game started (later visits put it away at one press).
    static readonly Platform.Core.EngineLocal<System.Runtime.CompilerServices.StrongBox<bool>> readInGame = new(() => new());
    static bool instructionsRead
    {
        get => readInGame.Value!.Value;
        set => readInGame.Value!.Value = value;
    }

    /// <summary>Forgets what was read (a new player at the same screen).</summary>
    internal static void ForgetSession() => instructionsRead = false;

    protected override void OnEnable() => Input.Swipe += Swipe;

    protected override void OnDisable() => Input.Swipe -= Swipe;

    protected override void OnDestroy()
    {
        // Clears the shared reference only if it still points here, so a successor that has
        // already registered is kept.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        // Back from watching a best run: straight to the carousel, where the records open again.
        if (RecordsScreen.Returning) SKIPINTRO = true;
        Log.Lines(GamePersistentData.toString());
        if (SKIPINTRO) StartRoutine(GamePersistentData.load(false));
        else
        {
            StartRoutine(GamePersistentData.load(true));
            signUp?.HideCards();
            introObjectDirector = introObject?.GetComponent<Timeline>();
        }
        swipeenabled = tapenabled = false;
        Cameras = Children(CamerasName);
        Canvases = Children(CardsName);
        currentLevelSelection = Math.Clamp((int)GamePersistentData.levelSelect, 0, LastCard);
        if (currentLevelSelection < Cameras.Count) Cameras[currentLevelSelection].SetActive(true);
        if (SKIPINTRO) SkipIntro();
        activateStars(currentLevelSelection + 1);
        availableLevels = GamePersistentData.availableLevels;
        for (int i = 0; i < Canvases.Count; i++) SetLocked(Canvases[i], locked: i >= availableLevels);
        StartRoutine(startlevelSelection());
    }

    // Skipped means not seen: the sweep stops, and the shown level's camera takes over at once from
    // the sweep's, with the title that rides on it.
    void SkipIntro()
    {
        introObject?.GetComponent<Timeline>()?.Stop();
        var sweep = introObjectCamera?.GetComponent<VirtualCamera>();
        var shown = currentLevelSelection < Cameras.Count ? Cameras[currentLevelSelection].GetComponent<VirtualCamera>() : null;
        // The cut is registered before the sweep's camera goes off on the next line, because
        // switching it off is what hands the view over.
        if (sweep != null && shown != null) Engine.CameraBrain.SetBlend(sweep, shown, CameraBlend.Cut);
        introObjectCamera?.SetActive(false);
    }

    List<GameObject> Children(string parentName)
    {
        var list = new List<GameObject>();
        var parent = GameObject.Scene.Find(parentName);
        // A missing parent yields an empty list, and the Count checks elsewhere then skip the
        // camera or card instead of failing.
        if (parent == null) { Log.Error("the level select has no \"" + parentName + "\""); return list; }
        foreach (var child in parent.Transform.Children) list.Add(child.GameObject);
        return list;
    }

    static void SetLocked(GameObject card, bool locked)
    {
        var t = card.Transform;
        if (t.ChildCount < 3) return;
        // Relies on the child order made by LevelCards: the locked tag is first and the padlock
        // shade last, both for locked cards, while child 2 holds the start button of an open one.
        t.GetChild(0).GameObject.SetActive(locked);
        t.GetChild(t.ChildCount - 1).GameObject.SetActive(locked);
        t.GetChild(2).GameObject.SetActive(!locked);
    }

    GameObject? CurrentCard => currentLevelSelection < Canvases.Count ? Canvases[currentLevelSelection] : null;

    public void activateStars(int level)
    {
        int s = GamePersistentData.stars((LevelSelection)(level - 1));
        Log.Line("Stars: " + s);
        var card = CurrentCard;
        if (card == null || s < 0 || s + 5 >= card.Transform.ChildCount) return;
        card.Transform.GetChild(s + 5).GameObject.SetActive(true);
    }

    public void Swipe(Finger finger)
    {
        if (!swipeenabled) return;
        var d = finger.SwipeScreenDelta;
        // Counts only when the movement is more sideways than vertical: (-30, 10) is a left swipe,
        // while (-10, 30) and an exact diagonal are ignored. Swiping left moves on to the next
        // level.
        if (d.X < -MathF.Abs(d.Y))
        {
            Log.Line("YOU SWIPED SUCCESSFULY TO LEFT");
            StartRoutine(swipeleft_routine());
        }
        else if (d.X > MathF.Abs(d.Y))
        {
            Log.Line("YOU SWIPED SUCCESSFULY TO RIGHT");
            StartRoutine(swipeRight_routine());
        }
    }

    /// <summary>
    /// The cards' Next arrow calls this; swipeenabled gates finger swipes only.
    /// </summary>
    public void swipeLeft() => StartRoutine(swipeleft_routine());

    public void swipeRight() => StartRoutine(swipeRight_routine());

    // Cards in a swipe's fade: while any is under way no card is the shown one.
    int moving;

    /// <summary>
    /// The start button: starts the shown level, and only when its card is really the one on screen
    /// and open. A quick player's press that lands on a card fading away (or on a locked card's
    /// button, had one been left live) starts nothing.
    /// </summary>
    public void tap()
    {
        if (!tapenabled) return;
        // This local hides the field of the same name, which belongs to the introduction.
        var clicked = Engine.Interface.LastClicked;
        var card = CurrentCard;
        // The press must come from a control inside the current card. With no last control known,
        // that test is passed over and the other two decide.
        if (moving > 0 || currentLevelSelection >= availableLevels || (clicked != null && card != null && !Under(clicked.Transform, card.Transform)))
        {
            Log.Line("Start ignored: level " + (currentLevelSelection + 1) + " is not the open card on screen");
            return;
        }
        StartRoutine(l());
    }

    static bool Under(Transform t, Transform root)
    {
        // Starts at t itself, so a control that is the root counts as under it.
        for (var x = t; x != null; x = x.Parent) if (x == root) return true;
        return false;
    }

    public void tapToEnd(Finger finger) => clicked = true;

    public void pressedButton() => buttonPushed = true;

    IEnumerator swipeleft_routine() => move(+1);

    IEnumerator swipeRight_routine() => move(-1);

    IEnumerator move(int step)
    {
        moving++;
        try
        {
            int old = currentLevelSelection;
            currentLevelSelection = Math.Clamp(currentLevelSelection + step, 0, LastCard);
            Log.Line(currentLevelSelection.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (old < Cameras.Count) Cameras[old].SetActive(false);
            if (currentLevelSelection < Cameras.Count) Cameras[currentLevelSelection].SetActive(true);
            if (SKIPINTRO) SkipIntro();
            var oldCard = old < Canvases.Count ? Canvases[old] : null;
            if (oldCard != null) FadeImages(oldCard, 0, 0.5f);
            yield return Wait.Seconds(0.5f);
            oldCard?.SetActive(false);
            var card = CurrentCard;
            if (card == null) yield break;
            card.SetActive(true);
            activateStars(currentLevelSelection + 1);
            FadeImages(card, 1, 0.5f);
        }
        finally { moving--; }
    }

    /// <summary>
    /// Returns the last tween, or null when there are no images; the fades share one length, so it
    /// stands for them all. Images are enough for level cards, whose labels follow them through
    /// AlphaFollower.
    /// </summary>
    static Tween? FadeImages(GameObject root, float alpha, float seconds)
    {
        Tween? last = null;
        foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true)) last = image.FadeTo(alpha, seconds);
        return last;
    }

    IEnumerator startlevelSelection()
    {
        fadeImage?.FadeTo(0, 0.5f);
        yield return null;
        var sounds = QuorvelTagsSounds.instance;
        if (SKIPINTRO) sounds?.playLoop();
        else
        {
            yield return intro();
            sounds?.playLoop();
            if (GamePersistentData.GameWon == BoolPlayerPref.False) yield return instructions();
            else
            {
                Log.Line("Game Won");
                introCanvas?.SetActive(false);
                if (GamePersistentData.EmailSent == BoolPlayerPref.False) yield return signUpCard();
                else yield return orderNowCard();
            }
        }
        var card = CurrentCard;
        if (card != null)
        {
            // LevelCards leaves each card switched off and transparent, so the first one appears
            // here, once the introductory cards are finished.
            card.SetActive(true);
            FadeImages(card, 1, 0.5f);
        }
        // Opened last, so no finger swipe or start press acts during the introduction.
        swipeenabled = tapenabled = true;
    }

    IEnumerator intro()
    {
        Input.Tap += tapToEnd;
        Input.FingerUp += tapToEnd;
        float countdown = IntroSeconds;
        while (countdown > 0 && !clicked)
        {
            // Unscaled time keeps the limit in real seconds whatever the game's time scale.
            countdown -= Time.UnscaledDeltaTime;
            yield return null;
        }
        // Both handlers must come off again, or they would stay attached to the input events after
        // the introduction.
        Input.Tap -= tapToEnd;
        Input.FingerUp -= tapToEnd;
        introObject?.GetComponent<AudioSource>()?.FadeVolume(0, 2);
        introObjectCamera?.SetActive(false);
        yield return Wait.Seconds(1);
    }

    IEnumerator instructions()
    {
        if (introCanvas == null || introCanvas.Transform.ChildCount < 4) yield break;
        var t = introCanvas.Transform;
        var background = t.GetChild(0).GameObject.GetComponent<Image>();
        var page1 = t.GetChild(1).GameObject.GetComponent<Image>();
        var page2 = t.GetChild(2).GameObject.GetComponent<Image>();
        var page2Text = t.GetChild(2).ChildCount > 0 ? t.GetChild(2).GetChild(0).GameObject.GetComponent<Text>() : null;
        var button = t.GetChild(3).GameObject.GetComponent<Button>();
        var sounds = QuorvelTagsSounds.instance;
        // Read once in this run of the game: one press (Enter, Esc or the button) puts the card away.
        bool readBefore = instructionsRead;
        instructionsRead = true;
        var label = button?.GameObject.GetComponentInChildren<Text>();
        if (label != null) label.Content = readBefore ? "GOT IT" : "NEXT";

        background?.FadeTo(1, 1);
        if (page1 != null) yield return page1.FadeTo(1, 1);
        if (button != null) button.Interactable = true;
        while (!buttonPushed) yield return null;
        sounds?.playButton(true);
        buttonPushed = false;
        if (readBefore)
        {
            Log.Line("Game not won yet");
            background?.FadeTo(0, 1);
            if (page1 != null) yield return page1.FadeTo(0, 1);
            if (button != null) button.Interactable = false;
            yield break;
        }
        if (page1 != null) yield return page1.FadeTo(0, 1);
        Log.Line("Game not won yet");
        page2Text?.FadeTo(1, 1);
        if (page2 != null) yield return page2.FadeTo(1, 1);
        while (!buttonPushed) yield return null;
        sounds?.playButton(true);
        background?.FadeTo(0, 1);
        page2Text?.FadeTo(0, 1);
        if (page2 != null) yield return page2.FadeTo(0, 1);
        if (button != null) button.Interactable = false;
    }

    IEnumerator signUpCard()
    {
        Log.Line("Email not sent");
        Analytics.LogEvent(Platform.Services.Analytics.UnlockAchievement, Platform.Services.Analytics.ParamAchievementId, "10_points_unlocked");
        if (signUp == null) yield break;
        var offer = signUp.Offer();
        while (offer.MoveNext()) yield return offer.Current;
    }

    IEnumerator orderNowCard()
    {
        Log.Line("Email Sent");
        if (signUp == null) yield break;
        signUp.waitforsubmit(false);
        while (signUp.waitingforsubmit) yield return null;
        var submitOkCanvas = signUp.submitOkCanvas;
        if (submitOkCanvas == null) yield break;
        FadeImages(submitOkCanvas, 0, 1);
        yield return Wait.Seconds(1);
        submitOkCanvas.SetActive(false);
    }

    IEnumerator l()
    {
        var control = Engine.Interface.LastClicked;
        if (control != null) control.Enabled = false;
        QuorvelTagsSounds.instance?.playButton(false);
        LoaderUI.instance?.fadein(1);
        if (fadeImage != null) yield return fadeImage.FadeTo(1, 1);
        GamePersistentData.comingfromlevelSelect = true;
        var load = Scenes.LoadAsync(LevelContract.All[currentLevelSelection].BuildIndex);
        if (!load.Failed) yield break;
        // The level's scene could not be loaded: come back to the carousel, and its music, instead of a black screen.
        LoaderUI.instance?.fadeout(0.5f);
        fadeImage?.FadeTo(0, 0.5f);
        QuorvelTagsSounds.instance?.playLoop();
        if (control != null) control.Enabled = true;
    }
}

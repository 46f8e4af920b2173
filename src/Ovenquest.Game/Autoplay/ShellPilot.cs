using Ovenquest.Game.Campaign;
using System.Numerics;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Autoplay;

/// <summary>
/// The game pilot's hands in one scene: it plays the screens around the levels as a player does,
/// pressing what is shown where it is drawn, after a moment's look. The levels themselves are their
/// own pilots' (LevelContract); here it only waits for their result card, and declines a sign-up
/// offer a level makes. What it does in a level is in ShellPilot.Levels.cs.
/// </summary>
public sealed partial class ShellPilot : Component
{
    public GamePilot? pilot;
    internal int round;

    PilotFinger? finger;
    float looked;
    bool storyTapped, introTapped, startPressed;
    int pagePressed;

    PilotFinger Finger => finger!;
    EventSystem Ui => Engine.Interface;

    protected override void Awake()
    {
        if (pilot == null || pilot.Stopped) return;
        finger = pilot.Finger();
    }

    protected override void Update()
    {
        if (pilot == null || finger == null || pilot.Stopped || pilot.Round != round) return;
        if (Finger.Step()) return;
        int scene = GameObject.Scene.BuildIndex;
        if (scene == Setup.Scenes.Startup) StartUp();
        else if (scene == Setup.Scenes.Story) Story();
        else if (scene == Setup.Scenes.LevelSelect) LevelSelect();
        else if (LevelAt(scene) is { } level) Level(level);
    }

    static LevelContract? LevelAt(int buildIndex) => LevelContract.All.AtBuildIndex(buildIndex);

    Vector2 Middle => new(Input.ScreenWidth / 2f, Input.ScreenHeight / 2f);

    /// <summary>True once a player has looked at what is shown for <see cref="GamePilot.ReadSeconds"/>.</summary>
    bool Looked()
    {
        looked += Time.UnscaledDeltaTime;
        if (looked < GamePilot.ReadSeconds) return false;
        looked = 0;
        return true;
    }

    void StartUp()
    {
        if (GameObject.Scene.FindComponent<Intro>() is { waitingForMenu: true })
            pilot!.Stop("the game asks for an update; stopping at the title");
    }

    // The story is skipped as a player skips it: a tap.
    void Story()
    {
        if (storyTapped || !Looked()) return;
        storyTapped = true;
        Finger.Tap(Middle);
    }

    void LevelSelect()
    {
        var m = LevelSelectManager.instance;
        if (m == null) return;
        if (m.swipeenabled && m.tapenabled)
        {
            Carousel(m);
            return;
        }
        if (!m.SKIPINTRO && !m.clicked && !introTapped && m.introObjectCamera is { ActiveSelf: true })
        {
            if (!Looked()) return;
            introTapped = true;
            Finger.Tap(Middle);
            return;
        }
        if (PilotFinger.Shown(m.SignUpForm()?.endCanvasNotNow))
        {
            pilot!.Stop("the game is won; stopping on the sign-up card");
            return;
        }
        if (m.signUp is { submitOkCanvas.ActiveInHierarchy: true, waitingforsubmit: true })
        {
            pilot!.Stop("the game is won and the e-mail sent; stopping on the order-now card");
            return;
        }
        InstructionCard(m);
    }

    // Two pages, one button: each page is read, then the button pressed.
    void InstructionCard(LevelSelectManager m)
    {
        var card = m.introCanvas?.Transform;
        if (card == null || card.ChildCount < 4) return;
        var button = card.GetChild(3).GameObject.GetComponent<Button>();
        if (button == null || !button.IsUsable) return;
        int page = Shown(card.GetChild(1)) ? 1 : Shown(card.GetChild(2)) ? 2 : 0;
        if (page == 0 || page == pagePressed || !Looked()) return;
        if (Finger.Press(Ui, button)) pagePressed = page;
    }

    static bool Shown(Transform page) => page.GameObject.GetComponent<Image>() is { Alpha: >= 0.99f };

    // The shown card's start button.
    void Carousel(LevelSelectManager m)
    {
        if (startPressed) return;
        int shown = m.currentLevelSelection;
        if (shown < 0 || shown >= LevelContract.All.Count) return;
        var level = LevelContract.All[shown];
        if (shown >= m.availableLevels)
        {
            pilot!.Stop("level " + level.Number + " (" + level.Name + ") is locked; stopping at the level select");
            return;
        }
        if (shown >= m.Canvases.Count) return;
        var start = m.Canvases[shown].GetComponentInChildren<CardStartButton>()?.GameObject.GetComponent<Button>();
        if (!PilotFinger.Shown(start) || !Looked()) return;
        startPressed = Finger.Press(Ui, start);
    }
}

using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Autoplay;

/// <summary>
/// The attract mode of a game on a shop's screen (--kiosk). After <see cref="IdleSeconds"/> without
/// input on the title or the level select, the levels' pilots play one level after another as a demo,
/// under a small banner. Any input ends the demo at once and the level select comes back as it was:
/// on the card it showed, or from its opening if it had not got to the cards. While the demo runs,
/// the record, analytics and the campaign service refuse every write, so a demo leaves no trace.
/// The session makes it once; a <see cref="KioskWatch"/> in every scene runs it frame by frame.
/// </summary>
/// <remarks>
/// During the demo the pilots play through a script of the kiosk's own; the player's source (the
/// devices, or a test's script) is polled aside, only to notice someone there. Once the demo is over
/// the player gets the source back as soon as nothing they were holding is still down, so the touch
/// or key that ended the demo presses nothing.
/// </remarks>
public sealed class Kiosk
{
    public const float IdleSeconds = 60f;
    /// <summary>How long the demo shows each result card before the next level, in real seconds.</summary>
    public const float ResultSeconds = 3f;
    public const string ObjectName = "Kiosk";
    public const string LogPrefix = "kiosk: ";

    enum Phase { Watching, Demo, HandingBack }

    readonly Engine engine;
    readonly List<LevelContract> levels = new();
    readonly ScriptedInput demoInput = new();
    readonly InputSample aside = new();
    readonly InputActivity player = new();
    Phase phase;
    IInputSource? playerSource;
    int next;
    float idle, resultShown;
    bool backToCarousel, returning, comingFromLevelSelect;
    int shownCard;

    Kiosk(Engine engine)
    {
        this.engine = engine;
        levels.AddRange(LevelContract.All);
    }

    /// <summary>Watches every scene of <paramref name="engine"/> from now on.</summary>
    public static Kiosk Join(Engine engine)
    {
        var kiosk = new Kiosk(engine);
        engine.SceneBuilding += scene => scene.Create(ObjectName).AddComponent<KioskWatch>().kiosk = kiosk;
        engine.SceneLoaded += kiosk.Loaded;
        return kiosk;
    }

    /// <summary>True while the demo plays.</summary>
    public bool DemoRunning => phase == Phase.Demo;

    /// <summary>Real seconds without input so far on the title or the level select.</summary>
    public float Idle => idle;

    /// <summary>The levels the demo plays, in turn.</summary>
    public IReadOnlyList<LevelContract> DemoLevels => levels;

    /// <summary>Levels the demo has started since the process began.</summary>
    public int DemoLevelsStarted { get; private set; }

    /// <summary>The place in <see cref="DemoLevels"/> of the level the demo plays next (counting on past the end goes round).</summary>
    internal int NextDemoLevel { get => next; set => next = value; }

    /// <summary>One frame, called first in every frame by the scene's watch.</summary>
    internal void Frame(Scene scene)
    {
        float dt = engine.Clock.UnscaledDeltaTime;
        switch (phase)
        {
            case Phase.Watching: Watch(scene, dt); break;
            case Phase.Demo: Demo(scene, dt); break;
            case Phase.HandingBack: HandBack(); break;
        }
    }

    void Watch(Scene scene, float dt)
    {
        bool waitingHere = scene.BuildIndex is Scenes.Startup or Scenes.Story or Scenes.LevelSelect
            && scene.FindComponent<Intro>() is not { waitingForMenu: true };
        if (!waitingHere || engine.Input.ActiveThisFrame || levels.Count == 0)
        {
            idle = 0;
            return;
        }
        idle += dt;
        if (idle >= IdleSeconds) Begin(scene);
    }

    void Begin(Scene scene)
    {
        engine.Services.Log.Line(LogPrefix + "no input for " + (int)IdleSeconds + " s; the demo begins");
        var select = scene.BuildIndex == Scenes.LevelSelect ? LevelSelectManager.instance : null;
        backToCarousel = select is { swipeenabled: true };
        shownCard = select?.currentLevelSelection ?? 0;
        comingFromLevelSelect = GamePersistentData.comingfromlevelSelect;
        Refuse(true);
        playerSource = engine.Input.Source;
        player.Reset();
        engine.Input.Source = demoInput;
        phase = Phase.Demo;
        PlayNext();
    }

    void Demo(Scene scene, float dt)
    {
        if (PlayerActs())
        {
            End();
            return;
        }
        if (ScoreCanvasManager.instance is not { buttonsEnabled: true }) return;
        resultShown += dt;
        if (resultShown >= ResultSeconds) PlayNext();
    }

    bool PlayerActs()
    {
        if (playerSource == null) return false;
        aside.BeginFrame();
        playerSource.Poll(aside, engine.Clock.UnscaledDeltaTime);
        return player.Saw(aside);
    }

    void PlayNext()
    {
        var level = levels[next++ % levels.Count];
        resultShown = 0;
        demoInput.ReleaseAll();
        engine.Clock.TimeScale = 1;
        GamePersistentData.comingfromlevelSelect = true;
        DemoLevelsStarted++;
        engine.Scenes.LoadAsync(level.BuildIndex);
    }

    void End()
    {
        engine.Services.Log.Line(LogPrefix + "input; the demo ends and the level select comes back");
        Refuse(false);
        demoInput.ReleaseAll();
        // The demo's results were refused by the store; the record is read back as the player left it.
        GamePersistentData.load(false).MoveNext();
        if (backToCarousel) GamePersistentData.levelSelect = (LevelSelection)shownCard;
        GamePersistentData.comingfromlevelSelect = comingFromLevelSelect;
        engine.Clock.TimeScale = 1;
        returning = true;
        phase = Phase.HandingBack;
        engine.Scenes.LoadAsync(Scenes.LevelSelect);
    }

    // The source goes back once the player has let go of what ended the demo.
    void HandBack()
    {
        if (playerSource == null) { phase = Phase.Watching; return; }
        aside.BeginFrame();
        playerSource.Poll(aside, engine.Clock.UnscaledDeltaTime);
        if (aside.Held != Directions.None || Array.IndexOf(aside.Down, true) >= 0) return;
        engine.Input.Source = playerSource;
        engine.Input.ReleaseAll();
        playerSource = null;
        idle = 0;
        phase = Phase.Watching;
    }

    void Refuse(bool refuse)
    {
        var s = engine.Services;
        s.Prefs.WritesRefused = refuse;
        s.Analytics.WritesRefused = refuse;
        s.Web.PostsRefused = refuse;
    }

    // A demo level gets its pilot and the banner; the level select the demo returns to opens as it was left.
    void Loaded(Scene scene)
    {
        if (phase == Phase.Demo)
        {
            foreach (var level in levels)
            {
                if (level.BuildIndex != scene.BuildIndex) continue;
                if (scene.FindComponent<LevelPilot>() == null) level.Pilot(scene.Create(level.PilotName));
                DemoBanner.Build(scene);
            }
            return;
        }
        if (!returning || scene.BuildIndex != Scenes.LevelSelect) return;
        returning = false;
        if (backToCarousel && scene.FindComponent<LevelSelectManager>() is { } select) select.SKIPINTRO = true;
    }
}

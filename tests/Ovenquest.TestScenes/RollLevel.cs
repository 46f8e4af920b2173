using Ovenquest.Game.Levels.Catalog;
using System.Collections;
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.TestScenes;

/// <summary>
/// A seventh level that lives only in the tests: a ball on a long floor, rolled right by holding Right,
/// into a finish volume in front of the light box. It is one contract entry (<see cref="Contract"/>) and
/// the few classes below, and a game plays it when its session's options are given
/// <see cref="Levels"/> (the game's six and this one) or <see cref="Winning"/> (the same, but this level
/// wins the game instead of the maze).
/// </summary>
public static class RollLevel
{
    public const LevelSelection Level = (LevelSelection)6;
    public const int BuildIndex = 9;
    public const string AnalyticsName = "stage7_test_roll";
    public const string SceneName = "Roll";
    public const string ManagerName = "RollLevelManager";
    /// <summary>The finish volume's distance from the ball's start, along x.</summary>
    public const float FinishX = 12f;
    /// <summary>The push of a held Right, in newtons on the 1 kg ball.</summary>
    public const float Push = 6f;

    public static readonly LevelContract Contract = new(Level, BuildIndex, AnalyticsName, OneStarAbove: 30, TwoStarsAbove: 20)
    {
        Name = SceneName,
        Card = new("Order by test", "Roll the ball along the counter to the box.", "Hold Right to roll", static () => Icons.Pizza, Diorama),
        SceneBuilder = static (scene, _) => Build(scene),
        Pilot = static go => go.AddComponent<RollPilot>(),
    };

    /// <summary>The game's six levels, then this one; the maze still wins the game.</summary>
    public static readonly LevelList Levels = LevelCatalog.Game.With(Contract);

    /// <summary>The game's six levels with the maze as a plain level, then this one, which wins the game.</summary>
    public static readonly LevelList Winning = new([
        .. LevelCatalog.Game.Select(l => l.WinsGame ? l with { WinsGame = false } : l),
        Contract with { WinsGame = true },
    ]);

    static void Diorama(Scene scene, Transform spot)
    {
        Props.Shape(scene, spot, "Ball", Meshes.Sphere(0.6f), new Vector3(-0.3f, 0.76f, 0), Palette.Basil);
    }

    /// <summary>The scene: the level's stage, a floor, the ball, the finish volume and the light box.</summary>
    public static void Build(Scene scene)
    {
        var stage = LevelStageBuilder.Build(scene, new LevelStageOptions
        {
            Level = Level,
            CameraAt = new Vector3(FinishX / 2, 6, -14),
            CameraEuler = new Vector3(20, 0, 0),
            TutorialPicture = Icons.Pizza,
            TutorialHint = "Hold Right to roll the ball",
        });
        _ = stage;
        var floor = Props.Shape(scene, null, "Floor", Meshes.Box(new Vector3(FinishX + 10, 0.4f, 4)), new Vector3(FinishX / 2, -0.2f, 0), Palette.Crust);
        floor.GameObject.AddComponent<BoxCollider>().Size = new Vector3(FinishX + 10, 0.4f, 4);

        var ball = Props.Shape(scene, null, "Ball", Meshes.Sphere(0.5f), new Vector3(0, 0.5f, 0), Palette.Basil).GameObject;
        ball.Tag = "Player";
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 1;
        ball.AddComponent<RollBall>();

        var finish = scene.Create("Finish", null, new Vector3(FinishX, 1, 0));
        var volume = finish.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1, 2, 4);
        volume.IsTrigger = true;
        finish.AddComponent<RollFinish>();

        var box = LevelStageBuilder.LightBox(scene, new Vector3(FinishX + 3, 3, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        scene.Create(ManagerName).AddComponent<RollLevelManager>().TakeLightBox(box);
    }
}

/// <summary>The level's manager: the start (announce, card, clock) and the finish (clock, light box, record, result).</summary>
public sealed class RollLevelManager : LevelManager<RollLevelManager>
{
    public RollLevelManager() : base(RollLevel.Level) { }

    public bool playing, finished;

    protected override void Start()
    {
        instance = this;
        Announce();
        StartRoutine(startroutine());
    }

    IEnumerator startroutine()
    {
        yield return LevelRun.TutorialCard(this, Level);
        LevelRun.ShowClock(clockFade: 1, pauseFade: 1);
        playing = true;
    }

    /// <summary>The ball is in: the clock stops and the finish plays.</summary>
    public void finish()
    {
        if (finished) return;
        finished = true;
        playing = false;
        StartRoutine(end_routine());
    }

    IEnumerator end_routine()
    {
        float time = LevelRun.StopClock();
        PauseButton.instance?.fadeout(0.5f);
        yield return LevelRun.Finish(this, Level, Lightbox, time, StarMaterial);
    }
}

/// <summary>Rolls the ball right while Right is held and the level is in play.</summary>
public sealed class RollBall : Component
{
    Rigidbody? body;

    protected override void Start() => body = GameObject.GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body == null || RollLevelManager.instance is not { playing: true }) return;
        if (Input.IsHeld(Key.Right)) body.AddForce(new Vector3(RollLevel.Push, 0, 0));
    }
}

/// <summary>The finish volume: the ball rolling in finishes the level.</summary>
public sealed class RollFinish : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) RollLevelManager.instance?.finish();
    }
}

/// <summary>The level's pilot: holds Right until the ball is in.</summary>
public sealed class RollPilot : LevelPilot
{
    protected override bool Playing => RollLevelManager.instance is { playing: true };
    protected override bool Finished => RollLevelManager.instance is { finished: true };
    protected override void Play() => Fingers.HeldKeys.Add(Key.Right);
    protected override void LetGo() => Fingers.HeldKeys.Remove(Key.Right);
}

using System.Collections;
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;

namespace Ovenquest.TestScenes;

/// <summary>
/// A test-only level that keeps the level contract with the level kit: it announces itself, shows the
/// tutorial card while game time is held at 0, runs the clock, and on <see cref="finish"/> stops it,
/// reveals the light box, stores and reports the result and shows the result screen.
/// </summary>
public sealed class KitLevelManager : Component
{
    // Each game keeps its own: tests of several classes play this level side by side.
    public static KitLevelManager? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Ovenquest.Platform.Core.EngineLocal<KitLevelManager> perEngine = new();
    public LevelSelection level = LevelSelection.Racer;
    public MeshRenderer? Lightbox;
    public Material stars1 = new("stars1", Color.White), stars2 = new("stars2", Color.White), stars3 = new("stars3", Color.White);
    public bool playing;

    LevelContract Contract => LevelContract.For(level);

    protected override void Start()
    {
        instance = this;
        LevelRun.Announce(this, level);
        StartRoutine(startroutine());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    IEnumerator startroutine()
    {
        yield return LevelRun.TutorialCard(this, level);
        LevelRun.ShowClock(clockFade: 1, pauseFade: 1);
        playing = true;
    }

    public void finish() => StartRoutine(end_routine());

    public Material getStarsResult(float time, out int stars)
    {
        stars = Contract.Stars(time);
        return stars == 3 ? stars3 : stars == 2 ? stars2 : stars1;
    }

    IEnumerator end_routine()
    {
        float time = LevelRun.StopClock();
        PauseButton.instance!.fadeout(0.5f);
        yield return LevelRun.Finish(this, level, Lightbox?.GameObject, time, getStarsResult);
    }

    /// <summary>The scene: a camera, the light box and the kit.</summary>
    public static void Build(Scene scene)
    {
        Props.MainCamera(scene, new Vector3(0, 3, -8), new Vector3(15, 0, 0));
        var manager = scene.Create("KitLevelManager").AddComponent<KitLevelManager>();
        manager.Lightbox = Props.Shape(scene, null, "Lightbox", Meshes.Box(new Vector3(2, 1, 0.3f)), new Vector3(0, 1.5f, 0), Palette.Cheese);
        Props.Shape(scene, null, "Floor", Meshes.Box(new Vector3(30, 0.4f, 30)), new Vector3(0, -0.2f, 5), Palette.Basil);
        for (int i = 0; i < 7; i++)
            Props.Shape(scene, null, "Crate " + i, Meshes.Box(new Vector3(1, 1, 1)), new Vector3(-6 + 2 * i, 0.5f, 3 + (i % 3)), i % 2 == 0 ? Palette.Tomato : Palette.Crust, new Vector3(0, 20 * i, 0));
        LevelKit.Add(scene, new LevelKitOptions { TutorialPicture = Icons.Phone, TutorialHint = "Hold left or right to steer" });
    }

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Add(2, "Level select stand-in", _ => { })
        .Add(3, "Kit level", Build)
        .Add(4, "Next kit level", Build);
}

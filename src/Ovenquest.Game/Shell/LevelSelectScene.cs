using System.Numerics;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Game.Content.Sounds;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Shell;

/// <summary>
/// Scene 2: the level select. The kitchen counter with one camera per level ("Cameras"), one card
/// per level ("LevelCanvases"), the introduction cutscene and its camera, the instruction card, the
/// sign-up cards, the fade cover, the loading indicator and the sounds.
/// </summary>
public static class LevelSelectScene
{
    static readonly Vector2 C = UiKit.Center;

    /// <summary>
    /// The scene; <paramref name="signUp"/> builds the sign-up cards on the manager's object, and the
    /// records offer to watch the runs <paramref name="bestRuns"/> keeps (none without it).
    /// </summary>
    public static void Build(Scene scene, DeploymentSettings settings, Func<Scene, GameObject, DeploymentSettings, ISignUpOffer> signUp, IBestRunWatch? bestRuns = null)
    {
        SoundsObject.Create(scene);
        var go = scene.Create("LevelSelectManager");
        var manager = go.AddComponent<LevelSelectManager>();
        manager.settings = settings;
        var keys = go.AddComponent<CarouselKeys>();

        Props.MainCamera(scene, new Vector3(-5, 3.6f, -10), new Vector3(14, 20, 0));
        LevelSelectDioramas.Build(scene, LevelContract.All);
        var heading = UiKit.Canvas(scene, "Heading Canvas", sortOrder: -10).Transform;
        UiKit.Label(heading, "Heading", "CHOOSE YOUR ORDER", 56, Palette.Oven, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1400, 80), bold: true);

        Cameras(scene);
        LevelCards.Build(scene, manager);
        Intro(scene, manager);
        manager.introCanvas = InstructionCard(scene, manager);

        manager.signUp = signUp(scene, go, settings);

        LoaderUI.Build(scene);
        keys.options = OptionsCard.Build(scene);
        keys.records = RecordsScreen.Build(scene, bestRuns);
        keys.corner = CornerButtons(scene, keys.options, keys.records);

        var fade = UiKit.Canvas(scene, "Fade Canvas", sortOrder: 100).Transform;
        manager.fadeImage = UiKit.Cover(fade, "Fade", Palette.Night);
        manager.fadeImage.CatchesTouches = false;
    }

    // Options, Quit and Records in the lower left corner, shown with the carousel.
    static GameObject CornerButtons(Scene scene, OptionsScreen options, RecordsScreen records)
    {
        var canvas = UiKit.Canvas(scene, "Corner Canvas", sortOrder: 15);
        var t = canvas.Transform;
        var corner = new Vector2(0, 0);
        UiKit.Button(t, "Options Button", "OPTIONS", Palette.Dough, Palette.Oven, corner, new Vector2(190, 80), new Vector2(300, 90), options.open);
        UiKit.Button(t, "Quit Button", "QUIT", Palette.Dough, Palette.Oven, corner, new Vector2(440, 80), new Vector2(180, 90), () => options.quit?.open());
        UiKit.Button(t, "Records Button", "RECORDS", Palette.Dough, Palette.Oven, corner, new Vector2(690, 80), new Vector2(280, 90), records.open);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    // One camera per level along the counter; the level select turns on the shown level's.
    static void Cameras(Scene scene)
    {
        var root = scene.Create(LevelSelectManager.CamerasName);
        for (int i = 0; i < LevelContract.All.Count; i++)
        {
            // From the right of the scene, so it shows left of the card.
            var centre = LevelSelectDioramas.Centre(i);
            var cam = scene.Create("Level " + (i + 1) + " Camera", root.Transform, centre + new Vector3(2.6f, 2.6f, -6.4f));
            cam.Transform.Rotation = Transform.LookRotation(centre + new Vector3(2.6f, 0.9f, 0) - cam.Transform.Position, Vector3.UnitY);
            cam.AddComponent<VirtualCamera>().FieldOfView = 45;
            cam.SetActive(false);
        }
    }

    // The introduction: a sweep along the counter on its own camera, with a title over it that goes with the camera.
    static void Intro(Scene scene, LevelSelectManager manager)
    {
        // The sweep runs from the first plate past the middle of the counter to the last.
        int levels = LevelContract.All.Count;
        var camera = scene.Create("Intro Camera", null, new Vector3(-5, 3.6f, -10));
        var vc = camera.AddComponent<VirtualCamera>();
        vc.Priority = 20;
        vc.RealTime = true;
        var overlay = UiKit.Canvas(scene, "Intro Overlay", sortOrder: 20, camera.Transform).Transform;
        var title = UiKit.Label(overlay, "Intro Title", CountWord(LevelContract.All.Count).ToUpperInvariant() + " ORDERS ARE COMING IN", 84, Palette.Tomato, C, new Vector2(0, 330), new Vector2(1700, 110), bold: true);
        var sub = UiKit.Label(overlay, "Intro Subtitle", "Deliver each one before the oven gets cold.", 46, Palette.Oven, C, new Vector2(0, 240), new Vector2(1600, 70));
        var hint = UiKit.Label(overlay, "Intro Hint", "Click or press Enter to skip", 34, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(900, 50), bold: true);

        var intro = scene.Create("Intro");
        var music = intro.AddComponent<AudioSource>();
        music.Clip = scene.Engine.Audio.Clips.TryGet(SharedSounds.WinJingle, out var clip) ? clip : null;
        music.Category = AudioCategory.Music;
        music.Volume = 0.7f;
        var timeline = intro.AddComponent<Timeline>();
        timeline.RealTime = true;
        timeline.PlayOnAwake = true;
        timeline.AddTransformTrack(camera.Transform)
            .Position(0, new Vector3(-5, 3.6f, -10), Interpolation.Smooth)
            .Position(5, new Vector3(LevelSelectDioramas.Middle(levels) - 1, 3.2f, -9.5f), Interpolation.Smooth)
            .Position(10, new Vector3(LevelSelectDioramas.Centre(levels - 1).X + 1, 2.8f, -8), Interpolation.Smooth)
            .Euler(0, new Vector3(14, 20, 0), Interpolation.Smooth)
            .Euler(5, new Vector3(12, 0, 0), Interpolation.Smooth)
            .Euler(10, new Vector3(10, -25, 0), Interpolation.Smooth);
        timeline.AddAudioTrack(new TimelineAudioCalls(music.Play, music.Stop)).Clip(0, 10);
        title.Alpha = sub.Alpha = hint.Alpha = 0;
        timeline.AddMarker(0.3f, () => { title.FadeTo(1, 0.8f).SetRealTime(); sub.FadeTo(1, 1.2f).SetRealTime(); });
        timeline.AddMarker(2.5f, () => hint.FadeTo(1, 0.6f).SetRealTime());
        manager.introObject = intro;
        manager.introObjectCamera = camera;
    }

    // The two-page instruction card: 0 the shade, 1 the first page, 2 the second page (its text at child 0), 3 the button.
    static GameObject InstructionCard(Scene scene, LevelSelectManager manager)
    {
        var canvas = UiKit.Canvas(scene, "IntroCanvas", sortOrder: 30);
        var t = canvas.Transform;
        var shade = UiKit.Scrim(t, "Shade", Palette.Oven, 0.6f);

        var page1 = UiKit.Panel(t, "Page 1", Palette.Cream, C, new Vector2(0, 40), new Vector2(1400, 800), 48);
        var p1 = page1.Transform;
        UiKit.Label(p1, "Heading", "HOW TO PLAY", 70, Palette.Tomato, C, new Vector2(0, 300), new Vector2(1300, 90), bold: true);
        UiKit.Label(p1, "Body", "Each level is one way to order from Quorvel.\nFinish a level to open the next one.", 42, Palette.Oven, C, new Vector2(0, 170), new Vector2(1300, 130));
        var all = LevelContract.All;
        for (int i = 0; i < all.Count; i++)
            UiKit.Picture(p1, "Level Picture " + (i + 1), all[i].Card.Icon(), C, new Vector2((i - (all.Count - 1) / 2f) * 200, -60), 170);
        UiKit.Label(p1, "Swipe", "Press Left and Right, or click the arrows, to look through the levels.", 36, Palette.Crust, C, new Vector2(0, -260), new Vector2(1300, 60), bold: true);
        AlphaFollower.FollowAll(page1.GameObject, page1);

        var page2 = UiKit.Panel(t, "Page 2", Palette.Cream, C, new Vector2(0, 40), new Vector2(1400, 800), 48);
        var p2 = page2.Transform;
        UiKit.Label(p2, "Body", "Beat the clock for up to three stars.\nThis computer keeps your most stars and fastest time on each level.", 42, Palette.Oven, C, new Vector2(0, -10), new Vector2(1300, 130));
        UiKit.Label(p2, "Heading", "RACE THE CLOCK", 70, Palette.Tomato, C, new Vector2(0, 300), new Vector2(1300, 90), bold: true);
        for (int k = 0; k < 3; k++) UiKit.Picture(p2, "Star " + (k + 1), Icons.Star, C, new Vector2((k - 1) * 170, 150 + (k == 1 ? 20 : 0)), k == 1 ? 170 : 140);
        UiKit.Label(p2, "Finish", "Finish all " + CountWord(all.Count) + " and Quorvel has a reward for you.", 36, Palette.Crust, C, new Vector2(0, -200), new Vector2(1300, 60), bold: true);
        foreach (var g in p2.GameObject.GetComponentsInChildren<Graphic>())
        {
            if (g == page2 || g.Transform == p2.GetChild(0)) continue;
            var f = g.GameObject.AddComponent<AlphaFollower>();
            f.source = page2;
        }

        var next = UiKit.Button(t, "Next Button", "NEXT", Palette.Tomato, Palette.Cream, C, new Vector2(0, -475), new Vector2(360, 100), manager.pressedButton);
        next.Interactable = false;
        next.FocusWhenShown = next.PressedByEscape = true;
        AlphaFollower.FollowAll(next.GameObject, shade);

        foreach (var g in canvas.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.Alpha = 0;
        // The card stays on the screen, invisible, once read: only its button may catch touches.
        shade.CatchesTouches = page1.CatchesTouches = page2.CatchesTouches = false;
        return canvas.GameObject;
    }

    static readonly string[] countWords = ["one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven", "twelve"];

    /// <summary>A count of levels as the cards say it: "six".</summary>
    public static string CountWord(int n) => n >= 1 && n <= countWords.Length ? countWords[n - 1] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

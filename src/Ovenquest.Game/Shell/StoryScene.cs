using System.Collections;
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// Scene 1: the story introduction. For now a single illustrated card that hands over to the level
/// select after a few seconds or a tap.
/// </summary>
public static class StoryScene
{
    public const int LevelSelectScene = 2;

    public static void Build(Scene scene)
    {
        var t = UiKit.Canvas(scene, "Story", sortOrder: 0).Transform;
        UiKit.Cover(t, "Background", Palette.Oven);
        UiKit.Disc(t, "Oven Glow", Palette.Cheese.WithAlpha(0.25f), UiKit.Center, new Vector2(0, 80), 620);
        UiKit.Disc(t, "Oven Door", Palette.Tomato, UiKit.Center, new Vector2(0, 80), 420);
        UiKit.Label(t, "Line 1", "Quorvel's big oven is warming up.", 64, Palette.Cream, UiKit.Center, new Vector2(0, -250), new Vector2(1700, 90), bold: true);
        UiKit.Label(t, "Line 2", "Six orders are coming in: by phone, computer, speaker, TV, emoji and at the counter.", 40, Palette.Dough, UiKit.Center, new Vector2(0, -340), new Vector2(1700, 70));
        UiKit.Label(t, "Hint", "Tap to continue", 34, Palette.Cheese, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(800, 60));
        var fade = UiKit.Canvas(scene, "Canvas", sortOrder: 100);
        var cover = UiKit.Cover(fade.Transform, "Fade", Palette.Night);
        cover.CatchesTouches = false;
        SoundsObject.Create(scene);
        var handOver = scene.Create("Story Hand Over").AddComponent<StoryHandOver>();
        handOver.cover = cover;
    }
}

/// <summary>Fades the story in, waits for a tap or a few seconds, fades out and loads the level select.</summary>
public sealed class StoryHandOver : Component
{
    public const float ShowSeconds = 6f;

    public Image? cover;
    bool leaving;

    protected override void Start()
    {
        cover?.FadeTo(0, 1f);
        QuorvelTagsSounds.instance?.playLoop();
        Input.Tap += OnTap;
        StartRoutine(show());
    }

    void OnTap(Platform.Input.Finger f) => leaving = true;

    IEnumerator show()
    {
        float waited = 0;
        while (!leaving && waited < ShowSeconds)
        {
            waited += Time.DeltaTime;
            yield return null;
        }
        if (cover != null) yield return cover.FadeTo(1, 1f);
        Scenes.LoadAsync(StoryScene.LevelSelectScene);
    }
}

/*
 * Builds the story scene in code and schedules it on one Timeline. Build makes the canvas and the
 * director object, then calls Panel for each picture group; the art callback given to Panel places
 * pictures and hands the moving ones to Rise or FlyOut. Fades and movements are booked as timeline
 * markers, whose times count from the start of the cutscene, not of the panel. The scene is left
 * through SelectLevel, called by the last marker or by StoryIntro on a skip.
 */
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// Scene 1: the story introduction, three illustrated panels played as a cutscene (about 13 s,
/// skippable by a tap or a key) that hands over to the level select.
/// </summary>
public static class StoryScene
{
    public const int LevelSelectScene = 2;
    /// <summary>
    /// Panel i fills the time from i * 4.2 s to (i + 1) * 4.2 s, so the cutscene ends at 12.6 s.
    /// </summary>
    public const float PanelSeconds = 4.2f;

    static readonly Vector2 C = UiKit.Center;

    public static void Build(Scene scene)
    {
        SoundsObject.Create(scene);
        var canvas = UiKit.Canvas(scene, "Story", sortOrder: 0);
        var t = canvas.Transform;
        UiKit.Cover(t, "Background", Palette.Oven);
        var glow = UiKit.Disc(t, "Glow", Palette.Cheese.WithAlpha(0.18f), C, new Vector2(0, 110), 700);
        glow.CatchesTouches = false;

        var director = scene.Create("Story Director");
        var timeline = director.AddComponent<Timeline>();
        timeline.PlayOnAwake = true;
        timeline.Duration = 3 * PanelSeconds;

        Panel(scene, t, timeline, 0, "The Oven", "Quorvel's big oven is warming up.", "Tonight every pizza has to arrive hot.", p =>
        {
            var oven = UiKit.Picture(p, "Oven", Icons.Oven, C, new Vector2(0, 110), 460);
            Rise(timeline, oven, 0.2f, 60);
        });
        Panel(scene, t, timeline, 1, "The Orders", "Six orders are coming in.", "By phone, computer, speaker, TV, emoji and at the counter.", p =>
        {
            var levels = Levels.LevelContract.All;
            for (int i = 0; i < levels.Count; i++)
            {
                // Starts at the top and goes clockwise round an ellipse centred on the pizza: with
                // six levels, i = 0 lands at (0, 320) and i = 1, at 30 degrees, near (286, 215).
                float angle = MathF.PI / 2 - i * MathF.Tau / levels.Count;
                var to = new Vector2(MathF.Cos(angle) * 330, 110 + MathF.Sin(angle) * 210);
                var icon = UiKit.Picture(p, "Order " + (i + 1), levels[i].Card.Icon(), C, new Vector2(0, 110), 180);
                FlyOut(timeline, icon, PanelSeconds + 0.2f + i * 0.25f, to);
            }
            UiKit.Picture(p, "Pizza", Icons.Pizza, C, new Vector2(0, 110), 220);
        });
        Panel(scene, t, timeline, 2, "The Clock", "Deliver every one before it gets cold.", "Fast runs earn up to three stars.", p =>
        {
            for (int k = 0; k < 3; k++)
            {
                var star = UiKit.Picture(p, "Star " + (k + 1), Icons.Star, C, new Vector2((k - 1) * 230, 130 + (k == 1 ? 30 : 0)), k == 1 ? 220 : 180);
                Rise(timeline, star, 2 * PanelSeconds + 0.3f + k * 0.3f, 80);
            }
        });
        UiKit.Label(t, "Hint", "Click or press Enter to skip", 32, Palette.Cheese, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(800, 50));

        var fade = UiKit.Canvas(scene, "Canvas", sortOrder: 100);
        var cover = UiKit.Cover(fade.Transform, "Fade", Palette.Night);
        cover.CatchesTouches = false;
        cover.GameObject.AddComponent<FadeImage>();

        // StoryIntro looks up the Timeline and the SelectLevel on its own object, so all three
        // must sit on the director.
        var select = director.AddComponent<SelectLevel>();
        select.level = LevelSelectScene;
        director.AddComponent<StoryIntro>();
        timeline.AddMarker(3 * PanelSeconds, select.changeLevel, "hand over");
    }

    // One panel: a picture group and two lines, shown for its slice of the cutscene, fading in and out.
    static void Panel(Scene scene, Transform parent, Timeline timeline, int index, string name, string line1, string line2, Action<Transform> art)
    {
        var panel = scene.Create(name, parent);
        panel.AddComponent<RectLayout>().Stretch();
        // The plate draws nothing (its picture is clear); it carries the panel's alpha for its pieces.
        var plate = UiKit.Panel(panel.Transform, "Plate", Color.White, C, new Vector2(0, -20), new Vector2(1800, 1000), 0);
        plate.Picture = Sketch.Flat(Color.Clear);
        plate.Alpha = 0;
        plate.CatchesTouches = false;
        art(plate.Transform);
        UiKit.Label(plate.Transform, "Line 1", line1, 72, Palette.Cream, C, new Vector2(0, -250), new Vector2(1800, 100), bold: true);
        UiKit.Label(plate.Transform, "Line 2", line2, 42, Palette.Dough, C, new Vector2(0, -340), new Vector2(1800, 70));
        float start = index * PanelSeconds;
        timeline.AddActivationTrack(panel).Clip(start, start + PanelSeconds);
        // Has to follow the art and both lines: only graphics present now get a follower, and one
        // added later would not take the plate's alpha.
        foreach (var g in plate.GameObject.GetComponentsInChildren<Graphic>())
        {
            if (g == plate) continue;
            var f = g.GameObject.AddComponent<AlphaFollower>();
            f.source = plate;
        }
        // Panel 1, for example, fades in from 4.2 to 4.8 s and out from 7.8 to 8.3 s, just before
        // its clip ends at 8.4 s.
        timeline.AddMarker(start, () => plate.FadeTo(1, 0.6f), name + " in");
        timeline.AddMarker(start + PanelSeconds - 0.6f, () => plate.FadeTo(0, 0.5f), name + " out");
    }

    /// <summary>
    /// Lowers the image at build time and lets the marker tween it back up to where it was placed;
    /// that position is read first because the move overwrites it. OutBack carries it slightly past
    /// the end before it settles.
    /// </summary>
    static void Rise(Timeline timeline, Image image, float at, float by)
    {
        var layout = image.Layout;
        var end = layout.AnchoredPosition;
        layout.AnchoredPosition = end - new Vector2(0, by);
        timeline.AddMarker(at, () => image.Engine.Tweens.To(() => layout.AnchoredPosition.Y, y => layout.AnchoredPosition = new Vector2(end.X, y), end.Y, 0.8f).SetEase(Platform.Tweens.Ease.OutBack));
    }

    /// <summary>
    /// Tweens a fraction from 0 to 1 so that one tween drives both axes. OutBack exceeds 1 for a
    /// moment and Vector2.Lerp does not clamp, so the image overshoots its target and comes back.
    /// </summary>
    static void FlyOut(Timeline timeline, Image image, float at, Vector2 to)
    {
        var layout = image.Layout;
        var from = layout.AnchoredPosition;
        timeline.AddMarker(at, () => image.Engine.Tweens.To(() => 0f, u => layout.AnchoredPosition = Vector2.Lerp(from, to, u), 1f, 0.7f).SetEase(Platform.Tweens.Ease.OutBack));
    }
}

using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Game.Levels;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The level select's cards, one canvas per level, with the child order the level select relies on:
/// 0 the locked tag, 1 the card, 2 what an open level shows (the start button), 3 and 4 the level's
/// number and title, 5-8 the star rows for 0-3 stars, and last the padlock shade.
/// </summary>
static class LevelCards
{
    static readonly Vector2 CardSize = new(800, 800);
    // On the right, so the level's little scene shows on the left.
    static readonly Vector2 CardCentre = new(480, -20);

    public static void Build(Scene scene, LevelSelectManager manager)
    {
        var root = scene.Create(LevelSelectManager.CardsName);
        var levels = LevelContract.All;
        for (int i = 0; i < levels.Count; i++) Card(scene, root.Transform, i, levels[i].Card, last: i == levels.Count - 1, manager);
    }

    static void Card(Scene scene, Transform parent, int index, LevelCard entry, bool last, LevelSelectManager manager)
    {
        var canvas = UiKit.Canvas(scene, "Level " + (index + 1) + " Card", sortOrder: 10, parent);
        var t = canvas.Transform;
        var c = UiKit.Center;

        // 0: the locked tag above the card.
        var tag = UiKit.Panel(t, "Locked Tag", Palette.Oven, c, CardCentre + new Vector2(0, CardSize.Y / 2 + 20), new Vector2(300, 76), 38);
        UiKit.Label(tag.Transform, "Locked Tag Label", "LOCKED", 40, Palette.Cheese, c, Vector2.Zero, new Vector2(300, 76), bold: true);
        AlphaFollower.FollowAll(tag.GameObject, tag);

        // 1: the card itself, with its picture, blurb, controls hint and the carousel arrows.
        var card = UiKit.Panel(t, "Card", Palette.Cream, c, CardCentre, CardSize, 48);
        var ct = card.Transform;
        UiKit.Panel(ct, "Picture Plate", Palette.Dough, c, new Vector2(0, 175), new Vector2(310, 310), 155);
        UiKit.Picture(ct, "Picture", entry.Icon(), c, new Vector2(0, 175), 260);
        UiKit.Label(ct, "Blurb", entry.Blurb, 34, Palette.Oven, c, new Vector2(0, -150), new Vector2(760, 60));
        UiKit.Label(ct, "Controls", entry.Controls, 30, Palette.Crust, c, new Vector2(0, -195), new Vector2(760, 50), bold: true);
        if (index > 0) Arrow(ct, "Previous", -1, manager.swipeRight);
        if (!last) Arrow(ct, "Next", +1, manager.swipeLeft);
        AlphaFollower.FollowAll(card.GameObject, card);

        // 2: shown only while the level is open: its start button.
        var open = scene.Create("Open", t);
        open.AddComponent<RectLayout>().Stretch();
        var play = UiKit.Button(open.Transform, "Play Button", "PLAY", Palette.Tomato, Palette.Cream, c, CardCentre + new Vector2(0, -330), new Vector2(420, 120), manager.tap);
        play.GameObject.AddComponent<CardStartButton>();
        AlphaFollower.FollowAll(play.GameObject, card);
        var playImage = play.GameObject.GetComponent<Image>()!;
        var follow = play.GameObject.AddComponent<AlphaFollower>();
        follow.source = card;
        follow.target = playImage;

        // 3 and 4: the level's number and title.
        var number = UiKit.Label(t, "Level Number", "LEVEL " + (index + 1), 36, Palette.Tomato, c, CardCentre + new Vector2(0, CardSize.Y / 2 - 40), new Vector2(600, 50), bold: true);
        var title = UiKit.Label(t, "Title", entry.Title.ToUpperInvariant(), 52, Palette.Oven, c, CardCentre + new Vector2(0, -95), new Vector2(780, 80), bold: true);
        Follow(number, card);
        Follow(title, card);

        // 5-8: the star rows for 0, 1, 2 and 3 stars; the level select switches one on.
        for (int stars = 0; stars <= 3; stars++)
        {
            var row = scene.Create("Stars " + stars, t);
            row.AddComponent<RectLayout>().Stretch();
            for (int k = 0; k < 3; k++)
            {
                var star = UiKit.Picture(row.Transform, "Star " + (k + 1), k < stars ? Icons.Star : Icons.StarEmpty, c, CardCentre + new Vector2((k - 1) * 84, -20 + (k == 1 ? 10 : 0)), k == 1 ? 84 : 70);
                star.Alpha = 0;
            }
            row.SetActive(false);
        }

        // Last: the padlock shade over a locked card.
        var shade = UiKit.Panel(t, "Padlock", Color.White, c, CardCentre, CardSize, 48);
        shade.Picture = Sketch.Flat(Palette.Oven.WithAlpha(0.55f));
        // The shade only darkens: the arrows under it still take presses.
        shade.CatchesTouches = false;
        var lockPicture = UiKit.Picture(shade.Transform, "Padlock Picture", Icons.Padlock, c, new Vector2(0, 175), 200);
        var hint = UiKit.Label(shade.Transform, "Padlock Hint", index == 0 ? "" : "Finish level " + index + " to open", 40, Palette.Cream, c, new Vector2(0, -330), new Vector2(800, 60), bold: true);
        Follow(hint, shade);

        // Cards appear with the carousel: everything starts transparent and the card is off.
        foreach (var image in t.GameObject.GetComponentsInChildren<Image>(includeInactive: true)) image.Alpha = 0;
        _ = lockPicture;
        canvas.GameObject.SetActive(false);
    }

    static void Arrow(Transform card, string name, int direction, Action onClick)
    {
        var b = UiKit.Button(card, name + " Arrow", direction < 0 ? "<" : ">", Palette.Cheese, Palette.Oven, UiKit.Center,
            new Vector2(direction * 310, -320), new Vector2(120, 120), onClick);
        b.GameObject.AddComponent<FadeButton>();
    }

    static void Follow(Graphic g, Graphic source)
    {
        var f = g.GameObject.AddComponent<AlphaFollower>();
        f.source = source;
        f.opacity = g.Alpha;
    }
}

/// <summary>Marks the start button of a level card, so keyboard and controller can find it.</summary>
public sealed class CardStartButton : Component
{
}

/*
 * Builds the sampler scene in code and draws its two pictures pixel by pixel. Build works from
 * back to front: background, top bar, level tiles, then the sign-up card with its controls, using
 * Panel, Label and MakeButton for the repeated parts. At the end it connects the controls' events,
 * so that the form itself decides when the submit button is uncovered. The Refs it returns let the
 * window program drive the form and print its final state.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.WindowSmoke;

/// <summary>
/// A test scene for the window: a sign-up style card with every kind of control (text field, check
/// box, buttons, a cover that blocks the submit button until the form is complete), a picture and
/// level-card tiles, in the game's palette.
/// </summary>
internal static class SamplerScene
{
    /// <summary>
    /// PhysicsScene paints its objects with these colours too, so a change here shows in both
    /// scenes.
    /// </summary>
    public static readonly Color Cream = Color.FromHex(0xFFF4E0);
    public static readonly Color Tomato = Color.FromHex(0xE63B2E);
    public static readonly Color Brown = Color.FromHex(0x3B2416);
    public static readonly Color Basil = Color.FromHex(0x3E8E41);
    public static readonly Color Cheese = Color.FromHex(0xFFC23D);

    /// <summary>
    /// Handles to the controls that matter after building. The fields are null until Build has
    /// filled them, so use only an instance that Build returned.
    /// </summary>
    public sealed class Refs
    {
        public InputField Email = null!;
        public Toggle Consent = null!;
        public Button Submit = null!, NotNow = null!;
        public GameObject Cover = null!;
        public Text Status = null!;
    }

    public static Refs Build(Scene scene)
    {
        var refs = new Refs();
        var canvasGo = scene.Create("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<RectLayout>().Stretch();

        Panel(scene, canvasGo.Transform, "Background", Cream, 0).Layout.Stretch();
        var bar = Panel(scene, canvasGo.Transform, "TopBar", Brown, 0);
        // Anchored to both top corners with the pivot on the top edge: the bar follows the canvas
        // width (size delta 0 across) and hangs down 140.
        bar.Layout.AnchorMin = new(0, 1); bar.Layout.AnchorMax = new(1, 1); bar.Layout.Pivot = new(0.5f, 1);
        bar.Layout.SizeDelta = new(0, 140); bar.Layout.AnchoredPosition = Vector2.Zero;
        var title = Label(scene, bar.Transform, "Title", "OVENQUEST", 72, Cheese, bold: true);
        title.Layout.Stretch(); title.Align = TextAlign.Left;
        // Moves the stretched title 60 to the right, so the left-aligned text does not touch the
        // edge.
        title.Layout.AnchoredPosition = new(60, 0);
        var pizza = scene.Create("Pizza", bar.Transform).AddComponent<Image>();
        pizza.Picture = PizzaPicture(128);
        pizza.Layout.Place(new(1, 0.5f), new(-90, 0), new(110, 110));

        // Level tiles on the left.
        for (int i = 0; i < 3; i++)
        {
            // The third tile (i == 2) plays the locked level: darker panel, grey text and no
            // stars.
            var tile = Panel(scene, canvasGo.Transform, "Level" + (i + 1), i == 2 ? Color.FromHex(0xE9DCC4) : Color.White, 36);
            if (i == 1) tile.Picture = CheckerPicture(64);
            tile.ShadowOffset = 10;
            // Positions are centres measured from the top left corner. The tiles sit at -330, -580
            // and -830, and with a height of 210 that leaves gaps of 40.
            tile.Layout.Place(new(0, 1), new(300, -330 - i * 250), new(420, 210));
            var n = Label(scene, tile.Transform, "Number", "LEVEL " + (i + 1), 44, i == 2 ? new Color(0.55f, 0.5f, 0.45f) : Brown, bold: true);
            n.Layout.Place(new(0.5f, 1), new(0, -60), new(380, 60));
            var stars = Label(scene, tile.Transform, "Stars", i == 0 ? "★★★" : i == 1 ? "★★☆" : "locked", 56, i == 2 ? new Color(0.55f, 0.5f, 0.45f) : Cheese, bold: true);
            stars.Layout.Place(new(0.5f, 0), new(0, 65), new(380, 70));
        }
        var badge = Panel(scene, canvasGo.Transform, "NewBadge", Tomato, 0);
        // Overlaps the top right corner of the first tile, which reaches from x 90 to 510 and
        // starts at y -225. It is created after the tiles so that it is drawn over them.
        badge.Layout.Place(new(0, 1), new(470, -250), new(150, 56));
        badge.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(0, 0, -12));
        var badgeText = Label(scene, badge.Transform, "Text", "NEW", 36, Color.White, bold: true);
        badgeText.Layout.Stretch();
        title.ShadowOffset = 5;

        // The sign-up card.
        var card = Panel(scene, canvasGo.Transform, "Card", Color.White, 48);
        card.ShadowOffset = 16;
        card.Layout.Place(new(0.5f, 0.5f), new(260, -60), new(1000, 760));
        var head = Label(scene, card.Transform, "Heading", "Your free pizza is waiting", 64, Tomato, bold: true);
        head.Layout.Place(new(0.5f, 1), new(0, -90), new(900, 90));
        var body = Label(scene, card.Transform, "Body", "Leave your e-mail address and we will send a reward to your Quorvel account. One per player, while the oven is hot.", 40, Brown);
        body.ShrinkToFit = true;
        body.Layout.Place(new(0.5f, 1), new(0, -210), new(860, 120));

        var fieldBg = Panel(scene, card.Transform, "Email", Cream, 24);
        fieldBg.OutlineWidth = 4; fieldBg.OutlineColor = Color.FromHex(0xD9C7A7);
        fieldBg.Layout.Place(new(0.5f, 1), new(0, -350), new(860, 100));
        // The input field sits on the panel's own object, so the whole box is the field and not
        // just the text in it.
        refs.Email = fieldBg.GameObject.AddComponent<InputField>();
        var fieldText = Label(scene, fieldBg.Transform, "Text", "", 42, Brown);
        fieldText.Align = TextAlign.Left; fieldText.Wrap = false; fieldText.Layout.Stretch(30);
        var placeholder = Label(scene, fieldBg.Transform, "Placeholder", "you@example.com", 42, new Color(0.6f, 0.52f, 0.45f));
        // Same inset and alignment as the typed text, so the hint stands exactly where typing will
        // begin.
        placeholder.Align = TextAlign.Left; placeholder.Layout.Stretch(30);
        refs.Email.TextComponent = fieldText;
        refs.Email.Placeholder = placeholder;
        refs.Email.CharacterLimit = 64;

        var box = Panel(scene, card.Transform, "Consent", Cream, 14);
        box.OutlineWidth = 4; box.OutlineColor = Brown;
        box.Layout.Place(new(0, 1), new(110, -480), new(70, 70));
        refs.Consent = box.GameObject.AddComponent<Toggle>();
        var tick = Panel(scene, box.Transform, "Checkmark", Basil, 10);
        tick.Layout.Stretch(14);
        refs.Consent.Checkmark = tick;
        var consentLabel = Label(scene, card.Transform, "ConsentLabel", "I agree to the terms and conditions", 34, Brown);
        consentLabel.Align = TextAlign.Left;
        // The box is centred at 110 and ends at 145. This label is 760 wide around 560, so it
        // starts at 180, leaving 35 between them.
        consentLabel.Layout.Place(new(0, 1), new(560, -480), new(760, 70));

        refs.NotNow = MakeButton(scene, card.Transform, "NotNow", "NOT NOW", Color.White, Brown, new(-220, 110));
        // The button is white on a white card, so only the outline and the shadow set it apart.
        refs.NotNow.TargetGraphic!.GameObject.GetComponent<Image>()!.OutlineWidth = 5;
        refs.NotNow.TargetGraphic!.GameObject.GetComponent<Image>()!.OutlineColor = Brown;
        refs.Submit = MakeButton(scene, card.Transform, "Submit", "SUBMIT", Tomato, Color.White, new(220, 110));
        var cover = Panel(scene, card.Transform, "SubmitCover", new Color(1, 1, 1, 0.6f), 40);
        // Same anchor, position and size as the submit button, and created after it, so it lies on
        // top and takes the clicks. Move or resize the two together.
        cover.Layout.Place(new(0.5f, 0), new(220, 110), new(380, 120));
        refs.Cover = cover.GameObject;

        refs.Status = Label(scene, canvasGo.Transform, "Status", "Fill in the form", 34, Brown);
        refs.Status.Layout.Place(new(0.5f, 0), new(260, 60), new(1000, 60));

        canvasGo.AddComponent<SamplerStatus>().Status = refs.Status;

        // The cover goes only when there is text and the box is ticked: with "chef" typed and no
        // tick it stays. Build need not call this, since the cover starts active and the form
        // starts empty.
        void Refresh() => refs.Cover.SetActive(!(refs.Email.Text.Length > 0 && refs.Consent.IsOn));
        refs.Email.ValueChanged += _ => Refresh();
        // Both controls call Refresh on every change, so clearing the text or removing the tick
        // brings the cover back.
        refs.Consent.ValueChanged += _ => Refresh();
        refs.Submit.Clicked += () =>
        {
            // Program prints this status when the window closes, so the text shows there whether
            // the submit click arrived.
            refs.Status.Content = "Submitted " + refs.Email.Text;
            scene.Engine.Services.Log.Line("sampler: submitted " + refs.Email.Text);
        };
        refs.NotNow.Clicked += () => refs.Status.Content = "Maybe later";
        return refs;
    }

    /// <summary>
    /// Places a button by its centre, measured from the middle of the parent's bottom edge. The
    /// image, its label and the Button component form one control, with the component on the
    /// image's object.
    /// </summary>
    static Button MakeButton(Scene scene, Transform parent, string name, string label, Color fill, Color ink, Vector2 pos)
    {
        var img = Panel(scene, parent, name, fill, 40);
        img.ShadowOffset = 8;
        img.Layout.Place(new(0.5f, 0), pos, new(380, 120));
        var text = Label(scene, img.Transform, "Label", label, 48, ink, bold: true);
        text.Layout.Stretch();
        return img.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Sets only the look. The caller must still place or stretch the panel through its Layout.
    /// </summary>
    static Image Panel(Scene scene, Transform parent, string name, Color color, float radius)
    {
        var img = scene.Create(name, parent).AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    static Text Label(Scene scene, Transform parent, string name, string content, float size, Color color, bool bold = false)
    {
        var t = scene.Create(name, parent).AddComponent<Text>();
        t.Content = content; t.FontSize = size; t.Color = color; t.Bold = bold;
        return t;
    }

    // A soft red-and-cream tablecloth check.
    static Picture CheckerPicture(int size)
    {
        // Four bytes per pixel in the order red, green, blue, alpha, row after row.
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Squares of 8 pixels: (0, 0) is red, (8, 0) gives 1 + 0 and is cream, (8, 8)
                // gives 2 and is red again.
                bool red = ((x / 8) + (y / 8)) % 2 == 0;
                int i = (y * size + x) * 4;
                px[i] = 255; px[i + 1] = (byte)(red ? 215 : 246); px[i + 2] = (byte)(red ? 205 : 232); px[i + 3] = 255;
            }
        return new Picture("tablecloth", size, size, px);
    }

    // A pizza seen from above: crust, sauce, cheese and pepperoni, with soft edges.
    public static Picture PizzaPicture(int size)
    {
        var px = new byte[size * size * 4];
        // Centre and radius in pixels. For size 64 they are 31.5 and 30, which leaves a narrow
        // clear margin for the soft edge.
        float c = (size - 1) / 2f, r = size / 2f - 2;
        (float X, float Y)[] pepperoni = [(-0.35f, -0.2f), (0.3f, -0.35f), (0.1f, 0.3f), (-0.25f, 0.4f), (0.45f, 0.2f), (-0.05f, -0.05f)];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Offsets are scaled by the radius, so d runs from 0 at the centre to 1 at the rim
                // and the picture looks alike at any size.
                float dx = (x - c) / r, dy = (y - c) / r, d = MathF.Sqrt(dx * dx + dy * dy);
                // The outer 18 percent is crust. Pixels beyond the rim get the crust colour too,
                // so the soft edge fades without a dark fringe.
                Color col = d > 0.82f ? Color.FromHex(0xD9903D) : Color.FromHex(0xFFC23D);
                // Each slice is a disc with a radius of about 0.15 (the square root of 0.022). The
                // farthest centre is about 0.49 out, so no slice reaches the crust at 0.82.
                foreach (var p in pepperoni)
                    if ((dx - p.X) * (dx - p.X) + (dy - p.Y) * (dy - p.Y) < 0.022f) col = Color.FromHex(0xC0392B);
                // Distance to the rim in pixels, clamped, gives an edge one pixel wide. At size
                // 64, x 61 in a middle row has d of about 0.983 and gets an alpha of about 0.5;
                // beyond the rim it is 0.
                float a = Math.Clamp((1f - d) * r, 0, 1);
                int i = (y * size + x) * 4;
                px[i] = (byte)(col.R * 255); px[i + 1] = (byte)(col.G * 255); px[i + 2] = (byte)(col.B * 255); px[i + 3] = (byte)(a * 255);
            }
        return new Picture("pizza", size, size, px);
    }
}

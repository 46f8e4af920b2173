/*
 * Fills a given scene with everything needed to exercise drawing of meshes, materials, particles,
 * ribbons and interface in one view. Build does all the setup in a single pass, using Shape for
 * each mesh and keeping the returned renderer where a material or component needs further work.
 * After that, the two nested components carry on by themselves, turning the red box and redrawing
 * a line on their updates.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;

namespace Ovenquest.WindowSmoke;

/// <summary>
/// A test scene for the 3D pass: every procedural shape on a dough-coloured table, a pictured disc,
/// a glowing light box, a camera from behind and above, and a small interface chip on top. The red
/// box stands to the right (+x) and the yellow ball further away (+z), to show the world's handedness.
/// </summary>
internal static class WorldScene
{
    /// <summary>
    /// Read while Build sets up the camera, so it must be set before that call; changing it later
    /// leaves an already built scene as it was. Being static, it also holds for later builds.
    /// </summary>
    public static bool Paused;

    public static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 6.5f, -11);
        // Aiming comes after placing, because the direction depends on where the camera stands.
        cam.Transform.LookAt(new Vector3(0, 0.6f, 2));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.Background = Color.FromHex(0xFCE8C8);
        if (Paused) camera.PostLook = PostLook.Paused;

        // The table is 0.5 thick and centred at -0.25, which puts its top at y = 0. The solids
        // rest on that plane by being raised half their height, such as the red box, 1.6 tall at y
        // = 0.8.
        Shape(scene, "Table", Meshes.Box(new Vector3(24, 0.5f, 24)), new Vector3(0, -0.25f, 0), Color.FromHex(0xE8C48A));
        Shape(scene, "RedBox", Meshes.Box(new Vector3(1.6f, 1.6f, 1.6f)), new Vector3(3.2f, 0.8f, 0), SamplerScene.Tomato).GameObject.AddComponent<Spinner>();
        Shape(scene, "CheeseBall", Meshes.Sphere(1.1f), new Vector3(0, 1.1f, 4.5f), SamplerScene.Cheese).SharedMaterial!.Smoothness = 0.6f;
        Shape(scene, "BasilCan", Meshes.Cylinder(0.8f, 2f), new Vector3(-3.2f, 1f, 0.3f), SamplerScene.Basil);
        Shape(scene, "Capsule", Meshes.Capsule(0.5f, 2.2f), new Vector3(1.6f, 1.1f, 2.6f), SamplerScene.Brown);
        Shape(scene, "Ramp", Meshes.Ramp(2.2f, 1.2f, 3f), new Vector3(-3.4f, 0, 4.4f), Color.FromHex(0xD9903D));
        // Raised 0.02 so that the flat disc does not share a plane with the table top and flicker
        // against it.
        var pizza = Shape(scene, "Pizza", Meshes.Disc(1.4f, 48), new Vector3(0, 0.02f, 0.2f), Color.White);
        pizza.SharedMaterial!.Picture = SamplerScene.PizzaPicture(256);

        var lamp = Shape(scene, "LightBox", Meshes.Box(new Vector3(1.6f, 0.9f, 0.3f)), new Vector3(3.6f, 1.2f, 4.6f), SamplerScene.Cheese);
        var glow = lamp.Material!;
        glow.SetColor(Material.EmissionColorProperty, new Color(0.55f, 0.32f, 0.02f));
        glow.EnableKeyword(Material.EmissionKeyword);

        // Effects: a fountain of soft sparks, falling confetti, a ribbon arc and a development line.
        var fountain = scene.Create("Fountain");
        fountain.Transform.Position = new Vector3(-1.6f, 0.2f, -1.5f);
        // Turned -90 about x to send sparks up, where the confetti uses +90 to go down. A spark
        // leaving straight up at 4.5 against gravity 6 climbs about 1.7 in 0.75 seconds, so its
        // lifetime of at least 0.9 lets it start falling.
        fountain.Transform.EulerAngles = new Vector3(-90, 0, 0);
        var sparks = fountain.AddComponent<Ovenquest.Platform.Effects.ParticleEffect>();
        sparks.Rate = 60; sparks.Speed = (3, 4.5f); sparks.ConeAngle = 18; sparks.Gravity = new Vector3(0, -6, 0);
        sparks.Lifetime = (0.9f, 1.2f); sparks.Size = new Ovenquest.Platform.Effects.Curve((0, 0.45f), (1, 0.1f));
        sparks.Colors = new Ovenquest.Platform.Effects.Gradient((0, SamplerScene.Cheese), (1, SamplerScene.Tomato.WithAlpha(0)));
        sparks.PlayOnAwake = true;
        var confetti = scene.Create("Confetti");
        confetti.Transform.Position = new Vector3(1.5f, 5, 1);
        confetti.Transform.EulerAngles = new Vector3(90, 0, 0);
        var flakes = confetti.AddComponent<Ovenquest.Platform.Effects.ParticleEffect>();
        flakes.Rate = 40; flakes.Speed = (0.5f, 1.5f); flakes.ConeAngle = 70; flakes.Gravity = new Vector3(0, -1.5f, 0);
        // In 2.5 seconds gravity alone gives a drop of about 4.7 of the 5 units down to the table.
        flakes.Lifetime = (2.5f, 3f); flakes.Flakes = true; flakes.Size = Ovenquest.Platform.Effects.Curve.Constant(0.28f);
        flakes.Palette = new[] { SamplerScene.Tomato, SamplerScene.Cheese, SamplerScene.Basil, Color.White };
        flakes.PlayOnAwake = true;
        var arc = scene.Create("Arc").AddComponent<Ovenquest.Platform.Effects.LineStrip>();
        arc.PositionCount = 24;
        for (int i = 0; i < 24; i++)
        {
            // Divides by one less than the point count so that the last point lands exactly on u =
            // 1; change 23 along with both 24s.
            float u = i / 23f;
            // The factor 4u(1 - u) is 0 at both ends and 1 halfway, so the arc runs from x = -4 to
            // 4, starts and ends at height 0.3 and peaks near 3.5.
            arc.SetPosition(i, new Vector3(-4 + 8 * u, 0.3f + 3.2f * 4 * u * (1 - u), -2.5f));
        }
        arc.Width = new Ovenquest.Platform.Effects.Curve((0, 0.25f), (1, 0.05f));
        arc.Colors = new Ovenquest.Platform.Effects.Gradient((0, SamplerScene.Basil), (1, SamplerScene.Cheese.WithAlpha(0.3f)));
        // Set on the engine rather than the scene, so it reaches beyond the objects made here.
        scene.Engine.Development = true;
        scene.Create("Dev Line").AddComponent<DevelopmentRay>();

        var canvasGo = scene.Create("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<RectLayout>().Stretch();
        var chip = scene.Create("Chip", canvasGo.Transform).AddComponent<Image>();
        chip.Color = SamplerScene.Brown; chip.CornerRadius = 40; chip.ShadowOffset = 8;
        chip.Layout.Place(new Vector2(0, 1), new Vector2(280, -90), new Vector2(460, 100));
        var label = scene.Create("Label", chip.Transform).AddComponent<Text>();
        label.Content = "KITCHEN TEST"; label.Bold = true; label.FontSize = 46; label.Color = SamplerScene.Cheese;
        label.Layout.Stretch();
    }

    /// <summary>
    /// Gives each shape a material of its own, so a caller can change smoothness or picture through
    /// the returned renderer without altering other shapes.
    /// </summary>
    static MeshRenderer Shape(Scene scene, string name, Mesh mesh, Vector3 position, Color color)
    {
        var go = scene.Create(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, color);
        return r;
    }

    sealed class DevelopmentRay : Component
    {
        protected override void Update() => Engine.DevelopmentLines.Line(new Vector3(-5, 0.05f, -4), new Vector3(5, 0.05f, -4), SamplerScene.Tomato);
    }

    sealed class Spinner : Component
    {
        /// <summary>
        /// Scaling by the frame time keeps the speed at 40 per second at any frame rate; a 0.02
        /// second frame turns it by 0.8.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0, 40f * Time.DeltaTime, 0));
    }
}

/*
 * Exercises cameras, mesh renderers, materials and colour conversion on a small scene without a
 * window. Make builds an engine whose one scene holds a camera at the origin and four unit boxes,
 * starts it, steps one frame and hands back a Stage with the objects the tests need. Each test
 * then changes those objects directly and reads the results at once, with no further step in
 * between.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Rendering;

public class RenderModelTests
{
    sealed class Stage
    {
        public Engine Engine = null!;
        public HeadlessHost Host = null!;
        public Camera Camera = null!;
        public MeshRenderer Ahead = null!, Behind = null!, Aside = null!, Twin = null!;
        public Material Shared = new("paint", Color.FromHex(0xE63B2E));
    }

    static Stage Make()
    {
        var st = new Stage();
        // The scene callback fills in the Stage, so Camera and the renderers stay null until
        // Start(0) below has built the scene.
        st.Engine = new Engine(EngineServices.ForTests(out _), new SceneCatalog().Add(0, "world", s =>
        {
            var cam = s.Create("Main Camera");
            cam.Tag = "MainCamera";
            st.Camera = cam.AddComponent<Camera>();   // at the origin, looking along +z
            st.Ahead = Box(s, "Ahead", new Vector3(0, 0, 10), st.Shared);
            st.Behind = Box(s, "Behind", new Vector3(0, 0, -10), st.Shared);
            // At x 40 and z 10 the box lies about 76 degrees off the camera's forward axis, in
            // front of it but outside its view.
            st.Aside = Box(s, "Aside", new Vector3(40, 0, 10), st.Shared);
            st.Twin = Box(s, "Twin", new Vector3(1, 0, 10), st.Shared);
        }));
        st.Host = new HeadlessHost(st.Engine);
        st.Host.Start(0);
        st.Host.Step();
        return st;
    }

    static MeshRenderer Box(Scene s, string name, Vector3 at, Material m)
    {
        var go = s.Create(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(Vector3.One);
        r.SharedMaterial = m;
        return r;
    }

    [Fact]
    public void Visibility_follows_the_cameras_view()
    {
        var st = Make();
        Assert.True(st.Ahead.IsVisible);
        Assert.False(st.Behind.IsVisible);
        Assert.False(st.Aside.IsVisible);

        st.Camera.Transform.Rotation = Euler.ToQuaternion(new Vector3(0, 180, 0));   // turn round
        Assert.False(st.Ahead.IsVisible);
        Assert.True(st.Behind.IsVisible);

        // With no enabled camera nothing counts as visible, even a box that was in view a moment
        // ago; a disabled renderer is hidden in the same way.
        st.Camera.Enabled = false;
        Assert.False(st.Behind.IsVisible);
        st.Camera.Enabled = true;
        st.Behind.Enabled = false;
        Assert.False(st.Behind.IsVisible);
        Assert.Same(st.Camera, st.Engine.Rendering.MainCamera);
    }

    [Fact]
    public void Screen_points_are_left_handed_with_x_to_the_right()
    {
        var st = Make();
        var centre = st.Camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        // A point straight ahead lands in the middle of a 1280 by 720 screen, and Z carries its
        // depth, here 10, which turns negative behind the camera.
        Assert.Equal(640, centre.X, 1);
        Assert.Equal(360, centre.Y, 1);
        Assert.Equal(10, centre.Z, 3);
        var right = st.Camera.WorldToScreenPoint(new Vector3(2, 1, 10));
        Assert.True(right.X > 640 && right.Y > 360);
        Assert.True(st.Camera.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void An_objects_own_material_is_a_copy_and_emission_needs_its_keyword()
    {
        var st = Make();
        // Reading Material gives this renderer its own copy and installs it, so SharedMaterial
        // returns that copy afterwards and a second read makes no other. Twin still holds the
        // shared one and keeps its colour.
        var own = st.Ahead.Material!;
        Assert.NotSame(st.Shared, own);
        own.Color = Color.White;
        own.SetColor(Material.EmissionColorProperty, new Color(1, 0.5f, 0));
        Assert.Equal(Color.FromHex(0xE63B2E), st.Twin.SharedMaterial!.Color);
        Assert.Same(own, st.Ahead.SharedMaterial);
        Assert.Same(own, st.Ahead.Material);

        // The emission colour set above is stored but reads as black until the keyword is on.
        Assert.Equal(Color.Black, own.Emission);
        own.EnableKeyword(Material.EmissionKeyword);
        Assert.Equal(new Color(1, 0.5f, 0), own.Emission);
        own.DisableKeyword(Material.EmissionKeyword);
        Assert.Equal(Color.Black, own.Emission);

        st.Ahead.SharedMaterial = st.Shared;     // replacing the material drops the copy
        Assert.Same(st.Shared, st.Ahead.SharedMaterial);
    }

    [Fact]
    public void Linear_and_gamma_colours_convert_both_ways()
    {
        var g = ColorSpace.LinearToGamma(new Color(0.5f, 0f, 1f, 0.3f));
        // The sRGB curve gives 1.055 * 0.5^(1/2.4) - 0.055 = 0.7354; 0 and 1 map to themselves and
        // alpha passes through unconverted.
        Assert.Equal(0.7354f, g.R, 3);
        Assert.Equal(0f, g.G, 5);
        Assert.Equal(1f, g.B, 4);
        Assert.Equal(0.3f, g.A);
        Assert.Equal(0.5f, ColorSpace.GammaToLinear(g).R, 4);
    }
}

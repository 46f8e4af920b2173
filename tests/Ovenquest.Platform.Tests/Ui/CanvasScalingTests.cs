/*
 * Checks how a canvas fits its 1920 x 1080 reference layout to the window, and where anchored or
 * scaled elements end up as a result. UiStage runs the build callback during construction, so the
 * scale settings are applied and the captured variables filled before the assertions read them.
 * Layout rectangles are in canvas units with y pointing up, while raycasts take screen pixels.
 */
using System.Numerics;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Platform.Tests.Ui;

public class CanvasScalingTests
{
    /// <summary>
    /// The width and height ratios are blended as powers, not averaged: 2560 x 1080 at match 0.5
    /// has ratios 4/3 and 1 and gives sqrt(4/3), about 1.155, where a plain mean would give 1.167.
    /// Expand takes the smaller ratio, so the canvas never falls below the reference size; Shrink
    /// takes the larger, so it never exceeds it.
    /// </summary>
    public static TheoryData<int, int, CanvasScaleMode, float, float, float, float> Cases => new()
    {
        // screen, mode, match -> scale, canvas width, canvas height (reference 1920 x 1080)
        { 1280, 720, CanvasScaleMode.MatchWidthOrHeight, 0.5f, 2f / 3f, 1920, 1080 },
        { 1920, 1200, CanvasScaleMode.MatchWidthOrHeight, 0f, 1f, 1920, 1200 },
        { 1920, 1200, CanvasScaleMode.MatchWidthOrHeight, 1f, 1200f / 1080f, 1728, 1080 },
        { 2560, 1080, CanvasScaleMode.MatchWidthOrHeight, 0.5f, MathF.Sqrt(2560f / 1920f), 2560 / MathF.Sqrt(2560f / 1920f), 1080 / MathF.Sqrt(2560f / 1920f) },
        { 1000, 1000, CanvasScaleMode.Expand, 0f, 1000f / 1920f, 1920, 1920 },
        { 1000, 1000, CanvasScaleMode.Shrink, 0f, 1000f / 1080f, 1080, 1080 },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Canvas_scales_the_reference_resolution_to_the_window(int w, int h, CanvasScaleMode mode, float match, float scale, float cw, float ch)
    {
        var stage = new UiStage((st, s) =>
        {
            st.Canvas = st.MakeCanvas(s);
            st.Canvas.ScaleMode = mode;
            st.Canvas.MatchWidthOrHeight = match;
        }, w, h);
        Assert.Equal(scale, stage.Canvas.Scale, 4);
        Assert.Equal(cw, stage.Canvas.Size.X, 1);
        Assert.Equal(ch, stage.Canvas.Size.Y, 1);

        // Fractional coordinates show that the two conversions undo each other without rounding to
        // whole pixels.
        var p = new Vector2(123.5f, 456.25f);
        var back = stage.Canvas.ScreenToCanvas(stage.Canvas.CanvasToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void Elements_anchored_to_a_corner_stay_in_that_corner_of_a_wide_window()
    {
        Image corner = null!;
        var stage = new UiStage((st, s) =>
        {
            st.Canvas = st.MakeCanvas(s);
            corner = s.Create("Pause", st.Canvas.Transform).AddComponent<Image>();
            corner.Layout.Place(Vector2.One, new Vector2(-20, -20), new Vector2(100, 100));
            // With the pivot on the box's own top-right corner, the -20 offsets set its right and
            // top edges 20 units inside the canvas. It covers 20 to 120 units from those edges, so
            // a probe 25 units in lands on it.
            corner.Layout.Pivot = Vector2.One;
        }, 2560, 1080);
        var r = corner.Layout.CanvasRect;
        Assert.Equal(stage.Canvas.Size.X - 20, r.X + r.W, 2);
        Assert.Equal(stage.Canvas.Size.Y - 20, r.Y + r.H, 2);
        // The window's top-right pixel region maps onto it.
        var screen = new Vector2(2560 - 25 * stage.Canvas.Scale, 1080 - 25 * stage.Canvas.Scale);
        Assert.Same(corner, stage.Ui.Raycast(screen));
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_about_its_pivot()
    {
        Image panel = null!, child = null!;
        new UiStage((st, s) =>
        {
            st.Canvas = st.MakeCanvas(s);
            panel = UiStage.Box(s, st.Canvas.Transform, "Panel", 500, 500, 400, 200);
            child = s.Create("Child", panel.Transform).AddComponent<Image>();
            child.Layout.Place(new Vector2(1, 1), new Vector2(-50, -50), new Vector2(100, 100));
            panel.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        });
        // The centre stays at (500, 500) while 400 x 200 becomes 800 x 100, so the lower corner is
        // (500 - 400, 500 - 50).
        Assert.Equal(new UiRect(100, 450, 800, 100), panel.Layout.CanvasRect);
        // Unscaled the child spans x 600..700, y 500..600; about the panel's centre (500, 500) that doubles in x and halves in y.
        Assert.Equal(new UiRect(700, 500, 200, 50), child.Layout.CanvasRect);
    }
}

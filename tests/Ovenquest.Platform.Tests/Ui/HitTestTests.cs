/*
 * Checks which graphic or control a screen point resolves to when boxes overlap. Boxes are given
 * by centre and size in canvas units, and stage.Screen turns a canvas point into the screen
 * position the queries take. Raycast returns the graphic that was hit, while ControlAt goes on to
 * the control that graphic belongs to. Changes to activity, position and sort order show in the
 * next query without a host step between.
 */
using Ovenquest.Platform.Ui;

namespace Ovenquest.Platform.Tests.Ui;

public class HitTestTests
{
    [Fact]
    public void The_front_most_catching_graphic_takes_the_touch()
    {
        Image back = null!, front = null!, glass = null!, hidden = null!, overlay = null!;
        Canvas top = null!;
        var stage = new UiStage((st, s) =>
        {
            st.Canvas = st.MakeCanvas(s, "Back", sortOrder: 0);
            back = UiStage.Box(s, st.Canvas.Transform, "BackPanel", 960, 540, 800, 600);
            front = UiStage.Box(s, st.Canvas.Transform, "FrontPanel", 960, 540, 200, 200); // later sibling draws on top
            glass = UiStage.Box(s, st.Canvas.Transform, "Glass", 960, 540, 1900, 1000);
            glass.CatchesTouches = false;
            hidden = UiStage.Box(s, st.Canvas.Transform, "Hidden", 500, 540, 100, 100);
            hidden.GameObject.SetActive(false);
            // A canvas with a higher sort order is in front, whatever order the canvases came alive in.
            top = st.MakeCanvas(s, "Top", sortOrder: 5);
            overlay = UiStage.Box(s, top.Transform, "Overlay", 1500, 540, 200, 200);
        });
        // FrontPanel spans x 860 to 1060 and BackPanel 560 to 1360, so 960 is on both, while 700
        // and 600 miss FrontPanel. Glass lies in front of them at these points and must be passed
        // over.
        Assert.Same(front, stage.Ui.Raycast(stage.Screen(960, 540)));
        Assert.Same(back, stage.Ui.Raycast(stage.Screen(700, 540)));
        Assert.Same(back, stage.Ui.Raycast(stage.Screen(600, 540)));
        Assert.Null(stage.Ui.Raycast(stage.Screen(500, 900)));   // only the glass is there, and it lets touches through
        Assert.Null(stage.Ui.Raycast(stage.Screen(500, 540)));   // the hidden box is inactive
        hidden.GameObject.SetActive(true);
        Assert.Same(hidden, stage.Ui.Raycast(stage.Screen(500, 540)));
        Assert.Same(overlay, stage.Ui.Raycast(stage.Screen(1500, 540)));

        top.SortOrder = -1;
        // Now the overlay shares FrontPanel's centre, so sort order alone decides: -1 loses to the
        // other canvas's 0, and 1 beats it.
        overlay.Layout.AnchoredPosition = new(960, 540);
        Assert.Same(front, stage.Ui.Raycast(stage.Screen(960, 540)));
        top.SortOrder = 1;
        Assert.Same(overlay, stage.Ui.Raycast(stage.Screen(960, 540)));
        top.GameObject.SetActive(false);
        Assert.Same(front, stage.Ui.Raycast(stage.Screen(960, 540)));
    }

    [Fact]
    public void A_label_on_a_button_leaves_the_press_to_the_button_and_a_cover_blocks_it()
    {
        Button button = null!;
        Image cover = null!;
        var stage = new UiStage((st, s) =>
        {
            st.Canvas = st.MakeCanvas(s);
            button = UiStage.Control<Button>(s, st.Canvas.Transform, "Submit", 960, 300, 400, 120);
            var label = s.Create("Label", button.Transform).AddComponent<Text>();
            label.Layout.Stretch();
            var icon = UiStage.Box(s, button.Transform, "Icon", 40, 60, 60, 60); // catches, but belongs to the button
            cover = UiStage.Box(s, st.Canvas.Transform, "Cover", 960, 300, 400, 120);
        });
        Assert.Same(cover, stage.Ui.Raycast(stage.Screen(960, 300)));
        // Cover belongs to no control, and the lookup stops at it instead of falling through to
        // the button beneath.
        Assert.Null(stage.Ui.ControlAt(stage.Screen(960, 300)));

        cover.GameObject.SetActive(false);
        Assert.Same(button, stage.Ui.ControlAt(stage.Screen(960, 300)));
        // The button's left edge is at 960 - 200 = 760 and the icon is centred 40 units in, at x
        // 800.
        Assert.Same(button, stage.Ui.ControlAt(stage.Screen(960 - 200 + 40, 300)));   // on the icon
        Assert.True(stage.Ui.IsOverInterface(stage.Screen(960, 300)));
        Assert.False(stage.Ui.IsOverInterface(stage.Screen(100, 900)));
    }
}

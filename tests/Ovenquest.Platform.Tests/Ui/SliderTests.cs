/*
 * Plays two interface scenarios against a headless engine and checks what a player would see. Each
 * test builds its scene in the callback given to UiStage, keeps references to the controls it
 * made, then sends scripted keys or finger events and reads the state after the stage has stepped
 * a frame. The first covers a slider beside a button, the second the Tab order of grouped buttons.
 */
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Platform.Tests.Ui;

public class SliderTests
{
    [Fact]
    public void A_slider_steps_with_the_arrows_follows_a_dragging_finger_and_lays_out_its_fill_and_handle()
    {
        Slider slider = null!;
        Button below = null!;
        RectLayout fill = null!, handle = null!;
        var changes = new List<float>();
        var stage = new UiStage((st, s) =>
        {
            st.Canvas = st.MakeCanvas(s);
            slider = UiStage.Control<Slider>(s, st.Canvas.Transform, "Volume", 960, 700, 400, 40);
            fill = UiStage.Box(s, slider.Transform, "Fill", 0, 0, 0, 0).Layout;
            handle = UiStage.Box(s, slider.Transform, "Handle", 0, 0, 40, 40).Layout;
            slider.Fill = fill;
            slider.Handle = handle;
            // Starting at 0.8 without notifying and subscribing only afterwards keeps the list of
            // changes to what the key presses cause.
            slider.SetValueWithoutNotify(0.8f);
            slider.ValueChanged += changes.Add;
            below = UiStage.Control<Button>(s, st.Canvas.Transform, "Below", 960, 400);
        });
        stage.Ui.Select(slider);
        stage.Press(Key.Left);
        stage.Press(Key.Left);
        Assert.Equal(0.7f, slider.Value, 4);
        Assert.Same(slider, stage.Ui.Selected);                  // Left and Right are the slider's own
        stage.Press(Key.Right);
        // One event per press is expected: 0.8 goes to 0.75, 0.7 and back to 0.75. Rounding hides
        // the float error of repeated 0.05 steps.
        Assert.Equal(new[] { 0.75f, 0.7f, 0.75f }, changes.Select(v => MathF.Round(v, 4)));
        var track = slider.GameObject.GetComponent<RectLayout>()!.CanvasRect;
        Assert.Equal(track.W * 0.75f, fill.CanvasRect.W, 1);
        Assert.Equal(track.X + track.W * 0.75f, handle.CanvasRect.Center.X, 1);

        // A finger down on the track sets the value there and drags it, also past the end.
        stage.Input.Down(0, stage.Screen(760 + 100, 700));
        // The track is 400 wide around x 960, so it starts at 760, and a point 100 further in is a
        // quarter of the way.
        stage.Host.Step();
        Assert.Equal(0.25f, slider.Value, 4);
        // The track ends at 1160, so x 2000 is far past it and the value must stop at 1.
        stage.Input.Move(0, stage.Screen(2000, 720));
        stage.Host.Step();
        Assert.Equal(1f, slider.Value, 4);
        stage.Input.Up(0);
        stage.Host.Step();
        stage.Press(Key.Down);
        Assert.Same(below, stage.Ui.Selected);
        stage.Press(Key.Right);
        Assert.Equal(1f, slider.Value, 4);
    }

    [Fact]
    public void Tab_walks_a_column_before_the_next_when_they_are_grouped()
    {
        var controls = new Dictionary<string, Button>();
        var stage = new UiStage((st, s) =>
        {
            st.Canvas = st.MakeCanvas(s);
            // Both creation order and reading order would give L1, R1, L2, R2, so only the groups
            // can produce the expected walk.
            foreach (var (name, x, y, group) in new[] { ("L1", 500f, 800f, 0), ("R1", 1400f, 800f, 1), ("L2", 500f, 600f, 0), ("R2", 1400f, 600f, 1), ("Done", 960f, 300f, 2) })
            {
                var b = UiStage.Control<Button>(s, st.Canvas.Transform, name, x, y);
                b.TabGroup = group;
                controls[name] = b;
            }
        });
        var seen = new List<string>();
        // Six presses for five buttons: the last one shows that the walk wraps round to L1.
        for (int i = 0; i < 6; i++) { stage.Press(Key.Tab); seen.Add(stage.Ui.Selected!.GameObject.Name); }
        Assert.Equal(new[] { "L1", "L2", "R1", "R2", "Done", "L1" }, seen);
    }
}

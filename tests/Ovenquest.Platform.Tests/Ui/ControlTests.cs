/*
 * Drives two buttons and a toggle with simulated pointer input and checks their presses, hold
 * state, change events and tints. MakeForm builds a fresh stage for each test and hooks handlers
 * that record into a Form, so a test acts on the stage and then reads the Form. Raw input set on
 * stage.Input is followed by a host step before the result is checked, because the controls react
 * to it during a frame.
 */
using Ovenquest.Platform.Ui;

namespace Ovenquest.Platform.Tests.Ui;

public class ControlTests
{
    sealed class Form
    {
        public Button Ok = null!, Other = null!;
        public Toggle Consent = null!;
        public Image Tick = null!;
        public int OkClicks, OtherClicks;
        public List<bool> ConsentChanges = new();
    }

    static (UiStage Stage, Form Form) MakeForm()
    {
        var f = new Form();
        var stage = new UiStage((st, s) =>
        {
            st.Canvas = st.MakeCanvas(s);
            f.Ok = UiStage.Control<Button>(s, st.Canvas.Transform, "Ok", 600, 300);
            f.Other = UiStage.Control<Button>(s, st.Canvas.Transform, "Other", 1300, 300);
            f.Consent = UiStage.Control<Toggle>(s, st.Canvas.Transform, "Consent", 600, 600, 80, 80);
            f.Tick = s.Create("Tick", f.Consent.Transform).AddComponent<Image>();
            // The tick lies over the toggle as its child, so once it is visible a tap at the
            // toggle's centre meets the tick first. That makes the second tap in the toggle test a
            // hit on a child graphic.
            f.Tick.Layout.Stretch(10);
            f.Consent.Checkmark = f.Tick;
            f.Ok.Clicked += () => f.OkClicks++;
            f.Other.Clicked += () => f.OtherClicks++;
            f.Consent.ValueChanged += v => f.ConsentChanges.Add(v);
        });
        return (stage, f);
    }

    [Fact]
    public void A_press_is_a_finger_down_and_up_on_the_same_control()
    {
        var (stage, f) = MakeForm();
        stage.Tap(f.Ok);
        Assert.Equal(1, f.OkClicks);
        Assert.Same(f.Ok, stage.Ui.LastClicked);

        // Down on Ok, slide off onto Other, lift: nothing is pressed.
        stage.Input.Down(0, stage.CenterOf(f.Ok)); stage.Host.Step();
        Assert.True(f.Ok.IsHeld);
        // The hold ends as soon as the finger leaves the control, before it is lifted.
        stage.Input.Move(0, stage.CenterOf(f.Other)); stage.Host.Step();
        Assert.False(f.Ok.IsHeld);
        stage.Input.Up(0); stage.Host.Step();
        Assert.Equal((1, 0), (f.OkClicks, f.OtherClicks));

        // Down on empty space, slide onto Other, lift: nothing either.
        stage.Input.Down(0, stage.Screen(960, 900)); stage.Host.Step();
        stage.Input.Move(0, stage.CenterOf(f.Other)); stage.Host.Step();
        stage.Input.Up(0); stage.Host.Step();
        Assert.Equal((1, 0), (f.OkClicks, f.OtherClicks));

        // Sliding off and back on before lifting still presses.
        stage.Input.Down(0, stage.CenterOf(f.Other)); stage.Host.Step();
        // The press stays tied to Other while the finger is outside it, so coming back before the
        // lift still counts.
        stage.Input.Move(0, stage.Screen(960, 900)); stage.Host.Step();
        stage.Input.Move(0, stage.CenterOf(f.Other)); stage.Host.Step();
        stage.Input.Up(0); stage.Host.Step();
        Assert.Equal((1, 1), (f.OkClicks, f.OtherClicks));
        Assert.Same(f.Other, stage.Ui.LastClicked);
    }

    [Fact]
    public void Buttons_that_are_not_interactable_disabled_or_inactive_take_no_press()
    {
        var (stage, f) = MakeForm();
        f.Ok.Interactable = false;
        stage.Tap(f.Ok);
        f.Ok.Interactable = true;
        f.Ok.Enabled = false;
        stage.Tap(f.Ok);
        // Disabling a button blocks presses made from code as well as taps, and the return value
        // reports the refusal.
        Assert.False(f.Ok.Press());
        f.Ok.Enabled = true;
        f.Ok.GameObject.SetActive(false);
        // This is the point where Ok was built, so the tap would count if an inactive button still
        // took touches.
        stage.Tap(stage.Screen(600, 300));
        Assert.Equal(0, f.OkClicks);
        // Refused taps must leave no trace here either, or code that reads LastClicked would see a
        // press that never happened.
        Assert.Null(stage.Ui.LastClicked);

        // Made non-interactable while held down: lifting does not press it.
        f.Ok.GameObject.SetActive(true);
        stage.Input.Down(0, stage.CenterOf(f.Ok)); stage.Host.Step();
        // Whether the button may be pressed is decided again at the lift, so a valid finger down
        // is not enough.
        f.Ok.Interactable = false;
        stage.Input.Up(0); stage.Host.Step();
        Assert.Equal(0, f.OkClicks);
    }

    [Fact]
    public void Presses_work_while_the_game_is_frozen()
    {
        var (stage, f) = MakeForm();
        // With scaled time stopped the tap must still go through, so press handling cannot wait on
        // scaled time.
        stage.Engine.Clock.TimeScale = 0;
        stage.Tap(f.Ok);
        Assert.Equal(1, f.OkClicks);
    }

    [Fact]
    public void A_toggle_flips_on_each_press_and_shows_its_tick_only_when_on()
    {
        var (stage, f) = MakeForm();
        Assert.False(f.Tick.GameObject.ActiveSelf);
        stage.Tap(f.Consent);    // lands on the tick's area: the tick is hidden, the box takes it
        Assert.True(f.Consent.IsOn);
        Assert.True(f.Tick.GameObject.ActiveSelf);
        stage.Tap(f.Consent);    // now on the tick itself, which belongs to the toggle
        Assert.False(f.Consent.IsOn);
        f.Consent.SetIsOnWithoutNotify(true);
        Assert.True(f.Tick.GameObject.ActiveSelf);
        // Two taps give two entries. The silent set turned the tick back on but must not add a
        // third.
        Assert.Equal(new[] { true, false }, f.ConsentChanges);
        Assert.Same(f.Consent, stage.Ui.LastClicked);
    }

    [Fact]
    public void The_target_graphic_shows_hover_press_and_disabled_states()
    {
        var (stage, f) = MakeForm();
        var look = f.Ok.TargetGraphic!;
        // Gives a tint change 20 frames to finish before it is compared; the three-decimal
        // tolerance absorbs any small remainder.
        void Settle() { for (int i = 0; i < 20; i++) stage.Host.Step(); }
        Settle();
        Assert.Equal(f.Ok.NormalTint, look.StateTint);

        stage.Input.Hover = stage.CenterOf(f.Ok);
        Settle();
        Assert.True(f.Ok.IsHovered);
        Assert.Equal(f.Ok.HighlightTint.R, look.StateTint.R, 3);

        stage.Input.Down(0, stage.CenterOf(f.Ok));
        Settle();
        Assert.Equal(f.Ok.PressedTint.R, look.StateTint.R, 3);
        // The lift is not stepped by itself, so the first frame of the next Settle sees it
        // together with the button already non-interactable.
        stage.Input.Up(0);

        f.Ok.Interactable = false;
        Settle();
        // The hover point has not moved off Ok, so it is the loss of Interactable that clears the
        // hover.
        Assert.False(f.Ok.IsHovered);
        Assert.Equal(f.Ok.DisabledTint.A, look.StateTint.A, 3);
        // The state tint has to reach the colour that is drawn, not just be stored.
        Assert.Equal(f.Ok.DisabledTint.A, look.DrawColor.A, 3);
    }
}

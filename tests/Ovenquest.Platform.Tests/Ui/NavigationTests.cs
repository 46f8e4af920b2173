using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Platform.Tests.Ui;

public class NavigationTests
{
    // A card: field on top, a check box, two buttons side by side, and a cover over the right one.
    sealed class Card
    {
        public InputField Field = null!;
        public Toggle Box = null!;
        public Button Left = null!, Right = null!;
        public Image Cover = null!;
        public int RightPresses;
    }

    static (UiStage, Card) MakeCard()
    {
        var c = new Card();
        var stage = new UiStage((st, s) =>
        {
            st.Canvas = st.MakeCanvas(s);
            c.Field = UiStage.Control<InputField>(s, st.Canvas.Transform, "Field", 960, 800, 800, 100);
            c.Box = UiStage.Control<Toggle>(s, st.Canvas.Transform, "Box", 700, 600, 80, 80);
            c.Left = UiStage.Control<Button>(s, st.Canvas.Transform, "Left", 760, 300);
            c.Right = UiStage.Control<Button>(s, st.Canvas.Transform, "Right", 1160, 300);
            c.Cover = UiStage.Box(s, st.Canvas.Transform, "Cover", 1160, 300, 200, 100);
            c.Right.Clicked += () => c.RightPresses++;
        });
        return (stage, c);
    }

    [Fact]
    public void Tab_walks_the_uncovered_controls_in_reading_order()
    {
        var (stage, c) = MakeCard();
        var seen = new List<Selectable?>();
        for (int i = 0; i < 4; i++) { stage.Press(Key.Tab); seen.Add(stage.Ui.Selected); }
        Assert.Equal(new Selectable?[] { c.Field, c.Box, c.Left, c.Field }, seen);
        Assert.True(stage.Ui.FocusVisible);

        c.Cover.GameObject.SetActive(false);
        stage.Press(Key.Tab); stage.Press(Key.Tab); stage.Press(Key.Tab);
        Assert.Same(c.Right, stage.Ui.Selected);
        stage.Press(Key.Enter);
        Assert.Equal(1, c.RightPresses);
        Assert.Same(c.Right, stage.Ui.LastClicked);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_control_that_way()
    {
        var (stage, c) = MakeCard();
        c.Cover.GameObject.SetActive(false);
        stage.Press(Key.Down);                   // nothing selected: the first in reading order
        Assert.Same(c.Field, stage.Ui.Selected);
        stage.Press(Key.Down);
        Assert.Same(c.Box, stage.Ui.Selected);
        stage.Press(Key.Down);
        Assert.Same(c.Left, stage.Ui.Selected);
        stage.Press(Key.Right);
        Assert.Same(c.Right, stage.Ui.Selected);
        stage.Press(Key.Right);                  // nothing further right: stays
        Assert.Same(c.Right, stage.Ui.Selected);
        stage.Press(Key.Up);                     // the field is nearer that way than the box off to the left
        Assert.Same(c.Field, stage.Ui.Selected);
        stage.Press(Key.Down); stage.Press(Key.Down);
        Assert.Same(c.Left, stage.Ui.Selected);
        stage.Press(Key.Up);
        Assert.Same(c.Box, stage.Ui.Selected);

        // A covered control cannot hold the focus; pressing Enter then does nothing.
        stage.Press(Key.Down); stage.Press(Key.Right);
        Assert.Same(c.Right, stage.Ui.Selected);
        c.Cover.GameObject.SetActive(true);
        stage.Press(Key.Enter);
        Assert.Equal(0, c.RightPresses);
    }

    [Fact]
    public void Tab_out_of_a_field_ends_editing_and_moves_on()
    {
        var (stage, c) = MakeCard();
        stage.Tap(c.Field);
        Assert.True(c.Field.IsFocused);
        stage.Press(Key.Left);                   // moves the caret, not the focus
        Assert.Same(c.Field, stage.Ui.Selected);
        stage.Press(Key.Tab);
        Assert.False(c.Field.IsFocused);
        Assert.Same(c.Box, stage.Ui.Selected);
        stage.Press(Key.Enter);
        Assert.True(c.Box.IsOn);
    }

    [Fact]
    public void Faded_out_controls_take_no_focus_and_no_presses_and_cover_nothing()
    {
        Button shown = null!, faded = null!, behind = null!;
        Image glass = null!;
        int fadedPresses = 0, behindPresses = 0;
        var stage = new UiStage((st, s) =>
        {
            st.Canvas = st.MakeCanvas(s);
            shown = UiStage.Control<Button>(s, st.Canvas.Transform, "Shown", 560, 300);
            faded = UiStage.Control<Button>(s, st.Canvas.Transform, "Faded", 960, 300);
            behind = UiStage.Control<Button>(s, st.Canvas.Transform, "Behind", 1360, 300);
            // A card faded to nothing in front of the third button: it must not hide it.
            var front = st.MakeCanvas(s, "Front", sortOrder: 5);
            glass = UiStage.Box(s, front.Transform, "Faded Card", 1360, 300, 600, 400);
            glass.Alpha = 0;
            faded.GameObject.GetComponent<Image>()!.Alpha = 0;
            faded.Clicked += () => fadedPresses++;
            behind.Clicked += () => behindPresses++;
        });
        var order = new List<Selectable?>();
        for (int i = 0; i < 3; i++) { stage.Press(Key.Tab); order.Add(stage.Ui.Selected); }
        Assert.Equal(new Selectable?[] { shown, behind, shown }, order);
        stage.Press(Key.Right);
        Assert.Same(behind, stage.Ui.Selected);       // the arrow jumps over the faded one
        stage.Tap(faded);
        Assert.Equal(0, fadedPresses);
        Assert.Null(stage.Ui.Selected);
        stage.Tap(behind);
        Assert.Equal(1, behindPresses);

        // Once the card in front is seen it covers the button, and the focus leaves it.
        glass.Alpha = 1;
        stage.Host.Step();
        Assert.Null(stage.Ui.Selected);
        stage.Tap(behind);
        Assert.Equal(1, behindPresses);

        // A focused button that fades out loses the focus, so no ring is left where it was.
        stage.Press(Key.Tab);
        Assert.Same(shown, stage.Ui.Selected);
        shown.GameObject.GetComponent<Image>()!.Alpha = 0.02f;
        stage.Host.Step();
        Assert.Null(stage.Ui.Selected);
        stage.Press(Key.Enter);
        stage.Press(Key.Tab);
        Assert.Null(stage.Ui.Selected);
    }

    [Fact]
    public void Tab_onto_a_field_types_at_once_space_ticks_the_box_and_keys_the_interface_used_stay_its_own()
    {
        var (stage, c) = MakeCard();
        stage.Press(Key.Tab);
        Assert.True(c.Field.IsFocused);
        stage.Type("ab");
        Assert.Equal("ab", c.Field.Text);

        // Esc ends the typing and goes no further: the game does not see it.
        stage.Input.Press(Key.Escape);
        stage.Host.Step();
        Assert.False(c.Field.IsFocused);
        Assert.False(stage.Engine.Input.WasPressed(Key.Escape));

        // The arrows onto a field start typing too, and Down leaves it; Space ticks the box and Enter unticks it.
        stage.Press(Key.Tab);
        Assert.Same(c.Box, stage.Ui.Selected);
        stage.Press(Key.Up);
        Assert.True(c.Field.IsFocused);
        stage.Press(Key.Down);
        Assert.Same(c.Box, stage.Ui.Selected);
        stage.Press(Key.Space);
        Assert.True(c.Box.IsOn);
        stage.Input.Press(Key.Enter);
        stage.Host.Step();
        Assert.False(c.Box.IsOn);
        Assert.False(stage.Engine.Input.WasPressed(Key.Enter));
        Assert.Equal("ab", c.Field.Text);
    }

    [Fact]
    public void A_cards_main_button_takes_the_focus_as_it_comes_into_view_unless_something_has_it()
    {
        Button main = null!, other = null!;
        Image mainImage = null!;
        var stage = new UiStage((st, s) =>
        {
            st.Canvas = st.MakeCanvas(s);
            other = UiStage.Control<Button>(s, st.Canvas.Transform, "Other", 560, 300);
            main = UiStage.Control<Button>(s, st.Canvas.Transform, "Main", 1360, 300);
            main.FocusWhenShown = true;
            mainImage = main.GameObject.GetComponent<Image>()!;
            mainImage.Alpha = 0;
        });
        Assert.Null(stage.Ui.Selected);
        mainImage.Alpha = 1;
        stage.Host.Step();
        Assert.Same(main, stage.Ui.Selected);
        int presses = 0;
        main.Clicked += () => presses++;
        stage.Press(Key.Enter);
        Assert.Equal(1, presses);

        // Hidden and shown again while the player is on another control: the focus stays there.
        mainImage.Alpha = 0;
        stage.Host.Step();
        stage.Press(Key.Tab);
        Assert.Same(other, stage.Ui.Selected);
        mainImage.Alpha = 1;
        stage.Host.Step();
        Assert.Same(other, stage.Ui.Selected);
    }
}

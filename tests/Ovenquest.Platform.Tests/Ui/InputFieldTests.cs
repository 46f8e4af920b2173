/*
 * Checks text entry in an input field: focus, caret movement, the character limit, and the events
 * for changing, submitting and ending an edit. MakeSheet builds the field with its text and
 * placeholder and records each event's value in a list, so tests can check how often an event
 * fired as well as what it carried. Typing has an effect only after the field has gained focus,
 * which the tests do with a tap or with Enter.
 */
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Platform.Tests.Ui;

public class InputFieldTests
{
    sealed class Sheet
    {
        public InputField Email = null!;
        public Text Shown = null!, Hint = null!;
        public Button Elsewhere = null!;
        public List<string> Changes = new(), Ends = new(), Submits = new();
    }

    static (UiStage, Sheet) MakeSheet()
    {
        var sh = new Sheet();
        var stage = new UiStage((st, s) =>
        {
            st.Canvas = st.MakeCanvas(s);
            sh.Email = UiStage.Control<InputField>(s, st.Canvas.Transform, "Email", 960, 700, 800, 100);
            sh.Shown = s.Create("Text", sh.Email.Transform).AddComponent<Text>();
            sh.Hint = s.Create("Placeholder", sh.Email.Transform).AddComponent<Text>();
            // The field shows its value and caret through this Text, and hides the placeholder
            // once there is content; the tests read both to see what the player sees.
            sh.Email.TextComponent = sh.Shown;
            sh.Email.Placeholder = sh.Hint;
            sh.Elsewhere = UiStage.Control<Button>(s, st.Canvas.Transform, "Submit", 960, 300);
            sh.Email.ValueChanged += v => sh.Changes.Add(v);
            sh.Email.EndEdit += v => sh.Ends.Add(v);
            sh.Email.Submitted += v => sh.Submits.Add(v);
        });
        return (stage, sh);
    }

    [Fact]
    public void Typing_goes_in_at_the_caret_and_is_shown()
    {
        var (stage, sh) = MakeSheet();
        stage.Type("ignored");                  // not focused yet
        Assert.Equal("", sh.Email.Text);
        Assert.True(sh.Hint.GameObject.ActiveSelf);

        stage.Tap(sh.Email);
        Assert.True(sh.Email.IsFocused);
        stage.Type("chef@exmple");
        // Four steps back from the end of 11 characters put the caret at 7, between x and m. The
        // typed a lands there and moves the caret to 8.
        stage.Press(Key.Left); stage.Press(Key.Left); stage.Press(Key.Left); stage.Press(Key.Left);
        stage.Type("a");
        Assert.Equal("chef@example", sh.Email.Text);
        Assert.Equal(8, sh.Email.CaretPosition);
        stage.Press(Key.Backspace);
        Assert.Equal("chef@exmple", sh.Email.Text);
        // The backspace left the caret at 7 of 11, so four presses reach the end and the fifth
        // must not go past it.
        stage.Press(Key.Right); stage.Press(Key.Right); stage.Press(Key.Right); stage.Press(Key.Right); stage.Press(Key.Right);
        stage.Input.Paste("a.com\r\n");         // a pasted line ending is dropped
        stage.Host.Step();
        Assert.Equal("chef@exmplea.com", sh.Email.Text);
        Assert.Equal("chef@exmplea.com", sh.Shown.Content);
        Assert.False(sh.Hint.GameObject.ActiveSelf);
        Assert.Equal("chef@exmplea.com", sh.Changes[^1]);
        // Neither the caret keys nor the pasted line ending may count as finishing the edit.
        Assert.Empty(sh.Ends);
    }

    [Fact]
    public void Enter_submits_and_a_press_elsewhere_ends_editing()
    {
        var (stage, sh) = MakeSheet();
        stage.Tap(sh.Email);
        stage.Type("a@b.c");
        stage.Press(Key.Enter);
        Assert.False(sh.Email.IsFocused);
        Assert.Equal(new[] { "a@b.c" }, sh.Submits);
        Assert.Equal(new[] { "a@b.c" }, sh.Ends);
        // An index of -1 means no caret is drawn.
        Assert.Equal(-1, sh.Shown.CaretIndex);

        // Enter again presses the focused field, which starts editing once more.
        stage.Press(Key.Enter);
        Assert.True(sh.Email.IsFocused);
        stage.Tap(sh.Elsewhere);
        Assert.False(sh.Email.IsFocused);
        // Leaving by a press elsewhere raises EndEdit a second time but not Submitted, so a
        // handler for Submitted runs on Enter and not on loss of focus.
        Assert.Equal(2, sh.Ends.Count);
        Assert.Single(sh.Submits);
        stage.Type("x");
        Assert.Equal("a@b.c", sh.Email.Text);
    }

    [Fact]
    public void The_limit_caps_typing_and_setting_and_backspace_at_the_start_does_nothing()
    {
        var (stage, sh) = MakeSheet();
        sh.Email.CharacterLimit = 5;
        sh.Email.Text = "abcdefgh";
        Assert.Equal("abcde", sh.Email.Text);
        stage.Tap(sh.Email);
        stage.Type("zz");
        Assert.Equal("abcde", sh.Email.Text);
        for (int i = 0; i < 5; i++) stage.Press(Key.Left);
        stage.Press(Key.Backspace);
        Assert.Equal("abcde", sh.Email.Text);
        // One entry, already cut to five characters: typing at the limit and backspacing at
        // position 0 change nothing, so they must not raise ValueChanged.
        Assert.Equal(new[] { "abcde" }, sh.Changes);
    }

    [Fact]
    public void The_caret_blinks_on_real_time_while_editing()
    {
        var (stage, sh) = MakeSheet();
        // Scaled time is stopped, so a blink seen below can only be driven by unscaled time.
        stage.Engine.Clock.TimeScale = 0;
        stage.Tap(sh.Email);
        stage.Type("ab");
        Assert.Equal(2, sh.Shown.CaretIndex);
        bool sawOff = false;
        // Stops at the first frame with the caret hidden, so the next typing starts in the off
        // phase; the cap of 40 frames makes a caret that never blinks fail instead of looping
        // forever.
        for (int i = 0; i < 40 && !sawOff; i++) { stage.Host.Step(); sawOff = sh.Shown.CaretIndex < 0; }
        Assert.True(sawOff);
        stage.Type("c");                         // typing shows the caret at once
        Assert.Equal(3, sh.Shown.CaretIndex);
    }
}

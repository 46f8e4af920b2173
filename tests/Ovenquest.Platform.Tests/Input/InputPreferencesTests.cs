/*
 * Checks the player's input settings: key bindings, key names, hold-to-toggle, and the sensitivity
 * and inversion of the tilt. The tests call the settings objects directly, without a running game.
 */
using System.Numerics;
using Ovenquest.Platform.Input;

namespace Ovenquest.Platform.Tests.Input;

public class InputPreferencesTests
{
    [Fact]
    public void A_key_bound_twice_swaps_and_menu_keys_cannot_be_bound()
    {
        var p = new InputPreferences();
        Assert.Equal(new[] { KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S, KeyCode.P }, InputPreferences.Actions.Select(p.KeyFor));
        // Right held D, so it receives the key Pause gives up, P. No action is left without a key
        // and no key serves two.
        Assert.True(p.Bind(BindableAction.Pause, KeyCode.D));
        Assert.Equal((KeyCode.D, KeyCode.P), (p.KeyFor(BindableAction.Pause), p.KeyFor(BindableAction.Right)));
        // A refused key returns false and must change nothing, which is why Left is still on A
        // afterwards.
        foreach (var menuKey in new[] { KeyCode.Enter, KeyCode.Escape, KeyCode.Tab, KeyCode.Left, KeyCode.Space, KeyCode.F11, KeyCode.None })
            Assert.False(p.Bind(BindableAction.Left, menuKey));
        Assert.Equal(KeyCode.A, p.KeyFor(BindableAction.Left));
        Assert.Equal(BindableAction.Right, p.ActionOf(KeyCode.P));
    }

    /// <summary>
    /// "7" has to be refused although .NET's enum parsing accepts numbers as text, and "None"
    /// although it is a member of KeyCode.
    /// </summary>
    [Theory]
    [InlineData("J", KeyCode.J)]
    [InlineData("D7", KeyCode.D7)]
    [InlineData("RightShift", KeyCode.RightShift)]
    [InlineData("7", null)]
    [InlineData("Banana", null)]
    [InlineData("None", null)]
    [InlineData("", null)]
    public void Keys_are_kept_by_name(string name, KeyCode? expected) => Assert.Equal(expected, KeyNames.Parse(name));

    [Fact]
    public void Hold_to_toggle_holds_from_one_press_to_the_next()
    {
        var t = new HeldToggle();
        // Only a change from up to down flips the state: the presses at positions 0, 3 and 5 turn
        // it on, off and on. Position 6 is the same press still held, so nothing flips.
        bool[] down = { true, false, false, true, false, true, true, false };
        var held = down.Select(d => t.Update(d, toggle: true)).ToArray();
        Assert.Equal(new[] { true, true, true, false, false, true, true, true }, held);
        // The sequence ended with the toggle on, so this also shows that the latched state does
        // not leak into plain holding.
        Assert.False(t.Update(false, toggle: false));          // turned off: held only while down
        Assert.True(t.Update(true, toggle: false));
    }

    [Fact]
    public void Tilt_sensitivity_scales_the_lean_and_invert_swaps_forward_and_back()
    {
        var plain = new KeyTilt();
        var strong = new KeyTilt { Sensitivity = 2f, Invert = true };
        // Thirty updates of 1/30 second are one second, enough for the ramp to reach its limit, so
        // the angles can be compared exactly.
        for (int i = 0; i < 30; i++)
        {
            plain.Update(new Vector2(1, 1), Vector2.Zero, 1 / 30f);
            strong.Update(new Vector2(1, 1), Vector2.Zero, 1 / 30f);
        }
        Assert.Equal(new Vector2(KeyTilt.MaxAngle, KeyTilt.MaxAngle), plain.Angle);
        // Sensitivity takes the lean past MaxAngle, to twice its value, and Invert turns only the
        // forward and back axis.
        Assert.Equal(new Vector2(2 * KeyTilt.MaxAngle, -2 * KeyTilt.MaxAngle), strong.Angle);
        var stick = new KeyTilt { Invert = true };
        // One update is enough because the stick sets the lean at once, with no ramp.
        stick.Update(Vector2.Zero, new Vector2(0, 1), 1 / 30f);
        Assert.Equal(-KeyTilt.MaxAngle, stick.Angle.Y, 3);
    }
}

using System.Numerics;
using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Tests.Levels.Balloon;

/// <summary>
/// The fans as the keys, the mouse and the window reach them: the shared fan sound, a key held into
/// the next section, and presses while paused, in the background or on the interface.
/// </summary>
public sealed class FanInputTests
{
    static Fan[] Live(Flight flight) => flight.Game.Find("Fan Keys").GetComponent<FanKeys>()!.LiveFans;

    static Flight Flying()
    {
        var flight = Flight.Open();
        flight.ToFlying();
        // Held where it is, so no return or border changes the section under the test.
        var at = flight.BalloonObject.Transform.Position;
        flight.EachStep(() => flight.PlaceAt(at));
        flight.Game.Host.Run(30);
        return flight;
    }

    [Fact]
    public void The_fan_sound_plays_while_any_fan_runs_and_fades_only_after_the_last_is_let_go()
    {
        using var flight = Flying();
        var sound = flight.Manager.fan!;
        var keys = flight.Game.Input.HeldKeys;
        keys.Add(Key.Digit1);
        flight.Game.Host.Run(3);
        keys.Add(Key.Digit2);
        flight.Game.Host.Run(30);
        // Two fans held, one let go: the other runs on, and so does its sound, at full volume.
        keys.Remove(Key.Digit1);
        for (int f = 0; f < 45; f++)
        {
            flight.Game.Host.Step();
            Assert.True(sound.IsPlaying, "the sound stopped " + f + " frames after one of two fans was let go");
        }
        Assert.True(Live(flight)[1].active);
        Assert.Equal(Fan.SoundVolume, sound.Volume, precision: 2);

        // The last one let go: the sound fades; pressed again during the fade, it comes back up and never stops.
        keys.Remove(Key.Digit2);
        flight.Game.Host.Run(6);
        Assert.True(sound.IsPlaying && sound.Volume < Fan.SoundVolume);
        keys.Add(Key.Digit2);
        for (int f = 0; f < 45; f++)
        {
            flight.Game.Host.Step();
            Assert.True(sound.IsPlaying, "the fade begun by the last release stopped the sound of a fan pressed again, " + f + " frames on");
        }
        Assert.Equal(Fan.SoundVolume, sound.Volume, precision: 2);

        keys.Clear();
        Assert.True(flight.Game.RunUntil(() => !sound.IsPlaying, 30), "the sound went on after every fan was let go");
        Assert.Equal(0, sound.Volume, precision: 2);
    }

    [Fact]
    public void A_number_key_held_into_the_next_section_starts_its_fan_only_when_pressed_again()
    {
        using var flight = Flying();
        var keys = flight.Game.Input.HeldKeys;
        var first = Live(flight);
        keys.Add(Key.Digit3);
        flight.Game.Host.Run(3);
        Assert.True(first[2].active);

        flight.Manager.changeCamera(1);
        flight.Game.Host.Run(10);
        var next = Live(flight);
        Assert.NotSame(first[2], next[2]);
        Assert.False(first[2].active, "the last section's fan ran on");
        Assert.False(next[2].active, "the key held on from the last section started this section's fan 3");

        keys.Remove(Key.Digit3);
        flight.Game.Host.Run(2);
        keys.Add(Key.Digit3);
        flight.Game.Host.Run(3);
        Assert.True(next[2].active);
    }

    public enum Away { Paused, InTheBackground }

    [Theory]
    [InlineData(Away.Paused, false)]
    [InlineData(Away.Paused, true)]
    [InlineData(Away.InTheBackground, false)]
    [InlineData(Away.InTheBackground, true)]
    public void No_fan_takes_a_press_while_the_game_is_paused_or_in_the_background_and_a_held_one_stops(Away away, bool mouse)
    {
        using var flight = Flying();
        var input = flight.Game.Input;
        var fan = Live(flight)[0];
        var camera = flight.Game.Engine.Rendering.MainCamera!;
        var p = camera.WorldToScreenPoint(fan.Transform.Position);
        var onFan = new Vector2(p.X, p.Y);
        void Hold() { if (mouse) input.Down(0, onFan); else input.HeldKeys.Add(Key.Digit1); }
        void LetGo() { if (mouse) input.Up(0); else input.HeldKeys.Remove(Key.Digit1); }

        Hold();
        flight.Game.Host.Run(3);
        Assert.True(fan.active);
        if (away == Away.Paused)
        {
            input.Press(Key.Escape);
            Assert.True(flight.Game.RunUntil(() => PauseCanvasManager.instance!.IsPaused, 10));
        }
        else input.Focused = false;
        flight.Game.Host.Run(3);
        Assert.False(fan.active, "a fan held on while " + away);
        Assert.False(flight.Manager.fan!.IsPlaying && !flight.Manager.FanSoundFading, "the fan sound played on while " + away);

        // Let go and pressed again while away: nothing starts.
        LetGo();
        flight.Game.Host.Run(2);
        Hold();
        flight.Game.Host.Run(5);
        Assert.False(fan.active, "a fan started while " + away);

        // Back in play, the press held all along still waits for a new one.
        // (Leaving the window pauses the level too: the player comes back to the menu and resumes.)
        input.Focused = true;
        flight.Game.Host.Run(2);
        if (PauseCanvasManager.instance!.IsPaused) PauseCanvasManager.instance.resume();
        flight.Game.Host.Run(20);
        Assert.False(fan.active, "a press made while " + away + " started the fan on return");
        LetGo();
        flight.Game.Host.Run(2);
        Hold();
        flight.Game.Host.Run(3);
        Assert.True(fan.active);
    }

    [Fact]
    public void A_click_on_the_pause_button_over_a_fan_pauses_and_starts_no_fan()
    {
        using var flight = Flying();
        var fan = Live(flight)[0];
        var button = PauseButton.instance!;
        Assert.True(flight.Game.RunUntil(() => button.IsShown, 60));
        // The fan stands right behind the pause button on the screen.
        var at = Player.ScreenCentre(button.GameObject);
        var camera = flight.Game.Engine.Rendering.MainCamera!;
        var (origin, direction) = camera.ScreenPointToRay(at);
        fan.Transform.Position = origin + direction * 20;
        flight.Game.Host.Run(2);
        Assert.Same(fan, flight.Game.Find("Fan Touches").GetComponent<FanTouches>()!.FanAt(at));

        flight.Game.Input.Down(0, at);
        flight.Game.Host.Run(2);
        Assert.False(fan.active, "the click on the pause button started the fan behind it");
        flight.Game.Input.Up(0);
        Assert.True(flight.Game.RunUntil(() => PauseCanvasManager.instance!.IsPaused, 10), "the click did not pause");
        Assert.False(fan.active);
    }
}

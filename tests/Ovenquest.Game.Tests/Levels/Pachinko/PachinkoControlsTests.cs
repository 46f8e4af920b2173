/*
 * Checks that desktop input reaches the moving parts of the boards. Both tests open the level,
 * make a DeskDevices the engine's input source and then set its keys, stick or right button
 * directly. Running frames turns those settings into the engine's sideways acceleration, and the
 * plank of board 0 and the bowl of board 1 are compared with it. The expected angles are worked
 * out from the lean actually read, so the tests hold the parts to the input without fixing how far
 * a key leans.
 */
using System.Numerics;
using Ovenquest.Game.Levels.Pachinko;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Tests.Levels.Pachinko;

/// <summary>
/// The desktop's devices tilt the smart TV as the window reads them: held keys, the controller's
/// stick and the right mouse button lean the device, the tilting plank and the turning bowl follow
/// the lean in the same frame, and letting go springs them back flat.
/// </summary>
public sealed class PachinkoControlsTests
{
    /// <summary>
    /// Frames in one second of game time; Run and RunUntil count in frames, so durations are
    /// written as multiples of this.
    /// </summary>
    const int Seconds = Pachinko.Seconds;

    /// <summary>
    /// The side column is only the sign of the lean. The mouse row gives -1 because a quarter
    /// across lies left of the middle.
    /// </summary>
    [Theory]
    [InlineData("Right (or D) held", Directions.Right, 0f, null, 1)]
    [InlineData("Left (or A) held", Directions.Left, 0f, null, -1)]
    [InlineData("the stick pushed right", Directions.None, 1f, null, 1)]
    [InlineData("the stick pushed left", Directions.None, -1f, null, -1)]
    [InlineData("the right button held at a quarter across", Directions.None, 0f, 0.25f, -1)]
    public void The_keys_the_stick_and_the_mouse_turn_the_plank_and_the_bowl_and_letting_go_levels_them(string what, Directions keys, float stickX, float? rightButtonAt, int side)
    {
        using var p = Pachinko.Open();
        var devices = new DeskDevices(p.Game.Input, p.Game.Engine.Input);
        p.Game.Engine.Input.Source = devices;
        var bowl = p.Board(1).Find("Bowl")!.GetChild(0);
        var plank = p.Board(0).Find("Tilting Plank")!;
        float Lean() => p.Game.Engine.Input.Acceleration.X;
        // Wraps an angle into 0 to 360. The % operator keeps the sign, so -15 stays -15, becomes
        // 345 after adding 360, and the second % brings 360 and above back down.
        static float Degrees(float a) => (a % 360 + 360) % 360;

        devices.Keys = keys;
        devices.Stick = new Vector2(stickX, 0);
        devices.RightButtonAt = rightButtonAt;
        p.Game.Host.Run(Seconds);
        Assert.True(MathF.Sign(Lean()) == side && MathF.Abs(Lean()) > 0.2f, what + ": lean " + Lean());
        // The bowl is level at 90 degrees, so a lean of 0.5 expects 135. The plank is level at 0
        // and turns the other way: 0.5 expects -15, compared as 345.
        Assert.Equal(Degrees((Lean() + 1) * 90f), Degrees(bowl.LocalEulerAngles.Y), 1);
        Assert.Equal(Degrees(-Lean() * 30f), Degrees(plank.EulerAngles.Z), 1);

        devices.Keys = Directions.None;
        devices.Stick = Vector2.Zero;
        devices.RightButtonAt = null;
        // The springing back is given in seconds; it is rounded up to whole frames, with one more
        // so that the last step has landed before the exact zero is checked.
        p.Game.Host.Run((int)MathF.Ceiling(KeyTilt.ReturnTime * Seconds) + 1);
        Assert.Equal(0f, Lean());
        Assert.Equal(90f, bowl.LocalEulerAngles.Y, 1);
        // Shifting by 180 before wrapping and back afterwards gives a range of -180 to 180, so a
        // plank at 359.99 counts as -0.01 and not as nearly a full turn away.
        Assert.Equal(0f, Degrees(plank.EulerAngles.Z + 180) - 180, 1);
    }

    [Theory]
    [InlineData("Right held on the pause menu", false)]
    [InlineData("Right held with the window in the background", true)]
    public void While_the_game_is_paused_or_away_a_lean_tips_nothing_and_play_resumes_with_the_lean_held(string what, bool away)
    {
        using var p = Pachinko.Open();
        var devices = new DeskDevices(p.Game.Input, p.Game.Engine.Input);
        p.Game.Engine.Input.Source = devices;
        p.ToPlay();
        var bowl = p.Board(1).Find("Bowl")!.GetChild(0);
        var plank = p.Board(0).Find("Tilting Plank")!;
        static float Degrees(float a) => (a % 360 + 360) % 360;
        var menu = Ovenquest.Game.Overlays.PauseCanvasManager.instance!;

        // Losing the focus has to bring up the pause by itself; the other row asks for it with
        // Escape.
        if (away) p.Game.Input.Focused = false;
        else p.Game.Press(Key.Escape);
        Assert.True(p.Game.RunUntil(() => menu.IsPaused, Seconds), what + ": no pause");
        // The key goes down only once the pause is up, so the parts are still level and any turn
        // seen below happened during the pause.
        devices.Keys = Directions.Right;
        p.Game.Host.Run(Seconds);
        // Without this check the level parts would prove nothing, since a lean that never arrived
        // would leave them level too.
        Assert.True(p.Game.Engine.Input.Acceleration.X > 0.2f, what + ": the keys did not lean the device");
        Assert.Equal(90f, bowl.LocalEulerAngles.Y, 1);
        Assert.Equal(0f, Degrees(plank.EulerAngles.Z + 180) - 180, 1);

        p.Game.Input.Focused = true;
        p.Game.Host.Run(2);
        p.Game.Press(Key.Escape);
        Assert.True(p.Game.RunUntil(() => !menu.IsPaused, Seconds), what + ": no resume");
        p.Game.Host.Run(2);
        // The key was never released, so the parts must take up the held lean without a new press.
        float lean = p.Game.Engine.Input.Acceleration.X;
        Assert.True(lean > 0.2f);
        Assert.Equal(Degrees(-lean * 30f), Degrees(plank.EulerAngles.Z), 1);
        Assert.Equal(Degrees((lean + 1) * 90f), Degrees(bowl.LocalEulerAngles.Y), 1);
    }
}

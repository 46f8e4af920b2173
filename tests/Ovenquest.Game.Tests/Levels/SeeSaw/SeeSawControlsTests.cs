using Ovenquest.Game.Levels.SeeSaw;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;
using static Ovenquest.Game.Levels.SeeSaw.SeeSawCourse;

namespace Ovenquest.Game.Tests.Levels.SeeSaw;

/// <summary>
/// The desktop's tilt rolling the disc on the first deck: held keys lean the device in over the ramp
/// and spring it back, the right mouse button leans it at once by the pointer's offset from the
/// screen's middle, and the tilt bar shows the lean.
/// </summary>
public sealed class SeeSawControlsTests
{
    const int Seconds = SeeSawRun.Seconds;
    static readonly float FullLean = MathF.Sin(KeyTilt.MaxAngle * MathF.PI / 180);

    [Theory]
    [InlineData("Right held", Directions.Right, null, 1f, true)]
    [InlineData("Left held", Directions.Left, null, -1f, true)]
    [InlineData("Left and Right held", Directions.Left | Directions.Right, null, 0f, true)]
    [InlineData("right button 108 pixels right of the middle, half the mouse's reach", Directions.None, 748f / 1280, 0.5f, false)]
    [InlineData("right button at three quarters across, past its reach", Directions.None, 0.75f, 1f, false)]
    [InlineData("right button at the left edge", Directions.None, 0f, -1f, false)]
    [InlineData("right button in the middle", Directions.None, 0.5f, 0f, false)]
    public void The_keys_and_the_mouse_tilt_the_disc_along_and_let_it_go_when_released(string what, Directions keys, float? rightButtonAt, float lean, bool ramps)
    {
        using var run = SeeSawRun.Open();
        run.ToPlay();
        var devices = new DeskDevices(run.Game.Input, run.Game.Engine.Input);
        run.Game.Engine.Input.Source = devices;
        // Far enough back on the deck that the disc rolls on for a while after it is let go.
        run.PlaceOn(One, lean > 0 ? Deck1From + 2.5f : Deck1To - 2.5f, Deck1Top);
        run.Game.Host.Run(10);
        float from = run.Disc.Transform.Position.X;
        float expected = MathF.Sin(lean * KeyTilt.MaxAngle * MathF.PI / 180);
        float Tilt() => run.Game.Engine.Input.Acceleration.X;

        devices.Keys = keys;
        devices.RightButtonAt = rightButtonAt;
        // A tenth of a second in: the keys are a third of the way over, the mouse is there at once.
        run.Game.Host.Run(3);
        if (ramps && lean != 0) Assert.InRange(MathF.Abs(Tilt()), 0.2f * FullLean, 0.5f * FullLean);
        else Assert.Equal(expected, Tilt(), 3);
        run.Game.Host.Run(Seconds - 3);
        Assert.Equal(expected, Tilt(), 3);

        float moved = run.Disc.Transform.Position.X - from;
        var bar = TiltIndicator.instance!;
        if (lean == 0)
        {
            Assert.True(MathF.Abs(moved) < 0.05f, what + ": moved " + moved);
            Assert.Equal(0, bar.Shown);
        }
        else
        {
            Assert.True(moved * lean > 0.3f, what + ": moved " + moved);
            Assert.Equal(1, bar.Shown);
            Assert.Equal(MathF.Sign(lean), MathF.Sign(bar.Lean));
        }

        // Let go: flat again within the spring-back, and the disc is pushed no more.
        devices.Keys = Directions.None;
        devices.RightButtonAt = null;
        run.Game.Host.Run((int)MathF.Ceiling(KeyTilt.ReturnTime * Seconds) + 1);
        Assert.Equal(0f, Tilt());
        float speed = MathF.Abs(run.Body.Velocity.X);
        run.Game.Host.Run(Seconds / 2);
        Assert.True(MathF.Abs(run.Body.Velocity.X) <= speed + 1e-3f, what + ": still pushed after letting go");
    }
}

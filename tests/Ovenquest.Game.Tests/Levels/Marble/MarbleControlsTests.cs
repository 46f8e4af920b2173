using System.Numerics;
using Ovenquest.Game.Levels.Marble;
using Ovenquest.Platform.Core;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Tests.Levels.Marble;

/// <summary>
/// The tilt: the pose the device is held in when the marble appears is flat, tilting from it pushes
/// the marble up or across the screen of whichever camera is live, and the rolling and landing
/// sounds follow what the marble does.
/// </summary>
public sealed class MarbleControlsTests
{
    const int Seconds = Maze.Seconds;

    public static TheoryData<float, float> StartPoses => new()
    {
        { 0, 0 }, { 20, 0 }, { 0, -35 }, { 25, 40 }, { -60, 15 },
    };

    [Theory]
    [MemberData(nameof(StartPoses))]
    public void Holding_the_start_pose_pushes_nothing_and_the_restart_turn_is_exact(float roll, float pitch)
    {
        using var maze = Maze.Open();
        maze.Game.Input.Acceleration = KeyTilt.Acceleration(new Vector2(roll, pitch)) * 0.98f;
        maze.TapToPlay();
        var start = Maze.On(1);
        maze.PlaceAt(start);
        maze.Game.Host.Run(Seconds);
        var c = maze.Controls!;
        Assert.True(c.LastInput.Length() < 1e-4f, $"pose ({roll}, {pitch}) pushed {c.LastInput}");
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(maze.Ball.Transform.Position.X, maze.Ball.Transform.Position.Z)) < 0.05f, "the marble rolled away");
        c.restartInput();
        Assert.Equal(new Vector3(0, -45, 0), c.inputRotation);
    }

    [Fact]
    public void Lying_flat_at_the_start_leaves_the_turn_at_minus_45_and_a_tilted_start_turns_the_angles()
    {
        using var flat = Maze.Open();
        flat.ToPlay();
        Assert.Equal(new Vector3(0, -45, 0), flat.Controls!.inputRotation);
        Assert.Equal(Matrix4x4.Identity, flat.Controls.calibrationMatrix);
        flat.Dispose();

        using var tilted = Maze.Open();
        tilted.Game.Input.Acceleration = KeyTilt.Acceleration(new Vector2(0, 30));
        tilted.ToPlay();
        var r = tilted.Controls!.inputRotation;
        Assert.True(MathF.Abs(r.X) > 1 || MathF.Abs(r.Z) > 1, "the start-up angles are turned by the calibration: " + r);
    }

    // The desktop's devices as the window reads them, leaning the device through the same tilt piece.
    static DeskDevices Devices(Maze maze)
    {
        var devices = new DeskDevices(maze.Game.Input, maze.Game.Engine.Input);
        maze.Game.Engine.Input.Source = devices;
        return devices;
    }

    static Directions Keys(float right, float up) =>
        (right > 0 ? Directions.Right : right < 0 ? Directions.Left : Directions.None)
        | (up > 0 ? Directions.Up : up < 0 ? Directions.Down : Directions.None);

    // Up on the keys or the stick rolls the marble up the screen, and right to the right, whichever camera is live.
    [Theory]
    [InlineData(false, 0, 0, 1)]
    [InlineData(false, 0, 1, 0)]
    [InlineData(false, 1, 0, 1)]
    [InlineData(false, 2, -1, 0)]
    [InlineData(false, 3, 0, 1)]
    [InlineData(false, 3, 1, -1)]
    [InlineData(true, 0, 0, 1)]
    [InlineData(true, 1, 1, 0)]
    [InlineData(true, 2, 0, -1)]
    [InlineData(true, 3, -0.7f, 0.7f)]
    public void Tilting_rolls_the_marble_the_way_the_live_camera_looks(bool stick, int camera, float right, float up)
    {
        using var maze = Maze.Open();
        var devices = Devices(maze);
        maze.TapToPlay();
        // At rest the keys and the stick leave the device flat, so the start pose taken as flat is flat.
        Assert.Equal(Matrix4x4.Identity, maze.Controls!.calibrationMatrix);
        maze.Cameras.changeCamera(camera);
        maze.Controls.rotateInput(MarbleCourse.CameraTurn[camera]);
        maze.Game.Host.Run(45);
        var live = maze.Game.Engine.CameraBrain.LiveCamera!;
        maze.PlaceAt(Maze.On(0));
        if (stick) devices.Stick = new Vector2(right, up);
        else devices.Keys = Keys(right, up);
        maze.Game.Host.Run(12);
        var v = maze.Body.Velocity;
        var forward = Vector3.Normalize(new Vector3(live.Transform.Forward.X, 0, live.Transform.Forward.Z));
        var side = Vector3.Normalize(new Vector3(live.Transform.Right.X, 0, live.Transform.Right.Z));
        var want = Vector3.Normalize(forward * up + side * right);
        var got = Vector3.Normalize(new Vector3(v.X, 0, v.Z));
        Assert.True(Vector3.Dot(want, got) > 0.95f, $"camera {camera} ({(stick ? "stick" : "keys")}): rolled {got}, the screen says {want}");
    }

    [Fact]
    public void A_held_key_ramps_to_the_full_sticks_push_and_springs_back_and_a_resting_stick_pushes_nothing()
    {
        using var maze = Maze.Open();
        var devices = Devices(maze);
        maze.TapToPlay();
        var c = maze.Controls!;
        maze.PlaceAt(Maze.On(1));
        float Push() => new Vector2(c.LastInput.X, c.LastInput.Z).Length();

        // A stick resting a little off centre, inside its dead zone.
        devices.Stick = new Vector2(0.1f, -0.08f);
        maze.Game.Host.Run(30);
        Assert.True(Push() < 1e-4f, "a resting stick pushed " + c.LastInput);

        devices.Stick = new Vector2(0, 1);
        maze.Game.Host.Run(2);
        float full = Push();
        Assert.True(full > 0.3f, "a full stick pushed only " + full);
        devices.Stick = Vector2.Zero;
        maze.Game.Host.Run(10);
        Assert.True(Push() < 1e-4f, "a centred stick still pushed " + c.LastInput);

        devices.Keys = Directions.Up;
        maze.Game.Host.Run(3);
        float early = Push();
        maze.Game.Host.Run(12);
        Assert.InRange(early, 0.05f, full * 0.6f);
        Assert.Equal(full, Push(), 3);

        // Let go: within a quarter second the device is flat again and the marble is pushed no more.
        devices.Keys = Directions.None;
        maze.Game.Host.Run(8);
        Assert.True(Push() < 1e-4f, "a let-go key still pushed " + c.LastInput);
    }

    public enum Device { Keys, Stick, Mouse }

    // A lean held from the start, through the fly-over and the card, is a lean: it pushes while held,
    // stops when let go, and the other way pushes back.
    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.Stick)]
    [InlineData(Device.Mouse)]
    public void A_lean_held_as_the_marble_appears_is_no_new_flat(Device device)
    {
        using var maze = Maze.Open();
        var devices = Devices(maze);
        void Lean(float up)
        {
            devices.Keys = device == Device.Keys ? Keys(0, up) : Directions.None;
            devices.Stick = device == Device.Stick ? new Vector2(0, up) : Vector2.Zero;
            // The right button's lean: the pointer left or right of the middle of the window.
            devices.RightButtonAt = device == Device.Mouse && up != 0 ? 0.5f + 0.45f * up : null;
        }
        Lean(1);
        maze.TapToPlay();
        var c = maze.Controls!;
        Assert.Equal(Matrix4x4.Identity, c.calibrationMatrix);
        maze.PlaceAt(Maze.On(1));
        maze.Game.Host.Run(5);
        var held = new Vector2(c.LastInput.X, c.LastInput.Z);
        Assert.True(held.Length() > 0.2f, device + ": the lean held from the start pushes nothing: " + c.LastInput);

        Lean(0);
        maze.Game.Host.Run(10);
        Assert.True(new Vector2(c.LastInput.X, c.LastInput.Z).Length() < 1e-4f, device + ": let go, it still pushes " + c.LastInput);

        Lean(-1);
        maze.Game.Host.Run(10);
        var back = new Vector2(c.LastInput.X, c.LastInput.Z);
        Assert.True(Vector2.Dot(Vector2.Normalize(back), Vector2.Normalize(held)) < -0.95f, $"{device}: the other way pushes {back}, the held lean {held}");
    }

    [Fact]
    public void The_rolling_loop_is_silent_at_rest_and_full_at_speed_and_a_sideways_knock_is_no_landing()
    {
        using var maze = Maze.Open();
        maze.TapToPlay();
        var roll = maze.Ball.GetComponents<Platform.Audio.AudioSource>()[0];
        maze.PlaceAt(Maze.On(1));
        maze.Game.Host.Run(20);
        Assert.InRange(roll.Volume, 0, 1e-3f);
        Assert.True(roll.IsPlaying);

        maze.Body.Velocity = new Vector3(0, 0, 2.5f);
        maze.Game.Host.Run(2);
        Assert.Equal(MarbleControls.FullVolume, roll.Volume, 3);

        // Airborne beside a wall, then knocked into it: the probe finds nothing below, so no clack.
        var wall = maze.Game.Scene.Create("Test Wall", null, new Vector3(40, 20, 40));
        wall.Layer = MarbleControls.TrackLayer;
        wall.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(0.4f, 3, 3);
        maze.Body.UseGravity = false;
        maze.PlaceAt(new Vector3(39, 20, 40));
        maze.Game.Host.Run(3);
        Assert.True(maze.Controls!.Floating);
        maze.Body.Velocity = new Vector3(3, 0, 0);
        maze.Game.Host.Run(15);
        Assert.Equal(0, maze.Controls.Landings);
        Assert.True(maze.Controls.WasFloating);

        // Dropped onto the track from a height: one clack.
        maze.Body.UseGravity = true;
        maze.PlaceAt(Maze.On(1) + new Vector3(0, 1.5f, 0));
        maze.Game.Host.Run(Seconds);
        Assert.Equal(1, maze.Controls.Landings);
        Assert.False(maze.Controls.WasFloating);
    }
}

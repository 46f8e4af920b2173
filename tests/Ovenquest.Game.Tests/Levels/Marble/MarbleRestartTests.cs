/*
 * Checks the link between camera volumes and restarts: a volume that fires switches itself off and
 * sets the live camera and the input turn, and a restart arms the volumes again and parks the
 * marble with time stopped. The turn goes back to the start value at that point, and only the
 * re-armed volume, firing once time runs, restores the section's own. Tests therefore wait for
 * Restarting to end, and then a few steps more, before they read the final camera and turn.
 */
using System.Numerics;
using Ovenquest.Game.Levels.Marble;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Tests.Levels.Marble;

/// <summary>The camera-change volumes and the restarts: where the marble comes back, which camera and turn it comes back to.</summary>
public sealed class MarbleRestartTests
{
    const int Seconds = Maze.Seconds;

    /// <summary>
    /// Keeps only the position of the hole's restart volume, which is all the tests need to drop
    /// something into it.
    /// </summary>
    static GameObjectAt Hole(Maze maze) => new(maze.Game.Find("Hole Restart").Transform.Position);
    readonly record struct GameObjectAt(Vector3 Position);

    [Fact]
    public void Before_any_camera_volume_a_fall_comes_back_to_the_start_on_the_first_camera_and_a_second_fall_meanwhile_is_ignored()
    {
        using var maze = Maze.Open();
        maze.TapToPlay();
        maze.PlaceAt(Hole(maze).Position + new Vector3(0, 0.6f, 0));
        Assert.True(maze.Game.RunUntil(() => maze.Restarts.Restarting, Seconds), "the hole did not restart the marble");
        // Called while the first restart is still under way; the count of 1 below shows that it
        // was dropped, not queued.
        maze.Restarts.restart();
        Assert.True(maze.Game.RunUntil(() => !maze.Restarts.Restarting, 3 * Seconds));
        Assert.Equal(1, maze.Restarts.Restarts);
        Assert.True(Vector3.Distance(MarbleCourse.BallInit, maze.Ball.Transform.Position) < 0.3f, "not back at the start: " + maze.Ball.Transform.Position);
        Assert.Equal(0, maze.Cameras.currentCamera);
        Assert.Equal(new Vector3(0, -45, 0), maze.Controls!.inputRotation);
    }

    [Fact]
    public void A_restart_after_a_camera_volume_comes_back_inside_it_with_the_start_turn_until_it_fires_again()
    {
        using var maze = Maze.Open();
        maze.TapToPlay();
        var volume = maze.Game.Find("Camera Volume 2");
        maze.PlaceAt(volume.Transform.Position);
        Assert.True(maze.Game.RunUntil(() => !volume.ActiveSelf, Seconds), "the volume did not fire");
        // Cameras are numbered from 0 but their objects are named from 1, so camera 2 is "Maze
        // Camera 3".
        Assert.Equal(2, maze.Cameras.currentCamera);
        Assert.Equal(135f, maze.Controls!.inputRotation.Y);   // the third section's camera looks south-east
        Assert.True(maze.Game.Find("Maze Camera 3").ActiveSelf);

        maze.Restarts.restart();
        // Stopped time is the moment to look: the marble already sits in the re-armed volume, but
        // the volume cannot fire yet, so the start turn is still visible.
        Assert.True(maze.Game.RunUntil(() => maze.Game.Engine.Clock.TimeScale == 0, 2 * Seconds));
        Assert.True(volume.ActiveSelf, "a restart arms the volumes again");
        Assert.Equal(new Vector3(0, -45, 0), maze.Controls.inputRotation);
        Assert.True(Vector3.Distance(volume.Transform.Position, maze.Ball.Transform.Position) < 0.01f);
        Assert.True(maze.Game.Find("Maze Overview").ActiveSelf, "restarts leave the last camera on");
        Assert.False(maze.Game.Find("Maze Camera 2").ActiveSelf);
        Assert.True(maze.Game.RunUntil(() => !maze.Restarts.Restarting, 3 * Seconds));
        Assert.True(maze.Game.RunUntil(() => !volume.ActiveSelf, 5), "the re-armed volume fires again once time runs");
        Assert.Equal(135f, maze.Controls.inputRotation.Y);
    }

    [Fact]
    public void A_pause_during_a_restart_holds_the_maze_until_resumed()
    {
        using var maze = Maze.Open();
        maze.TapToPlay();
        maze.Restarts.restart();
        // Waits for the restart's own time stop, so that the pause begins while the restart is
        // holding the clock at 0.
        Assert.True(maze.Game.RunUntil(() => maze.Game.Engine.Clock.TimeScale == 0 && Ovenquest.Game.Overlays.PauseButton.instance!.IsShown, 2 * Seconds));
        Ovenquest.Game.Overlays.PauseCanvasManager.instance!.pause();
        var parked = maze.Ball.Transform.Position;
        // Three seconds is the limit the other tests give a restart to finish, so one that set
        // time running at its end, regardless of the pause, would show here.
        maze.Game.Host.Run(3 * Seconds);
        Assert.Equal(0f, maze.Game.Engine.Clock.TimeScale);
        Assert.True(Vector3.Distance(parked, maze.Ball.Transform.Position) < 0.01f, "the marble rolled on under the pause menu");
        Ovenquest.Game.Overlays.PauseCanvasManager.instance.resume();
        Assert.True(maze.Game.RunUntil(() => maze.Game.Engine.Clock.TimeScale == 1, Seconds));
    }

    [Fact]
    public void Anything_entering_a_camera_volume_or_a_restart_volume_sets_it_off()
    {
        using var maze = Maze.Open();
        maze.TapToPlay();
        var volume = maze.Game.Find("Camera Volume 1");
        var crumb = maze.Game.Scene.Create("Crumb", null, volume.Transform.Position + new Vector3(0, 1.5f, 0));
        crumb.AddComponent<SphereCollider>().Radius = 0.15f;
        crumb.AddComponent<Rigidbody>();
        // The marble is nowhere near; the crumb alone sets off the volume and moves the camera on
        // to 1.
        Assert.True(maze.Game.RunUntil(() => !volume.ActiveSelf, Seconds), "a crumb is anything");
        Assert.Equal(1, maze.Cameras.currentCamera);

        var crumb2 = maze.Game.Scene.Create("Crumb 2", null, Hole(maze).Position + new Vector3(0, 0.8f, 0));
        crumb2.AddComponent<SphereCollider>().Radius = 0.15f;
        crumb2.AddComponent<Rigidbody>();
        // The restart starts although the marble itself has not fallen.
        Assert.True(maze.Game.RunUntil(() => maze.Restarts.Restarting, Seconds));
    }

    // Every hole and every plank of the main way: where the marble comes back after falling there,
    // having rolled over every square before it.
    public static TheoryData<int> Hazards()
    {
        // "&&" binds tighter than "||": each hole square is a case, but a bridge gives only its
        // first square, so planks at 10, 11 and 12 would add just 10. The look back at k - 1
        // relies on the path not opening with a bridge.
        var data = new TheoryData<int>();
        var path = MarbleCourse.Path;
        for (int k = 0; k < path.Count; k++)
            if (path[k].Kind is CellKind.Hole || path[k].Kind is CellKind.Bridge && path[k - 1].Kind != CellKind.Bridge) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Hazards))]
    public void A_fall_comes_back_a_few_squares_before_it_in_the_same_section_on_its_camera(int k)
    {
        using var maze = Maze.Open();
        maze.TapToPlay();
        var path = MarbleCourse.Path;
        var c = path[k];
        // Over the squares before it, as a roll would pass them.
        for (int j = 0; j < k; j++)
        {
            // Two steps on each square let the volumes there fire in path order, which is what
            // decides where the fall will come back to.
            maze.PlaceAt(Maze.On(j));
            maze.Game.Host.Run(2);
        }
        // A hole sits to one side of its square, so the drop goes half a unit towards HoleSide; on
        // a bridge 1.1 to the side misses the plank.
        float side = c.Kind == CellKind.Hole ? c.HoleSide * 0.5f : 1.1f;
        maze.PlaceAt(MarbleCourse.World(c, 0, side) + new Vector3(0, 0.3f, 0));
        Assert.True(maze.Game.RunUntil(() => maze.Restarts.Restarting, Seconds), "no restart at square " + k);
        Assert.True(maze.Game.RunUntil(() => !maze.Restarts.Restarting, 3 * Seconds));
        // The restart has just put the start turn back; these steps let the re-armed camera volume
        // fire, or the camera and turn checks below would read too early.
        maze.Game.Host.Run(3);

        var at = maze.Ball.Transform.Position;
        int back = -1;
        // Searches backwards from the hazard, ignoring height, and stops at the nearest square
        // within half a unit; -1 means none matched.
        for (int j = k; j >= 0; j--)
            if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(path[j].Centre.X, path[j].Centre.Z)) < 0.5f) { back = j; break; }
        Assert.True(back >= 0, "square " + k + ": back at " + at + ", on no square before it");
        // The hazard's own square would give 0 and fail, so the marble must land at least one
        // square earlier: a fall at 12 that returns to 9 counts as 3.
        Assert.InRange(k - back, 1, MarbleCourse.RestartSpacing + 1);
        Assert.Equal(c.Section, path[back].Section);
        // The section number serves as camera number and as index into the turns, so a restart
        // point across a section border would fail these checks.
        Assert.Equal(c.Section, maze.Cameras.currentCamera);
        Assert.Equal(MarbleCourse.CameraTurn[c.Section], maze.Controls!.inputRotation.Y);
    }
}

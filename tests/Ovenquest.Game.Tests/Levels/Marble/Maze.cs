using Ovenquest.Game.Levels;
using System.Numerics;
using Ovenquest.Game.Levels.Marble;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Tests.Levels.Marble;

/// <summary>
/// The marble maze started directly, with the moves a test needs: to the tutorial card, to play, the
/// marble put where a test wants it, and a pilot when asked for.
/// </summary>
public sealed class Maze : IDisposable
{
    public const int Seconds = 30;

    public TestGame Game { get; }

    public static readonly int BuildIndex = LevelContract.For(LevelSelection.MarbleMadness).BuildIndex;

    Maze(TestGame game) => Game = game;

    /// <summary>
    /// A fresh maze. <paramref name="won"/>: the loaded record says the game was won before.
    /// <paramref name="pilot"/> configures a pilot, or null for none.
    /// </summary>
    public static Maze Open(bool won = false, Action<MarblePilot>? pilot = null, string? campaignBase = null, Platform.Services.ScriptedWebAnswers? web = null)
    {
        var game = new TestGame(campaignBase: campaignBase, web: web);
        if (won) game.Prefs.SetInt(GamePersistentData.GameWonKey, 0);
        game.Prefs.SetString(GamePersistentData.IdKey, "4711");
        game.Start(Maze.BuildIndex);
        GamePersistentData.load(false).MoveNext();
        if (pilot != null) pilot(game.Scene.Create("Marble Pilot").AddComponent<MarblePilot>());
        game.Host.Step();
        return new Maze(game);
    }

    public MarbleManager Manager => MarbleManager.instance!;
    public GameObject Ball => Manager.ball!;
    public Rigidbody Body => Ball.GetComponent<Rigidbody>()!;
    public MarbleControls? Controls => Ball.GetComponent<MarbleControls>();
    public RestartManager Restarts => RestartManager.instance!;
    public CameraManager Cameras => Game.Find("Cameras").GetComponent<CameraManager>()!;
    public float TimeScale => Game.Engine.Clock.TimeScale;

    /// <summary>Runs until the marble takes tilt and time runs at full speed.</summary>
    public void ToPlay()
    {
        // The card waits for the player: Enter closes it (a key that leans nothing).
        var card = Ovenquest.Game.Overlays.TutorialCanvas.instance;
        Assert.True(Game.RunUntil(() => Manager.inputenabled || card is { IsShown: true }, 30 * Seconds), "the card never came");
        if (!Manager.inputenabled)
        {
            Game.Input.Press(Ovenquest.Platform.Input.Key.Enter);
            Game.Host.Step();
        }
        Assert.True(Game.RunUntil(() => Manager.inputenabled && TimeScale == 1, 30 * Seconds), "play never began");
    }

    /// <summary>Taps the card away and runs until play.</summary>
    public void TapToPlay()
    {
        Assert.True(Game.RunUntil(() => Ovenquest.Game.Overlays.TutorialCanvas.instance!.tutorial!.Alpha == 1, 20 * Seconds), "the card never came");
        Game.TapAt(new Vector2(640, 360));
        ToPlay();
    }

    /// <summary>Puts the marble at rest at <paramref name="at"/>.</summary>
    public void PlaceAt(Vector3 at)
    {
        Body.Position = at;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Where the marble rests on square <paramref name="k"/> of the way.</summary>
    public static Vector3 On(int k, float across = 0) => MarbleCourse.World(MarbleCourse.Path[k], 0, across) + new Vector3(0, MarbleCourse.MarbleRadius + 0.02f, 0);

    /// <summary>Rolls the marble from the last square's entry into the counter's bell and runs until the ending begins.</summary>
    public void RollIntoBell()
    {
        var goal = MarbleCourse.Path[^1];
        PlaceAt(MarbleCourse.World(goal, -0.8f, 0) + new Vector3(0, MarbleCourse.MarbleRadius + 0.02f, 0));
        Body.Velocity = new Vector3(goal.Along.X, 0, goal.Along.Y) * 2;
        Assert.True(Game.RunUntil(() => Manager.Triggered, 3 * Seconds), "the bell did not end the level");
    }

    /// <summary>Runs through the closing cutscene until the sign-up card is up and its buttons can be pressed.</summary>
    public void ToOffer()
    {
        Assert.True(Game.RunUntil(() => Manager.signUp!.endCanvas!.ActiveSelf, 25 * Seconds), "no sign-up offer");
        Game.Host.Run(35);
    }

    public void Dispose() => Game.Dispose();
}

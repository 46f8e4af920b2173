using Ovenquest.Game.Levels;
using System.Numerics;
using Ovenquest.Game.Levels.Pachinko;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Tests.Levels.Pachinko;

/// <summary>
/// The smart-TV level started directly, with the moves a test needs: to the tutorial card, to play,
/// a ball placed on a board, the tilt held, and a hook run every physics step.
/// </summary>
public sealed class Pachinko : IDisposable
{
    public const int Seconds = 30;
    public static readonly int BuildIndex = LevelContract.For(LevelSelection.Pachinko).BuildIndex;
    public static readonly Vector2 Middle = new(640, 360);

    public TestGame Game { get; }

    Pachinko(TestGame game) => Game = game;

    public static Pachinko Open(bool pilot = false)
    {
        var game = new TestGame(autoplay: pilot);
        game.Start(BuildIndex);
        GamePersistentData.load(false).MoveNext();
        game.Host.Step();
        return new Pachinko(game);
    }

    public PachinkoManager Manager => PachinkoManager.instance!;
    public float TimeScale => Game.Engine.Clock.TimeScale;
    public Transform Board(int i) => Manager.Transform.GetChild(i);

    /// <summary>Taps the card away and runs until the board loop is running at full speed of time.</summary>
    public void ToPlay()
    {
        Assert.True(Game.RunUntil(() => TutorialOverlayShown && TimeScale == 0, 25 * Seconds), "the tutorial card never came up");
        Game.TapAt(Middle);
        Assert.True(Game.RunUntil(() => Manager.Playing && TimeScale == 1, 3 * Seconds), "play never began");
    }

    bool TutorialOverlayShown => Game.Engine.Scene!.FindComponent<Ovenquest.Game.Overlays.TutorialCanvas>() is { tutorial.Alpha: 1 };

    /// <summary>Holds the device tilted so that its sideways acceleration is <paramref name="x"/>.</summary>
    public void Tilt(float x) => Game.Input.Acceleration = new Vector3(x, 0, -MathF.Sqrt(MathF.Max(0, 1 - x * x)));

    /// <summary>A new ball from the level's template at a board point (board metres), not listed by the board.</summary>
    public GameObject BallAt(int board, Vector2 at)
    {
        var template = Game.Engine.Resources.Load(PachinkoManager.BallPath)!;
        return Game.Scene.Instantiate(template, Board(board).TransformPoint(new Vector3(at.X, at.Y, 0)), Quaternion.Identity);
    }

    public static Rigidbody Body(GameObject ball) => ball.GetComponent<Rigidbody>()!;

    public void EachStep(Action step) => Game.Scene.Create("Test Step Hook").AddComponent<StepHook>().Step = step;

    public void Dispose() => Game.Dispose();

    sealed class StepHook : Component
    {
        public Action? Step;
        protected override void FixedUpdate() => Step?.Invoke();
    }
}

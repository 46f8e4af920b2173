using System.Numerics;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Tests.Levels.Balloon;

/// <summary>
/// The balloon scene started directly, with the few moves a test needs: to the tutorial card, to
/// flying, the balloon put where a test wants it, and a hook that runs every physics step.
/// </summary>
public sealed class Flight : IDisposable
{
    public const int Seconds = 30;
    public static readonly int BuildIndex = LevelContract.For(LevelSelection.Balloon).BuildIndex;
    public static readonly Vector2 Middle = new(640, 360);

    public TestGame Game { get; }

    Flight(TestGame game) => Game = game;

    /// <summary>A fresh flight; with <paramref name="pilot"/> the pilot flies it.</summary>
    public static Flight Open(bool pilot = false, int bestStars = 0)
    {
        var game = new TestGame(autoplay: pilot);
        if (bestStars > 0)
        {
            game.Prefs.SetInt("L2Time", 100);
            game.Prefs.SetInt("L2Stars", bestStars);
        }
        game.Start(BuildIndex);
        GamePersistentData.load(false).MoveNext();
        game.Host.Step();
        return new Flight(game);
    }

    public BalloonManager Manager => BalloonManager.instance!;
    public GameObject BalloonObject => Game.Find("Balloon");
    public Ovenquest.Game.Levels.Balloon.Balloon Balloon => BalloonObject.GetComponent<Ovenquest.Game.Levels.Balloon.Balloon>()!;
    public Rigidbody Body => BalloonObject.GetComponent<Rigidbody>()!;
    public float TimeScale => Game.Engine.Clock.TimeScale;
    public double GameTime => Game.Engine.Clock.Time;

    /// <summary>Runs until the tutorial card is up and the world has stopped.</summary>
    public void ToCard() =>
        Assert.True(Game.RunUntil(() => Ovenquest.Game.Overlays.TutorialCanvas.instance!.tutorial!.Alpha == 1 && TimeScale == 0, 20 * Seconds), "the tutorial card never came up");

    /// <summary>Taps the card away and runs until the fans work at full speed of time.</summary>
    public void ToFlying()
    {
        ToCard();
        Game.TapAt(Middle);
        Assert.True(Game.RunUntil(() => Manager.inputenabled && TimeScale == 1, 2 * Seconds), "the flight never began");
    }

    /// <summary>Puts the balloon at rest at a point.</summary>
    public void PlaceAt(Vector3 at, Vector3 velocity = default)
    {
        Body.Position = at;
        Body.Velocity = velocity;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Calls <paramref name="step"/> on every physics step.</summary>
    public void EachStep(Action step) => Game.Scene.Create("Test Step Hook").AddComponent<StepHook>().Step = step;

    public void Dispose() => Game.Dispose();

    sealed class StepHook : Component
    {
        public Action? Step;
        protected override void FixedUpdate() => Step?.Invoke();
    }
}

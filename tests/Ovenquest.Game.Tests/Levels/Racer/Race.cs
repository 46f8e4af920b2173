using System.Numerics;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Levels.Racer;

/// <summary>
/// The race scene started directly, with the few moves a test needs to get a car where it wants it:
/// to the tutorial card, to racing, through checkpoints, frozen in place, and a hook that runs every
/// physics step just after the car's own step.
/// </summary>
public sealed class Race : IDisposable
{
    public const int Seconds = 30;
    public static int BuildIndex => LevelContract.For(LevelSelection.Racer).BuildIndex;
    public static readonly Vector2 Middle = new(640, 360);

    public TestGame Game { get; }

    Race(TestGame game) => Game = game;

    /// <summary>
    /// A fresh race; <paramref name="bestStars"/> is the record the player comes with. Without
    /// <paramref name="fromLevelSelect"/> it is the first scene of the process (--scene 3).
    /// </summary>
    public static Race Open(int bestStars = 0, bool fromLevelSelect = true)
    {
        var game = new TestGame();
        if (bestStars > 0)
        {
            game.Prefs.SetInt("L1Time", 100);
            game.Prefs.SetInt("L1Stars", bestStars);
        }
        game.Start(BuildIndex);
        // As if come from the level select, which loads the record.
        if (fromLevelSelect) GamePersistentData.load(false).MoveNext();
        game.Host.Step();
        return new Race(game);
    }

    public TrackManager_Free Manager => TrackManager_Free.instance!;
    public GameObject CarObject => Game.Find("CarObject");
    public CarControls Car => CarObject.GetComponent<CarControls>()!;
    public Rigidbody Body => CarObject.GetComponent<Rigidbody>()!;
    public float TimeScale => Game.Engine.Clock.TimeScale;
    public double GameTime => Game.Engine.Clock.Time;
    public Transform Card => Manager.IntroandTutorialCanvas!.Transform;
    public static float Alpha(Transform t) => t.GameObject.GetComponent<Image>()!.Alpha;

    /// <summary>Runs until the tutorial card is fully shown and the world has stopped.</summary>
    public void ToCard()
    {
        Assert.True(Game.RunUntil(() => Alpha(Card.GetChild(2)) == 1 && TimeScale == 0, 15 * Seconds), "the tutorial card never came up");
    }

    /// <summary>Taps the card away and runs until the car is steerable at full speed of time.</summary>
    public void ToRacing()
    {
        ToCard();
        Game.TapAt(Middle);
        Assert.True(Game.RunUntil(() => Manager.inputenabled && TimeScale == 1, 2 * Seconds), "the race never began");
    }

    /// <summary>Drops the car onto each checkpoint in order until <paramref name="count"/> have been reached.</summary>
    public void PassCheckpoints(int count)
    {
        for (int i = Manager.currentPiece; i < count; i++)
        {
            PlaceAt(Manager.trackPieces![i].Transform);
            Assert.True(Game.RunUntil(() => Manager.currentPiece == i + 1, 10), "checkpoint " + (i + 1) + " did not count");
        }
    }

    /// <summary>Puts the car at rest where <paramref name="spot"/> is, facing its way.</summary>
    public void PlaceAt(Transform spot, float speed = 0, float across = 0)
    {
        Body.Position = spot.Position + spot.Right * across;
        Body.Rotation = spot.Rotation;
        Body.Velocity = spot.Forward * speed;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Holds the car still where it is: nothing moves it but the game's own teleports.</summary>
    public void Freeze()
    {
        Body.IsKinematic = true;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Calls <paramref name="step"/> on every physics step, after the car has had its own.</summary>
    public void EachStep(Action step) => Game.Scene.Create("Test Step Hook").AddComponent<StepHook>().Step = step;

    public void Dispose() => Game.Dispose();

    sealed class StepHook : Component
    {
        public Action? Step;
        protected override void FixedUpdate() => Step?.Invoke();
    }
}

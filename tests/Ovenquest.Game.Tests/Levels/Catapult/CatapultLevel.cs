using Ovenquest.Game.Levels;
using System.Numerics;
using Ovenquest.Game.Levels.Catapult;
using CatapultArm = Ovenquest.Game.Levels.Catapult.Catapult;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Tests.Levels.Catapult;

/// <summary>
/// The catapult scene started directly, with the moves a test needs: to the tutorial card, to aiming
/// at the first catapult, a drag of the finger, and a look at the catapults, the ball and the line.
/// </summary>
public sealed class CatapultLevel : IDisposable
{
    public const int Seconds = 30;
    public static readonly Vector2 Middle = new(640, 360);

    public static readonly int BuildIndex = LevelContract.For(LevelSelection.Catapult).BuildIndex;

    public TestGame Game { get; }

    CatapultLevel(TestGame game) => Game = game;

    /// <summary>A fresh level; with <paramref name="pilot"/> its pilot plays it.</summary>
    public static CatapultLevel Open(bool pilot = false, int bestStars = 0)
    {
        var game = new TestGame(autoplay: pilot);
        if (bestStars > 0)
        {
            game.Prefs.SetInt("L5Time", 60);
            game.Prefs.SetInt("L5Stars", bestStars);
        }
        game.Start(BuildIndex);
        GamePersistentData.load(false).MoveNext();
        game.Host.Step();
        return new CatapultLevel(game);
    }

    public CatapultManager Manager => CatapultManager.instance!;
    public InputManager_Catapults Aim => InputManager_Catapults.instance!;
    public GameObject Ball => Manager.ball!;
    public Rigidbody Body => Ball.GetComponent<Rigidbody>()!;
    public BallRigidbodySetup BallRules => Ball.GetComponent<BallRigidbodySetup>()!;
    public Platform.Physics.Rigidbody BallBody => Body;
    public float TimeScale => Game.Engine.Clock.TimeScale;
    public CatapultEndTrigger Finish => Game.Find("Finish").GetComponent<CatapultEndTrigger>()!;
    public BallisticViz Line => Manager.BallisticVizObject!.GetComponent<BallisticViz>()!;

    /// <summary>Catapult <paramref name="i"/> (0-based) of the course.</summary>
    public CatapultArm CatapultAt(int i) => Game.Find("Catapult " + (i + 1)).Transform.GetChild(0).GameObject.GetComponent<CatapultArm>()!;

    public int IndexOfCurrent()
    {
        for (int i = 0; i < CatapultCourse.Catapults; i++) if (CatapultAt(i) == Manager.Currentcatapult) return i;
        return -1;
    }

    /// <summary>Runs until the tutorial card is up and the world stands still.</summary>
    public void ToCard() =>
        Assert.True(Game.RunUntil(() => TimeScale == 0 && Manager.Currentcatapult != null, 20 * Seconds), "the tutorial card never came up");

    /// <summary>Taps the card away and runs until the first catapult takes aim at full speed of time.</summary>
    public void ToAiming()
    {
        ToCard();
        Game.Host.Run(40);
        Game.TapAt(Middle);
        Assert.True(Game.RunUntil(() => Manager.Started && Manager.inputEnabled && TimeScale == 1, 5 * Seconds), "aiming never began");
    }

    Vector2 fingerAt;
    bool fingerDown;

    /// <summary>
    /// Finger 0 goes down (unless it is down already), moves down by <paramref name="pixelsDown"/> in
    /// steps of at most <paramref name="perFrame"/> pixels, and stays down.
    /// </summary>
    public void Pull(float pixelsDown, float perFrame = 8)
    {
        if (!fingerDown)
        {
            fingerAt = Middle;
            fingerDown = true;
            Game.Input.Down(0, fingerAt);
            Game.Host.Step();
        }
        for (float done = 0; done < pixelsDown;)
        {
            float d = MathF.Min(perFrame, pixelsDown - done);
            done += d;
            fingerAt.Y -= d;
            Game.Input.Move(0, fingerAt);
            Game.Host.Step();
        }
    }

    /// <summary>
    /// The pilot plays until catapult <paramref name="index"/> holds the ball and takes aim, then goes,
    /// lifting its finger before it has pulled: the arm rests and the throw is the test's.
    /// </summary>
    public void PilotTo(int index)
    {
        var pilot = Game.Find("Catapult Pilot").GetComponent<CatapultPilot>()!;
        Assert.True(Game.RunUntil(() => Manager.Started && Manager.inputEnabled && IndexOfCurrent() == index, 120 * Seconds), "the pilot never reached catapult " + (index + 1));
        pilot.Remove();
        Game.Input.Up(0);
        Game.Host.Run(3);
        Assert.True(Manager.inputEnabled && Manager.Currentcatapult!.Pitch == 315, "catapult " + (index + 1) + " was left pulled");
    }

    /// <summary>Lifts finger 0 and runs one frame.</summary>
    public void LetGo()
    {
        fingerDown = false;
        Game.Input.Up(0);
        Game.Host.Step();
    }

    /// <summary>Pulls catapult-worth of <paramref name="step"/> and throws.</summary>
    public void Throw(int step)
    {
        Pull(CatapultPilot.PullFor(step) / InputManager_Catapults.DegreesPerPixel);
        Game.Host.Run(2);
        LetGo();
    }

    /// <summary>
    /// Runs until a catapult other than the one now current holds the ball, the ball has been lost
    /// and caught again, or the finish begins; first, unless it is already on its way, until it is thrown.
    /// </summary>
    public bool RunUntilCaught(int maxFrames = 12 * Seconds, bool thrown = true)
    {
        var from = Manager.Currentcatapult;
        int restarts = Manager.Restarts;
        if (thrown) Assert.True(Game.RunUntil(() => !Manager.inputEnabled, 2 * Seconds), "the ball was not thrown");
        return Game.RunUntil(() => Finish.Finished || (Manager.inputEnabled && (Manager.Currentcatapult != from || Manager.Restarts != restarts)), maxFrames);
    }

    public void Dispose()
    {
        Game.Dispose();
    }
}

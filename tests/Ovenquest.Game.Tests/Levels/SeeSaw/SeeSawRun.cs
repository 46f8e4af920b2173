using Ovenquest.Game.Shell;
using Ovenquest.Game.Levels;
using System.Numerics;
using Ovenquest.Game.Levels.SeeSaw;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using static Ovenquest.Game.Levels.SeeSaw.SeeSawCourse;

namespace Ovenquest.Game.Tests.Levels.SeeSaw;

/// <summary>
/// The see-saw scene started directly, with the moves a test needs: to the tutorial card, to play,
/// the disc dropped where a test wants it, and runs until a turntable has carried it round.
/// </summary>
public sealed class SeeSawRun : IDisposable
{
    public const int Seconds = 30;
    public static readonly int BuildIndex = LevelContract.For(LevelSelection.SeeSaw).BuildIndex;
    public static readonly Vector2 Middle = new(640, 360);

    public TestGame Game { get; }

    SeeSawRun(TestGame game) => Game = game;

    public static SeeSawRun Open()
    {
        var game = new TestGame();
        game.Start(SeeSawRun.BuildIndex);
        game.Host.Step();
        return new SeeSawRun(game);
    }

    public TiltControl Disc => TiltControl.instance!;
    public Rigidbody Body => Disc.body!;
    public float TimeScale => Game.Engine.Clock.TimeScale;
    public T Component<T>(string name) where T : class => Game.Find(name).GetComponentInChildren<T>(includeInactive: true)!;
    public TiltPlatform Turntable(int n) => Component<TiltPlatform>("Turntable " + n);
    public HingePlatform SeeSaw(int n) => Component<HingePlatform>("See-saw " + n);
    public static float Yaw(Transform pivot) => pivot.LocalEulerAngles.Y;

    public void ToCard() =>
        Assert.True(Game.RunUntil(() => TutorialCanvas.instance?.tutorial?.Alpha == 1 && TimeScale == 0, 20 * Seconds), "the tutorial card never came up");

    /// <summary>Taps the card away and runs until tilting moves the disc, at full speed of time.</summary>
    public void ToPlay()
    {
        ToCard();
        Game.TapAt(Middle);
        Assert.True(Game.RunUntil(() => Disc.active && TimeScale == 1, 3 * Seconds), "play never began");
        Game.Host.Run(20);
    }

    /// <summary>Puts the disc at rest at <paramref name="at"/> (its centre).</summary>
    public void Place(Vector3 at)
    {
        Body.Position = at;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Stands the disc on the course <paramref name="along"/> a stretch at height <paramref name="top"/>.</summary>
    public void PlaceOn(Stretch stretch, float along, float top) => Place(stretch.At(along, top + DiscRadius + 0.02f));

    /// <summary>Drops the disc onto turntable <paramref name="n"/> and runs until the ride is over.</summary>
    public void Ride(int n)
    {
        var table = Turntable(n);
        var centre = n == 1 ? Turntable1 : Turntable2;
        Place(centre + new Vector3(0, DiscRadius + 0.3f, 0));
        Assert.True(Game.RunUntil(() => table.Turning, Seconds), "turntable " + n + " did not take the disc");
        Assert.True(Game.RunUntil(() => !table.Turning, 5 * Seconds), "turntable " + n + " never let go");
        Game.Host.Step();
    }

    /// <summary>Drops the disc onto a turntable that has already turned and gives it a second.</summary>
    public void Ride2Attempt(TiltPlatform table)
    {
        Place(table.Transform.Position + new Vector3(0, DiscRadius + 0.3f, 0));
        Game.Host.Run(2 * Seconds);
    }

    /// <summary>Drops the disc into a fall zone and runs until it has been put back at a checkpoint.</summary>
    public void Fall(string zone)
    {
        int returns = Disc.Returns;
        Place(Game.Find(zone).Transform.Position);
        Assert.True(Game.RunUntil(() => Disc.Returns > returns, 2 * Seconds), "the disc was not put back");
        Game.Host.Step();
    }

    public void Dispose() => Game.Dispose();
}

using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// The trajectory line shown while the player pulls: where the ball would fly if let go now, a point
/// every four physics steps, wide and pale at the ball and thinning and fading along the way. One
/// point array is reused every frame.
/// </summary>
public sealed class BallisticViz : Component
{
    public const int StepsPerPoint = 4, LinePoints = 50;
    /// <summary>How far ahead, in seconds of flight, the line reaches (at the game's 50 physics steps a second).</summary>
    public const float LineSeconds = (LinePoints - 1) * StepsPerPoint * 0.02f;

    readonly int nLineVerts = LinePoints;
    LineStrip? line;
    Vector3[] lineVerts = Array.Empty<Vector3>();

    /// <summary>The line (for tests): visible while <see cref="shouldRender"/>.</summary>
    public LineStrip? Line => line;

    /// <summary>The points handed to the line on the last frame it showed.</summary>
    public ReadOnlySpan<Vector3> Points => lineVerts;

    protected override void Start()
    {
        line = GameObject.AddComponent<LineStrip>();
        line.PositionCount = nLineVerts;
        line.UseWorldSpace = false;
        line.Colors = new Gradient((0f, new Color(1, 1, 1, 0.75f)), (0.5f, new Color(1, 1, 1, 0.375f)), (1f, new Color(1, 1, 1, 0)));
        line.Width = new Curve((0f, 1f), (1f, 0f));
        lineVerts = new Vector3[line.PositionCount];
        line.Enabled = false;
    }

    public bool shouldRender()
    {
        var manager = CatapultManager.instance;
        if (manager == null || manager.ball == null || manager.Currentcatapult == null) return false;
        if (!(manager.Currentcatapult.currentThrow.Length() > 0)) return false;
        if (InputManager_Catapults.instance is not { startedSwipping: true }) return false;
        return manager.inputEnabled;
    }

    protected override void Update()
    {
        if (line == null) return;
        if (!shouldRender())
        {
            if (line.Enabled) line.Enabled = false;
            return;
        }
        if (!line.Enabled) line.Enabled = true;
        var manager = CatapultManager.instance!;
        var body = manager.ball!.GetComponent<Rigidbody>();
        Transform.Position = body != null ? body.Position : manager.ball.Transform.Position;

        float h = Time.FixedDeltaTime;
        var v = manager.Currentcatapult!.currentThrow * h;
        var g = Physics.Gravity * h * 0.02f;
        lineVerts[0] = Vector3.Zero;
        for (int i = 1; i < lineVerts.Length; i++)
        {
            lineVerts[i] = lineVerts[i - 1] + StepsPerPoint * v;
            v += StepsPerPoint * g;
        }
        line.SetPositions(lineVerts);
    }
}

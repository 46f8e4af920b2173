using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// The trajectory line shown while the player pulls: where the ball would fly if let go now, a point
/// every four physics steps, wide and pale at the ball and thinning and fading along the way. One
/// point array is reused every frame. With it a ring marks where the throw would come down, the
/// flight followed on past the line's end to the first thing it would hit, so the landing shows even
/// for a lob whose line ends in the air.
/// </summary>
public sealed class BallisticViz : Component
{
    public const int StepsPerPoint = 4, LinePoints = 50;
    /// <summary>How far ahead, in seconds of flight, the line reaches (at the game's 50 physics steps a second).</summary>
    public const float LineSeconds = (LinePoints - 1) * StepsPerPoint * 0.02f;

    /// <summary>Seconds of flight per piece of the landing search, and the longest flight searched.</summary>
    public const float LandingStep = 0.08f, LandingSeconds = 10f;
    public const float MarkerRadius = 1.3f, PinHeight = 2.6f;

    readonly int nLineVerts = LinePoints;
    GameObject? marker;

    /// <summary>The ring where the throw would land (for tests): shown while the line is and a landing was found.</summary>
    public GameObject? Marker => marker;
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

        marker = GameObject.Scene.Create("Landing Marker");
        Content.Props.Shape(GameObject.Scene, marker.Transform, "Landing Ring", Meshes.Disc(MarkerRadius, 28), Vector3.Zero, Content.Palette.Tomato);
        Content.Props.Shape(GameObject.Scene, marker.Transform, "Landing Middle", Meshes.Disc(MarkerRadius * 0.62f, 28), new Vector3(0, 0.02f, 0), Content.Palette.Cream);
        Content.Props.Shape(GameObject.Scene, marker.Transform, "Landing Dot", Meshes.Disc(MarkerRadius * 0.22f, 16), new Vector3(0, 0.04f, 0), Content.Palette.Tomato);
        // A pin standing out of the ring, so the spot shows from across the kitchen.
        Content.Props.Shape(GameObject.Scene, marker.Transform, "Landing Pin", Meshes.Cylinder(0.1f, PinHeight, 10), new Vector3(0, PinHeight / 2, 0), Content.Palette.Cream);
        var head = Content.Props.Shape(GameObject.Scene, marker.Transform, "Landing Pin Head", Meshes.Sphere(0.5f, 10, 14), new Vector3(0, PinHeight + 0.3f, 0), Content.Palette.Tomato);
        Content.Props.Glow(head, Content.Palette.Tomato, 0.6f);
        marker.SetActive(false);
    }

    // Follows the throw from the ball on, piece by piece, until it meets something solid; false if it
    // meets nothing within the longest flight searched.
    bool FindLanding(Vector3 from, Vector3 velocity, GameObject ball, out RaycastHit hit)
    {
        var g = Physics.Gravity;
        var p = from;
        var v = velocity;
        for (float t = 0; t < LandingSeconds; t += LandingStep)
        {
            var next = p + v * LandingStep + g * (LandingStep * LandingStep / 2);
            v += g * LandingStep;
            var d = next - p;
            float len = d.Length();
            if (len > 1e-5f && Physics.Raycast(p, d, out hit, len, hitTriggers: false, ignore: ball)) return true;
            p = next;
        }
        hit = default;
        return false;
    }

    void ShowMarker(bool shown)
    {
        if (marker != null && marker.ActiveSelf != shown) marker.SetActive(shown);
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
            ShowMarker(false);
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

        if (marker != null && FindLanding(Transform.Position, manager.Currentcatapult.currentThrow, manager.ball, out var hit))
        {
            var up = hit.Normal.LengthSquared() > 0.5f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
            marker.Transform.Position = hit.Point + up * 0.06f;
            var axis = Vector3.Cross(Vector3.UnitY, up);
            float angle = MathF.Acos(Math.Clamp(up.Y, -1, 1));
            marker.Transform.Rotation = axis.LengthSquared() > 1e-8f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle) : Quaternion.Identity;
            ShowMarker(true);
        }
        else ShowMarker(false);
    }
}

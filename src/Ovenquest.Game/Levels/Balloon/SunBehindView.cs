using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// Keeps the sun behind the live section's camera, so the faces the player looks at are lit whichever
/// way the course has turned (the sections are seen from three sides). It swings round as the view
/// blends to the next section.
/// </summary>
public sealed class SunBehindView : Component
{
    const float SwingPerSecond = 2.5f;

    public SceneLight? sun;

    /// <summary>The sun's direction for a section: down, away from its camera, a little along the way on.</summary>
    public static Vector3 For(SectionPlan plan) => Vector3.Normalize(-plan.Across * 0.55f + plan.Along * 0.3f - Vector3.UnitY);

    protected override void Update()
    {
        var manager = BalloonManager.instance;
        if (sun == null || manager == null) return;
        int i = Math.Clamp(manager.currentCamera, 0, BalloonCourse.Sections.Length - 1);
        var target = For(BalloonCourse.Sections[i]);
        float k = 1 - MathF.Exp(-SwingPerSecond * Time.DeltaTime);
        sun.SunDirection = Vector3.Normalize(Vector3.Lerp(sun.SunDirection, target, k));
    }
}

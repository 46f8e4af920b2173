using System.Numerics;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// The watch of the best run looks at the balloon across the plane of the section it drifts in (the
/// section whose view it is nearest), from a little closer than that section's own camera.
/// </summary>
public static class BalloonWatch
{
    public static (Vector3 Eye, Vector3 LookAt) Shot(Vector3 p, Quaternion rotation, Vector3 travel)
    {
        var sections = BalloonCourse.Sections;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < sections.Length; i++)
        {
            float d = Vector3.DistanceSquared(p, sections[i].World(sections[i].View));
            if (d < best) (best, nearest) = (d, i);
        }
        var plan = sections[nearest];
        return (p + plan.Across * (plan.ViewDistance * 0.6f) + new Vector3(0, 1.5f, 0), p);
    }
}

/*
 * Measures the race course's path as seen from above and fails when two stretches that are far
 * apart along it come within 24 m of each other.
 */
using System.Numerics;
using Ovenquest.Game.Levels.Racer;
using Xunit;
using Xunit.Abstractions;

namespace Ovenquest.Game.Tests.Levels.Racer;

public class RacerCourseTests(ITestOutputHelper output)
{
    [Fact]
    public void The_course_never_runs_over_or_beside_itself()
    {
        var path = RacerCourse.Path();
        var pts = path.Points;
        float worst = float.MaxValue;
        (float, float) where = default;
        // Even points meet only later odd ones, about a quarter of the pairs.
        for (int i = 0; i < pts.Count; i += 2)
            for (int j = i + 1; j < pts.Count; j += 2)
            {
                // Neighbours along the road are naturally close, so pairs under 60 m of driving
                // apart are skipped.
                if (pts[j].Distance - pts[i].Distance < 60) continue;
                var a = pts[i].Position; var b = pts[j].Position;
                // Height is left out, so passing overhead counts as too close.
                float flat = new Vector2(a.X - b.X, a.Z - b.Z).Length();
                if (flat < worst) { worst = flat; where = (pts[i].Distance, pts[j].Distance); }
            }
        output.WriteLine($"length {path.Length:F0} m, closest approach {worst:F1} m at {where}");
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in pts) { min = Vector3.Min(min, p.Position); max = Vector3.Max(max, p.Position); }
        output.WriteLine($"bounds {min} .. {max}");
        Assert.True(worst > 24, $"stretches at {where} come within {worst:F1} m");
    }
}

/*
 * Each pair of vertex animations gets its own routine, both begun in Awake, so the second pair's
 * delay counts from the same moment as the first's.
 */
using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Shell;

/// <summary>Starts the recorded animations of the introduction's four strings of bunting at fixed times.</summary>
public sealed class IntroAnimationStrings : Component
{
    public VertexAnimationPlayer? Firststring1, Firststring2, Secondstring1, Secondstring2;

    protected override void Awake()
    {
        StartRoutine(play(5.23f, Firststring1, Firststring2));
        StartRoutine(play(6.11f, Secondstring1, Secondstring2));
    }

    static IEnumerator play(float after, VertexAnimationPlayer? a, VertexAnimationPlayer? b)
    {
        yield return Wait.Seconds(after);
        // An unassigned player is skipped, and its partner still plays.
        if (a != null) a.Playing = true;
        if (b != null) b.Playing = true;
    }
}

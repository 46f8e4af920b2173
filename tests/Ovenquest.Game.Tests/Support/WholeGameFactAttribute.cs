using Ovenquest.Game.Levels;

namespace Ovenquest.Game.Tests.Support;

/// <summary>
/// A test of the game played to the win: it runs once every level of the contract has a scene and a
/// pilot, and until then is skipped, naming the levels still missing.
/// </summary>
public sealed class WholeGameFactAttribute : FactAttribute
{
    public WholeGameFactAttribute()
    {
        var missing = LevelContract.All.Where(l => l.SceneBuilder == null || l.Pilot == null).Select(l => l.Name).ToList();
        if (missing.Count > 0) Skip = "the whole game needs all six levels with their pilots; not in the game yet: " + string.Join(", ", missing);
    }
}

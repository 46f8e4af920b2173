using Ovenquest.Game.Levels;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The stored best runs as the records screen offers them: whether a level has one to watch, and
/// asking for the next load of a level's scene to be a watch of it. The best runs are kept by the
/// levels' common code, built on the shell, so the scene table hands the records screen this and the
/// shell names none of it.
/// </summary>
public interface IBestRunWatch
{
    /// <summary>True when <paramref name="level"/> has a whole stored best run; a damaged one is refused with a line in the log.</summary>
    bool CanWatch(Engine engine, LevelSelection level);

    /// <summary>Makes the next build of <paramref name="level"/>'s scene a watch of its best run; false when there is none to watch now.</summary>
    bool Request(Engine engine, LevelSelection level);

    /// <summary>Forgets a watch asked for whose scene did not load.</summary>
    void Cancel(Engine engine);
}

namespace Ovenquest.Platform.Core;

public sealed partial class Engine
{
    /// <summary>The seed <see cref="Random"/> starts from when each scene loads.</summary>
    public const int RandomSeed = 20240;

    /// <summary>
    /// The game's random numbers. Reseeded with <see cref="RandomSeed"/> whenever a scene loads, so the
    /// same input played into a scene draws the same numbers every time (a pilot's run repeats exactly).
    /// Main thread only, like everything else the frame loop runs.
    /// </summary>
    public Random Random { get; private set; }

    internal void ReseedRandom() => Random = new Random(RandomSeed);
}

using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>
/// The shortcut into the counter: the level ends at once, as if the marble had reached the bell.
/// The restart volumes go off first, since the marble drops past them on its way down.
/// </summary>
public sealed class EndShortcut : Component
{
    /// <summary>The object holding the level's restart volumes (set in the scene).</summary>
    public GameObject? restarts;

    public void activate()
    {
        restarts?.SetActive(false);
        MarbleManager.instance?.end();
    }
}

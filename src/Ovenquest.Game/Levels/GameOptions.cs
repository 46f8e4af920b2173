using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Levels;

/// <summary>
/// What the command line hands the game when it starts: where this build talks to, whether the
/// levels' pilots play for the player, and whether development lines are drawn. The scene catalogue
/// is made from it, and each scene builder hands on what its components need.
/// </summary>
public sealed record GameOptions
{
    /// <summary>The campaign service, the brand's pages, the store, analytics and the volumes.</summary>
    public DeploymentSettings Deployment { get; init; } = DeploymentSettings.Defaults;

    /// <summary>
    /// The game plays itself (--autoplay): every level that has a pilot is played by it, and the
    /// session's game pilot plays the screens between them.
    /// </summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// The game runs on a shop's screen (--kiosk): after a minute without input on the title or the
    /// level select, the levels' pilots play a demo until someone touches a key.
    /// </summary>
    public bool Kiosk { get; init; }

    /// <summary>
    /// The seed the start-up draws a new device identifier from; null draws from a fresh seed each
    /// start. A recorded run keeps the seed it had, so its replay draws the same identifier.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>A development run: development lines are drawn (--development).</summary>
    public bool Development { get; init; }

    /// <summary>The levels the game plays: the game's own six unless a test brings a longer list.</summary>
    public LevelList Levels { get; init; } = LevelList.Default ?? throw new InvalidOperationException("the game's own list of levels is handed over when the game loads");
}

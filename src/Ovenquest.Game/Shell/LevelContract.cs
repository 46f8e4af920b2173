namespace Ovenquest.Game.Shell;

/// <summary>
/// What every level shares: its build index, its analytics name and the time limits of its stars.
/// A run earns 1 star when its time is above the first limit, 2 above the second, else 3 (strictly).
/// </summary>
public sealed record LevelContract(LevelSelection Level, int BuildIndex, string AnalyticsName, float OneStarAbove, float TwoStarsAbove)
{
    public static readonly LevelContract[] All =
    {
        new(LevelSelection.Racer, 3, "stage1_phone_ordering", 125, 105),
        new(LevelSelection.Balloon, 4, "stage2_computer_ordering", 120, 100),
        new(LevelSelection.SeeSaw, 5, "stage3_google_home_ordering", 60, 40),
        new(LevelSelection.Pachinko, 6, "stage4_smart_tv_ordering", 125, 105),
        new(LevelSelection.Catapult, 7, "stage5_emoji_ordering", 70, 50),
        new(LevelSelection.MarbleMadness, 8, "stage6_in_store_ordering", 120, 100),
    };

    public static LevelContract For(LevelSelection level) => All[(int)level];

    /// <summary>The last level: its finish wins the game and its result screen has no next level.</summary>
    public bool Last => Level == All[^1].Level;

    /// <summary>The stars a time earns.</summary>
    public int Stars(float time) => time > OneStarAbove ? 1 : time > TwoStarsAbove ? 2 : 3;
}

using Ovenquest.Game.Shell;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Campaign;

/// <summary>The brand's pages that the sign-up cards open, below the brand's web address.</summary>
public static class BrandPages
{
    public const string Campaign = "utm_source=VASQOgame";

    static string Base(DeploymentSettings settings) => settings.brandWebAddress.TrimEnd('/');

    /// <summary>The loyalty programme's rewards page.</summary>
    public static string Rewards(DeploymentSettings settings) => Base(settings) + "/en/pages/customer/#/customer/rewards/?" + Campaign;

    /// <summary>The ordering page.</summary>
    public static string Ordering(DeploymentSettings settings) => Base(settings) + "/en/?" + Campaign;
}

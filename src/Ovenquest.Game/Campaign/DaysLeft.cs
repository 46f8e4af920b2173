using System.Globalization;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Campaign;

/// <summary>Shows how many days are left until the campaign's last day (negative once it is over).</summary>
public sealed class DaysLeft : Component
{
    public static readonly DateTime CampaignEnd = new(2018, 9, 16);

    /// <summary>Today's local date (a fixed day in tests).</summary>
    public Func<DateTime> today = () => DateTime.Today;

    protected override void Start()
    {
        var text = GameObject.GetComponent<Text>();
        if (text != null) text.Content = Days(today()).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whole days from <paramref name="localDate"/> (at midnight) to the campaign's last day.</summary>
    public static int Days(DateTime localDate) => (int)(CampaignEnd - localDate.Date).TotalDays;
}

/*
 * Checks how CampaignClient turns a random draw into a campaign identifier and that identifier
 * into a service address. The tests call its static methods directly, with no game or server. The
 * identifier becomes decimal text, the text becomes base64, and the base64 becomes one segment of
 * the address.
 */
using Ovenquest.Game.Campaign;

namespace Ovenquest.Game.Tests.Campaign;

public sealed class IdentifierTests
{
    /// <summary>
    /// The third row keeps int.MaxValue whole because k is 1. In the fourth, half of 2147483647 is
    /// 1073741823.5, and the largest multiple of 1000 not above it is 1073741000.
    /// </summary>
    [Theory]
    [InlineData(0f, 7, 0L, "0", "MA==")]
    [InlineData(1f, 7, 2147483646L, "2147483646", "MjE0NzQ4MzY0Ng==")]
    [InlineData(1f, 1, 2147483647L, "2147483647", "MjE0NzQ4MzY0Nw==")]
    [InlineData(0.5f, 1000, 1073741000L, "1073741000", "MTA3Mzc0MTAwMA==")]
    public void Identifiers_are_multiples_of_k_with_decimal_and_base64_forms(float r, int k, long id, string text, string address)
    {
        long got = CampaignClient.IdentifierFor(r, k);
        Assert.Equal(id, got);
        Assert.Equal(0, got % k);
        Assert.Equal(text, CampaignClient.TextForm(got));
        Assert.Equal(address, CampaignClient.AddressForm(text));
    }

    /// <summary>
    /// Next excludes its upper bound, so maxValue - 1 is the highest value a real Random could
    /// return.
    /// </summary>
    sealed class EdgeRandom(bool top) : Random
    {
        public override int Next(int minValue, int maxValue) => top ? maxValue - 1 : minValue;
    }

    [Fact]
    public void Draws_reach_both_ends_and_stay_in_range()
    {
        Assert.Equal(0f, CampaignClient.Draw(new EdgeRandom(top: false)));
        Assert.Equal(1f, CampaignClient.Draw(new EdgeRandom(top: true)));
        var random = new Random(1234);
        for (int i = 0; i < 10_000; i++)
        {
            long id = CampaignClient.Generate(random, 7).id;
            Assert.InRange(id, 0, 2147483646L);
            Assert.Equal(0, id % 7);
        }
    }

    [Fact]
    public void The_address_joins_base_service_path_identifier_and_action()
    {
        Assert.Equal("https://c.example/campaigns-activations-service/campaigns/MA==/registrations",
            CampaignClient.Address("https://c.example/", "MA==", CampaignClient.RegistrationsPath));
        // Empty text encodes to an empty segment, which leaves two slashes in a row.
        Assert.Equal("https://c.example/campaigns-activations-service/campaigns//activations",
            CampaignClient.Address("https://c.example/", CampaignClient.AddressForm(""), CampaignClient.ActivationsPath));
    }

    [Fact]
    public void Completion_times_are_sortable_utc_without_fractions()
    {
        // 23:04:05.678 at seven hours behind UTC is 06:04:05 on the following day; the 678
        // milliseconds are dropped, not rounded.
        var local = new DateTimeOffset(2026, 3, 5, 23, 4, 5, 678, TimeSpan.FromHours(-7));
        Assert.Equal("2026-03-06T06:04:05Z", CampaignClient.CompletedAt(local.UtcDateTime));
        Assert.Equal("2026-12-23T09:05:00Z", CampaignClient.CompletedAt(new DateTime(2026, 12, 23, 9, 5, 0, DateTimeKind.Utc)));
    }
}

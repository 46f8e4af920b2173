/*
 * Checks how deployment settings are read from JSON text and from a file. Most tests go through
 * the Parse helper, which returns the settings together with the log lines written while parsing,
 * so that a value and the warning about it are checked side by side. A good document must leave
 * the log empty, while a bad value must leave a warning that names it and keep the default. The
 * last test works on real files, where a missing file is silent or logged depending on whether it
 * was asked for by name.
 */
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Services;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Shell;

public sealed class DeploymentSettingsTests
{
    /// <summary>
    /// The sink is attached before parsing, since it is the only way the test sees what the parser
    /// logs.
    /// </summary>
    static (DeploymentSettings Settings, MemoryLogSink Log) Parse(string json)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (DeploymentSettings.Parse(json, log), sink);
    }

    [Fact]
    public void Every_key_is_read_and_unknown_keys_are_ignored()
    {
        var (s, log) = Parse("""
            { "campaignBaseAddress": "https://campaign.example/api", "brandWebAddress": "https://brand.example/",
              "storeAddress": "https://store.example/app", "identifierMultiplier": 13,
              "remoteSettingsAddress": "", "analyticsAddress": "http://127.0.0.1:9/events", "somethingElse": [1, 2],
              "masterVolume": 0.5, "musicVolume": 0, "effectsVolume": 1 }
            """);
        // The campaign address was given without a final slash and comes back with one. The brand
        // address already ends in a slash and stays as it is, and the store address is kept
        // without one.
        Assert.Equal("https://campaign.example/api/", s.campaignBaseAddress);
        Assert.Equal("https://brand.example/", s.brandWebAddress);
        Assert.Equal("https://store.example/app", s.storeAddress);
        Assert.Equal(13, s.identifierMultiplier);
        // An empty remote settings address is a valid value and causes no warning, unlike an empty
        // brandWebAddress, which is refused in the theory below.
        Assert.Equal("", s.remoteSettingsAddress);
        Assert.Equal("http://127.0.0.1:9/events", s.analyticsAddress);
        Assert.Equal((0.5f, 0f, 1f), (s.masterVolume, s.musicVolume, s.effectsVolume));
        // The unknown key "somethingElse" must not be logged either.
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{\"identifierMultiplier\": 0}", "identifierMultiplier")]
    [InlineData("{\"identifierMultiplier\": 2.5}", "identifierMultiplier")]
    [InlineData("{\"identifierMultiplier\": \"7\"}", "identifierMultiplier")]
    [InlineData("{\"identifierMultiplier\": 2147483647}", "identifierMultiplier")]
    [InlineData("{\"identifierMultiplier\": 1073741824}", "identifierMultiplier")]
    [InlineData("{\"storeAddress\": \"\\ud800\"}", "storeAddress")]
    [InlineData("{\"campaignBaseAddress\": \"https://x.example/\\udc00\"}", "campaignBaseAddress")]
    [InlineData("{\"remoteSettingsAddress\": \"\\ud800\"}", "remoteSettingsAddress")]
    [InlineData("{\"campaignBaseAddress\": \"ftp://x.example/\"}", "campaignBaseAddress")]
    [InlineData("{\"storeAddress\": \"javascript:alert(1)\"}", "storeAddress")]
    [InlineData("{\"brandWebAddress\": \"\"}", "brandWebAddress")]
    [InlineData("{\"musicVolume\": 1.5}", "musicVolume")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{ this is not json", "not valid JSON")]
    public void A_bad_value_is_logged_and_its_default_kept(string json, string mentioned)
    {
        var (s, log) = Parse(json);
        var defaults = DeploymentSettings.Defaults;
        Assert.Equal(defaults.campaignBaseAddress, s.campaignBaseAddress);
        Assert.Equal(defaults.storeAddress, s.storeAddress);
        Assert.Equal(defaults.brandWebAddress, s.brandWebAddress);
        Assert.Equal(defaults.identifierMultiplier, s.identifierMultiplier);
        // The warning has to name the key at fault or, when the whole document is unusable, say
        // why.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(mentioned));
    }

    [Fact]
    public void The_largest_multiplier_with_room_for_two_identifiers_is_taken()
    {
        // Twice 1073741823 is 2147483646, one below the largest int. One more would give
        // 2147483648, which no longer fits; that is why 1073741824 is among the refused values
        // above.
        var (s, log) = Parse("{\"identifierMultiplier\": 1073741823}");
        Assert.Equal(1073741823, s.identifierMultiplier);
        Assert.Empty(log.Lines);
        Assert.Equal(1073741823L * 2, Game.Campaign.CampaignClient.IdentifierFor(1f, s.identifierMultiplier));
    }

    [Fact]
    public void A_damaged_settings_file_is_quoted_only_in_part()
    {
        // The broken literal is followed by 100,000 characters. Exactly one line of at most 400
        // characters may be logged, so the parser cannot echo the whole text.
        var (_, log) = Parse("{\"storeAddress\": nul" + new string('x', 100_000) + "}");
        Assert.InRange(Assert.Single(log.Lines).Text.Length, 1, 400);
    }

    [Fact]
    public void A_missing_settings_file_beside_the_program_means_the_defaults_and_a_named_one_is_logged()
    {
        var dir = Directory.CreateTempSubdirectory("ovenquest-settings-").FullName;
        try
        {
            var log = new Log();
            var sink = new MemoryLogSink();
            log.AddSink(sink);
            // A null path makes the loader look for settings.json in the given folder. The folder
            // is still empty, so the default multiplier 7 comes back.
            Assert.Equal(7, DeploymentSettings.Load(null, dir, log).identifierMultiplier);
            // Checked before the next load, because the sink keeps its lines and the named file
            // adds a warning.
            Assert.Empty(sink.Lines);
            DeploymentSettings.Load(Path.Combine(dir, "missing.json"), dir, log);
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("missing.json"));
            // The same null path now finds a file; 11 differs from the default 7 and so proves
            // that it was read.
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"identifierMultiplier\": 11}");
            Assert.Equal(11, DeploymentSettings.Load(null, dir, log).identifierMultiplier);
        }
        finally { Directory.Delete(dir, true); }
    }
}

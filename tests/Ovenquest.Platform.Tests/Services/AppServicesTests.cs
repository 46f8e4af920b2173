/*
 * Checks which addresses OpenUrl passes on to the opener, and that Quit sets a flag and logs. Each
 * test builds its own Log with a MemoryLogSink and a RecordingUrlOpener, so what was opened and
 * what was logged can be read back after the call. An address must end in one of two ways: one
 * recorded Uri with an empty log, or no Uri with a single warning.
 */
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Services;

public class AppServicesTests
{
    [Theory]
    [InlineData("https://x.example/a?b=c", true)]
    [InlineData("http://x.example/", true)]
    [InlineData("  https://x.example/padded  ", true)]
    [InlineData("HTTPS://X.EXAMPLE/upper", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("relative/path", false)]
    [InlineData("/absolute/path", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("ftp://x.example/file", false)]
    [InlineData("http://", false)]
    [InlineData("data:text/html,<script>alert(1)</script>", false)]
    public void Only_absolute_http_and_https_addresses_reach_the_opener(string? address, bool opened)
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var opener = new RecordingUrlOpener();
        var app = new AppServices("1.0.0", log, opener);

        // The null case gets here as well: the ! only silences the compiler, so OpenUrl must
        // answer null with false instead of throwing.
        Assert.Equal(opened, app.OpenUrl(address!));
        if (opened)
        {
            var uri = Assert.Single(opener.Opened);
            Assert.Equal(new Uri(address!.Trim()), uri);
            Assert.Empty(lines.Lines);
        }
        else
        {
            Assert.Empty(opener.Opened);
            var line = Assert.Single(lines.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.StartsWith("refused to open", line.Text);
        }
    }

    [Fact]
    public void Quitting_is_asked_for_and_logged()
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var app = new AppServices("2.1.0", log, new RecordingUrlOpener());
        Assert.False(app.QuitRequested);
        app.Quit();
        Assert.True(app.QuitRequested);
        Assert.Equal("2.1.0", app.Version);
        Assert.Contains("quit requested", lines.Texts);
    }
}

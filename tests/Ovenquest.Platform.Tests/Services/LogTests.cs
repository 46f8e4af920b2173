/*
 * Checks the limits Log and FileLogSink put on what is written: a huge message is cut, an excerpt
 * is shortened, the file stays bounded over many launches, and control characters are escaped so
 * that one entry stays one line. Messages go in through Log and are read back from a memory sink,
 * from the file, or from both.
 */
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Services;

public class LogTests
{
    [Fact]
    public void A_huge_line_reaches_the_sinks_cut_to_a_short_start_and_a_count()
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        log.Warning("bad input: " + new string('x', 5_000_000));
        var text = Assert.Single(lines.Lines).Text;
        // The 40 characters of slack leave room for the closing note that counts what was cut.
        Assert.InRange(text.Length, Log.MaxLineLength, Log.MaxLineLength + 40);
        Assert.StartsWith("bad input: xxx", text);
        Assert.EndsWith("more characters)", text);
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(200, Log.ExcerptLength)]
    public void An_excerpt_keeps_short_text_whole_and_cuts_long_text(int length, int kept)
    {
        var excerpt = Log.Excerpt(new string('a', length));
        Assert.Equal(new string('a', kept), excerpt[..kept]);
        // Text that fits comes back at its own length; for 200 characters the result must differ
        // from the input's length.
        Assert.Equal(length == kept, excerpt.Length == length);
    }

    [Fact]
    public void The_log_file_stays_bounded_across_many_launches()
    {
        using var dir = new TempDir();
        var path = dir.File("ovenquest.log");
        const long max = 64 * 1024;
        for (int launch = 0; launch < 30; launch++)
        {
            // Disposed at the end of each pass, as when a game closes. The next sink opens the
            // same path and must count what is already there towards the cap.
            using var sink = new FileLogSink(path, max);
            var log = new Log();
            log.AddSink(sink);
            for (int i = 0; i < 100; i++) log.Line("launch " + launch + " line " + i + " " + new string('.', 60));
        }
        long total = new FileInfo(path).Length + new FileInfo(path + ".1").Length;
        // One launch writes only about 10 KB, so a total of at least 64 KB shows that earlier
        // launches' lines were kept and not wiped on opening.
        Assert.InRange(total, max, 2 * max);
        Assert.Contains("launch 29 line 99", File.ReadAllText(path));
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
    }
}

/// <summary>
/// Pins the escaping, which has to happen before the sinks, since memory and file show the same
/// escaped text.
/// </summary>
public class LogLineTests
{
    // Text from outside (a setting, a server's status line, a file name) as it reaches a log line.
    public static TheoryData<string, string> Forgeries => new()
    {
        { "url: https://store.example/\nwarning: update now", "url: https://store.example/\\nwarning: update now" },
        { "url: x\r\nerror: forged", "url: x\\r\\nerror: forged" },
        { "HTTP/1.1 200 \u001b[2J\u001b[31mhello", "HTTP/1.1 200 \\u001b[2J\\u001b[31mhello" },
        { "a\u2028b\u0085c\td", "a\\u2028b\\u0085c\\td" },
        { "plain text, é and 🍕 stay", "plain text, é and 🍕 stay" },
    };

    [Theory, MemberData(nameof(Forgeries))]
    public void Every_entry_is_one_line_with_its_control_characters_escaped(string text, string written)
    {
        using var dir = new TempDir();
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        using (var file = new FileLogSink(dir.File("ovenquest.log")))
        {
            log.AddSink(file);
            log.Warning(text);
        }
        Assert.Equal(written, Assert.Single(lines.Lines).Text);
        var onDisk = File.ReadAllText(dir.File("ovenquest.log"));
        // A newline let through unescaped would make a second piece here, which would read as an
        // entry of its own.
        Assert.Single(onDisk.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith("warning: " + written + "\n", onDisk);
    }
}

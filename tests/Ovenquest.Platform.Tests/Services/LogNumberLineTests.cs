/*
 * Checks log lines made of a label and a number or vector: their exact text, the form they take in
 * a file, their allocations and the file's size cap. SpanSink stands in for a sink that takes
 * characters without a string, and MemoryLogSink for one that keeps strings. The file tests use a
 * fresh directory under the temporary path and delete it in a finally block, after the sink has
 * closed.
 */
using System.Globalization;
using System.Numerics;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Services;

/// <summary>Lines of a label and numbers, the kind a component logs every physics step.</summary>
public class LogNumberLineTests
{
    // A sink that writes spans without making strings: it only keeps the last line's characters.
    sealed class SpanSink : ILogSink
    {
        /// <summary>
        /// Allocated once and reused, so that writing costs nothing. A line over 2048 characters
        /// would make CopyTo throw; the longest case has 1001.
        /// </summary>
        readonly char[] last = new char[2048];
        public int Lines, Length;
        /// <summary>
        /// Makes a new string on each read, so the allocation test must not call it inside its
        /// measured rounds.
        /// </summary>
        public string Last => new(last, 0, Length);
        /// <summary>
        /// Throwing here proves that Log hands number lines over as spans and doesn't fall back to
        /// a string.
        /// </summary>
        public void Write(LogLevel level, string text) => throw new InvalidOperationException("expected a span");
        public void Write(LogLevel level, ReadOnlySpan<char> text)
        {
            Lines++;
            text.CopyTo(last);
            Length = text.Length;
        }
    }

    /// <summary>
    /// The expected texts use a point for decimals whatever the machine's culture. They also cover
    /// a negative value rounded to "-0.00", NaN, the round brackets of a Vector2, and a label of
    /// 1000 characters.
    /// </summary>
    public static TheoryData<Action<Log>, string> Cases => new()
    {
        { log => log.Line("", 0.067412235f), "0.067412235" },
        { log => log.Line("", 6.091129E-05f), "6.091129E-05" },
        { log => log.Line("Stars: ", 3), "Stars: 3" },
        { log => log.Line("speed ", -1.5f, "F2"), "speed -1.50" },
        { log => log.Line("calibrated input: ", new Vector3(0.344f, 0.356f, -0.8675f), "F2"), "calibrated input: <0.34, 0.36, -0.87>" },
        { log => log.Line("calibrated input with rotation:", new Vector3(-0.001f, 0, 0.49f), "F2"), "calibrated input with rotation:<-0.00, 0.00, 0.49>" },
        { log => log.Line("v", new Vector3(1, float.NaN, 1e30f)), "v" + new Vector3(1, float.NaN, 1e30f).ToString(null, CultureInfo.InvariantCulture) },
        { log => log.Line("", new Vector2(0.04f, -6.28f), "0.0"), "(0.0, -6.3)" },
        { log => log.Line(new string('a', 1000), 7), new string('a', 1000) + "7" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_label_and_numbers_reach_every_kind_of_sink_as_the_exact_text(Action<Log> logIt, string expected)
    {
        var log = new Log();
        var kept = new MemoryLogSink();
        var spans = new SpanSink();
        log.AddSink(kept);
        log.AddSink(spans);

        // Both sinks are attached to one log, so a single call has to serve the string kind and
        // the span kind alike.
        logIt(log);

        Assert.Equal((LogLevel.Line, expected), Assert.Single(kept.Lines));
        Assert.Equal(expected, spans.Last);
        Assert.Equal(1, spans.Lines);
    }

    [Fact]
    public void The_file_sink_writes_the_line_as_it_writes_a_plain_one()
    {
        // The directory is only named here, not made; the sink has to create it.
        string dir = Path.Combine(Path.GetTempPath(), "ovenquest-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "game.log");
        try
        {
            // The inner block closes the sink, and so flushes it, before the file is read.
            using (var file = new FileLogSink(path))
            {
                var log = new Log();
                log.AddSink(file);
                log.Line("calibrated input: ", new Vector3(0, 0, -1), "F2");
                log.Line("ENDING");
            }
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            // "2025-01-02T03:04:05.678Z calibrated input: <0.00, 0.00, -1.00>"
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z calibrated input: <0\.00, 0\.00, -1\.00>$", lines[0]);
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ENDING$", lines[1]);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_line_of_numbers_allocates_nothing_when_its_sinks_take_spans()
    {
        var log = new Log();
        var spans = new SpanSink();
        log.AddSink(spans);
        var v = new Vector3(0.25f, -0.5f, -0.83f);
        void Step(int i)
        {
            log.Line("", i * 0.0123f);
            log.Line("calibrated input: ", v, "F2");
            log.Line("calibrated input with rotation:", v * i, "F2");
            log.Line("frame ", i);
            log.Line("", new Vector2(0, -i * 0.37f), "0.0");
        }
        // Warms up first, so that one-time costs such as compiling the methods and filling the
        // pool fall outside the measured rounds.
        for (int i = 0; i < 200; i++) Step(i);

        // The formatting buffers come from the shared array pool, which a full collection elsewhere
        // in the process may empty (the tests run side by side), so a round can pay once to refill
        // it. A line that allocates pays in every round: the best of three rounds must be nothing.
        long bytes = long.MaxValue;
        // Ends early once a round has allocated nothing.
        for (int round = 0; round < 3 && bytes != 0; round++)
        {
            // Counted for this thread alone, so tests running on other threads don't add to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) Step(i);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, bytes);
        // Shows that the lines really were written. Warm-up and the first round make 1200 steps of
        // 5 lines, and each further round adds 5000, so the total is 6000, 11000 or 16000 and the
        // remainder is 0 in all three cases.
        Assert.Equal(0, (spans.Lines - 5 * 1200) % (5 * 1000));
    }

    [Fact]
    public void Lines_of_numbers_every_step_keep_the_log_file_within_its_cap()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ovenquest-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "game.log");
        // The calibrated line alone takes 64 bytes with its time and newline, so 3000 of them make
        // 192,000 bytes, far beyond the two files of 16 KB.
        const long max = 16 * 1024;
        try
        {
            using (var file = new FileLogSink(path, max))
            {
                var log = new Log();
                log.AddSink(file);
                // A couple of minutes of a level that logs three lines a step.
                for (int i = 0; i < 3000; i++)
                {
                    log.Line("", i * 0.001f);
                    log.Line("calibrated input: ", new Vector3(0.25f, -0.5f, -0.83f), "F2");
                    log.Line("step ", i);
                }
            }
            Assert.InRange(new FileInfo(path).Length, 1, max);
            // The lower bound catches a rotation that comes too early, with the file less than
            // half full.
            Assert.InRange(new FileInfo(path + ".1").Length, max / 2, max);
            // The newest line must be in the current file, not in the rotated copy.
            Assert.EndsWith(" step 2999", File.ReadAllLines(path)[^1]);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}

using System.Globalization;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tests.Support;
using Ovenquest.Tests.Shared;

namespace Ovenquest.Platform.Tests.Services;

/// <summary>
/// A writer process is killed outright (SIGKILL, no clean-up) again and again in the middle of its
/// writes; whatever moment the kill hits, the next start must read a whole, consistent store.
/// </summary>
public class PreferenceCrashTests
{
    const int Kills = 20;

    [Fact]
    public async Task Killing_the_writer_mid_write_never_leaves_a_store_that_loads_wrong()
    {
        using var dir = new TempDir();
        var rng = new Random(2024);
        int last = 0, lastText = 0, lastCheck = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using (var writer = ChildProcess.Start("Ovenquest.PrefsWriter.dll", [dir.Path], readOutput: false))
            {
                // Wait until it writes, then let it make a random few more writes (it says each one).
                string? first = await Line(writer);
                Assert.True(first != null && first.StartsWith("writing from", StringComparison.Ordinal), "the writer did not start");
                for (int writes = rng.Next(0, 30); writes > 0; writes--)
                    Assert.True(await Line(writer) == "w", "the writer stopped writing");
                writer.Kill();
                Assert.True(writer.Process.HasExited, "the killed writer is gone");
            }

            var log = new Log();
            var lines = new MemoryLogSink();
            log.AddSink(lines);
            var store = new PreferenceStore(Path.Combine(dir.Path, "prefs.json"), log);

            Assert.Empty(lines.Lines);
            Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
            int counter = store.GetInt("Counter", -1);
            int text = int.Parse(store.GetString("CounterText", "0"), CultureInfo.InvariantCulture);
            int check = store.GetInt("Check", 0);
            Assert.Equal(64 * 1024, store.GetString("Padding").Length);
            // Each round writes counter, then text, then check: a later key may lag (a killed run leaves it
            // behind for the next run to catch up) but is never ahead, and nothing ever goes back.
            Assert.Equal(0, check % 3);
            Assert.True(counter >= text && text >= check / 3, $"kill {kill}: counter {counter}, text {text}, check {check}");
            Assert.True(counter >= last && text >= lastText && check >= lastCheck, $"kill {kill}: a value went back");
            (last, lastText, lastCheck) = (counter, text, check);
        }
        Assert.True(last > 0, "the writer never finished a round");
    }

    // The writer's next line; the bound only ends a test whose writer hangs.
    static async Task<string?> Line(ChildProcess writer)
    {
        try { return await writer.Process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)); }
        catch (TimeoutException) { return null; }
    }
}

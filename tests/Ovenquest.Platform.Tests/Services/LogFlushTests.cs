/*
 * Pins when buffered log lines reach the file: plain lines wait, a warning or error pushes out
 * everything before it, and the engine flushes as a frame ends. The tests read the file while the
 * sink still has it open, since disposing the sink would flush it and hide a missing flush.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Services;

public class LogFlushTests
{
    static string Read(string path)
    {
        // The sink still holds the file open for writing, so the reader must share write access or
        // the open can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Theory]
    [InlineData(LogLevel.Warning, "warning: ")]
    [InlineData(LogLevel.Error, "error: ")]
    public void Plain_lines_wait_for_the_flush_and_a_fault_sends_them_out_at_once(LogLevel level, string prefix)
    {
        using var dir = new TempDir();
        var path = dir.File("game.log");
        using var file = new FileLogSink(path);
        var console = new StringWriter();
        var log = new Log();
        log.AddSink(file);
        log.AddSink(new ConsoleLogSink(console));

        log.Line("ball lost");
        log.Line("tilt ", new Vector3(0, 0, -1), "F1");
        // Both lines are still in the buffer.
        Assert.Equal("", Read(path));

        log.Write(level, "the oven is cold");
        var lines = Read(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        // Only the end is compared because a file line starts with its time; the console text
        // below has none and is compared whole.
        Assert.EndsWith(" ball lost", lines[0]);
        Assert.EndsWith(" tilt <0.0, 0.0, -1.0>", lines[1]);
        Assert.EndsWith(" " + prefix + "the oven is cold", lines[2]);
        Assert.Equal("ball lost\ntilt <0.0, 0.0, -1.0>\n" + prefix + "the oven is cold\n", console.ToString().ReplaceLineEndings("\n"));
    }

    sealed class Chatty : Component
    {
        /// <summary>
        /// Incremented before it is logged, so the first update writes "frame 1".
        /// </summary>
        int frame;
        protected internal override void Update() => Log.Line("frame ", ++frame);
    }

    [Fact]
    public void Every_frame_ends_with_its_lines_in_the_file()
    {
        using var dir = new TempDir();
        var path = dir.File("game.log");
        using var file = new FileLogSink(path);
        var services = EngineServices.ForTests(out _);
        services.Log.AddSink(file);
        var engine = new Engine(services, new SceneCatalog().Add(0, "chatty", s => s.Create("Talker").AddComponent<Chatty>()));
        var host = new HeadlessHost(engine);
        host.Start(0);

        for (int f = 1; f <= 3; f++)
        {
            host.Step();
            // No warning is logged here, so only the end of the step can have flushed the line.
            Assert.EndsWith(" frame " + f, Read(path).TrimEnd());
        }
    }
}

using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ovenquest.Bench;

/// <summary>
/// From launch to the first frame on the screen, whole process, median of five: the game as the
/// README starts it (its title) next to a bare Raylib window that clears and shows one frame; the
/// ratio is the figure (target at most 2). Then the game once more with remote settings that never
/// answer: its title must not wait for them. The bare window is the yardstick, the one place here that
/// names Raylib besides the story's. Run under a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" ... -- first-frame [--game DLL]</c>.
/// </summary>
public sealed class FirstFrame : IBenchScenario
{
    const int Runs = 5;
    const string Marker = "window: first frame";

    public string Name => "first-frame";
    public string Description => "launch to first frame of the game's window vs a bare Raylib window (needs a display)";

    public int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--bare") return Bare();
        // --game DLL measures another build of the game (an older one, to compare).
        var game = args.Length > 1 && args[0] == "--game" ? Path.GetFullPath(args[1]) : Path.Combine(AppContext.BaseDirectory, "Ovenquest.dll");
        if (!File.Exists(game))
        {
            Console.WriteLine("first-frame: the game is not beside the bench (" + game + ")");
            return 1;
        }
        var dir = Directory.CreateTempSubdirectory("ovenquest-first-frame-").FullName;
        try
        {
            var settings = Path.Combine(dir, "settings.json");
            File.WriteAllText(settings, "{\"remoteSettingsAddress\": \"\", \"campaignBaseAddress\": \"http://127.0.0.1:9/\"}");
            var gameArgs = new List<string> { game, "--frames", "2", "--windowed", "--mute", "--data-dir", Path.Combine(dir, "data"), "--settings", settings };
            // An older build knows no configuration folder of its own.
            if (args.Length == 0) gameArgs.AddRange(new[] { "--config-dir", Path.Combine(dir, "config") });
            string[] bareArgs = { typeof(FirstFrame).Assembly.Location, Name, "--bare" };
            // One of each first, unmeasured, so both find the runtime and the libraries warm on disk.
            Launch(gameArgs);
            Launch(bareArgs);
            var ours = new List<double>();
            var bare = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                ours.Add(Launch(gameArgs));
                bare.Add(Launch(bareArgs));
            }
            double ratio = Median(ours) / Math.Max(1e-6, Median(bare));
            Console.WriteLine($"game window  first frame median {Median(ours):F0} ms ({string.Join(", ", ours.Select(v => v.ToString("F0")))})");
            Console.WriteLine($"bare raylib  first frame median {Median(bare):F0} ms ({string.Join(", ", bare.Select(v => v.ToString("F0")))})");
            Console.WriteLine($"ratio (median): {ratio:F2}  (target <= 2)");

            // Remote settings on a server that takes the connection and never answers.
            using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            silent.Start();
            File.WriteAllText(settings, "{\"remoteSettingsAddress\": \"http://127.0.0.1:" + ((System.Net.IPEndPoint)silent.LocalEndpoint).Port + "/\", \"campaignBaseAddress\": \"http://127.0.0.1:9/\"}");
            var slow = new List<double>();
            for (int i = 0; i < Runs; i++) slow.Add(Launch(gameArgs));
            Console.WriteLine($"game window, remote settings that never answer: first frame median {Median(slow):F0} ms (the title does not wait for them)");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    // Wall milliseconds from starting the process to its first-frame line; the process is then left to end.
    static double Launch(IReadOnlyList<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        // Both start as an ordinary program does (this bench's own runtime compiles everything optimised up front).
        start.Environment["DOTNET_TieredCompilation"] = "1";
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        double at = -1;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        for (string? line = p.StandardOutput.ReadLine(); line != null; line = p.StandardOutput.ReadLine())
            if (at < 0 && line.StartsWith(Marker, StringComparison.Ordinal)) at = watch.Elapsed.TotalMilliseconds;
        if (!p.WaitForExit(30_000)) p.Kill(entireProcessTree: true);
        // An older build says nothing of its first frame: its whole run of two frames counts instead.
        return at >= 0 ? at : watch.Elapsed.TotalMilliseconds;
    }

    // A bare Raylib window: open, clear, show one frame, say so, close.
    static int Bare()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(1280, 720, "bare");
        RL.BeginDrawing();
        RL.ClearBackground(new Color(0xFF, 0xF4, 0xE0, 0xFF));
        RL.EndDrawing();
        Console.WriteLine(Marker);
        Console.Out.Flush();
        RL.CloseWindow();
        return 0;
    }
}

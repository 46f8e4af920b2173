/*
 * Runs two windowed loops one after the other and compares the cost of their draw calls. Game
 * plays the story scene through the window host, whose per-frame callback collects draw times and
 * a running byte count; only then does Bare open its own window and time direct Raylib calls. Both
 * leave out the same number of warm-up frames, and Percentile reduces each list to the printed
 * figures. The targets are only printed: Run returns 0 whatever the ratio or the byte count.
 */
using System.Diagnostics;
using System.Numerics;
using Ovenquest.Game;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Game.Session;
using Ovenquest.Platform.Raylib;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Ovenquest.Game.Setup;

namespace Ovenquest.Bench;

/// <summary>
/// Draw time per frame of the story introduction (scene 1) in the game's window at 1280 x 720,
/// median and 99th percentile, next to a bare Raylib loop drawing the same pictures, shapes and
/// texts; the ratio is the figure (target at most 1.2). Also bytes allocated per frame by the game's
/// frame (target 0). The bare loop is the one place outside the window project that names Raylib:
/// it is the yardstick. Run under a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" ... -- story-frame</c>.
/// </summary>
public sealed class StoryFrame : IBenchScenario
{
    const int Warmup = 120, Measured = 600;

    public string Name => "story-frame";
    public string Description => "draw ms per frame of the story in the window vs a bare Raylib loop (needs a display)";

    public int Run(string[] args)
    {
        var (ours, bytes) = Game();
        var bare = Bare();
        Report("game window", ours);
        Report("bare raylib", bare);
        // The floor of 1e-6 ms keeps a zero median from dividing by zero.
        double ratio = Percentile(ours, 0.5) / Math.Max(1e-6, Percentile(bare, 0.5));
        Console.WriteLine($"ratio (median): {ratio:F2}  (target <= 1.2)");
        Console.WriteLine($"bytes allocated per frame: {bytes:F1}  (target 0; the story starts its fades and moves from timed events, which allocate when they fire)");
        return 0;
    }

    static void Report(string name, List<double> ms) =>
        Console.WriteLine($"{name,-12} draw median {Percentile(ms, 0.5):F3} ms, p99 {Percentile(ms, 0.99):F3} ms over {ms.Count} frames");

    /// <summary>
    /// Nearest rank on a sorted copy, so the caller's list keeps its order: of 600 values, 0.5
    /// takes index 299 and 0.99 index 593. The list must not be empty, or Clamp throws because its
    /// upper bound is -1.
    /// </summary>
    static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    static (List<double> Ms, double Bytes) Game()
    {
        using var session = new GameSession(new SessionSetup());
        var engine = session.Engine;
        engine.Clock.TargetFrameRate = 60;
        var ms = new List<double>(Measured);
        long allocated = 0, start = 0;
        var host = new WindowHost(engine, new WindowOptions { Title = GameWindow.Title, Frames = Warmup + Measured, Mute = true, Fullscreen = false });
        host.FrameDone += h =>
        {
            // The baseline is read at the end of the last warm-up frame. Each later frame
            // overwrites the total since then, so the last one leaves the sum for the whole
            // measured stretch, on this thread only.
            if (h.Frames == Warmup) start = GC.GetAllocatedBytesForCurrentThread();
            if (h.Frames <= Warmup) return;
            ms.Add(h.LastDrawMilliseconds);
            allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        };
        // Room for every sample is reserved before the run, since a list growing inside the
        // callback would be counted as the game's allocation.
        ms.Capacity = Measured + 1;
        host.Run(Scenes.Story);
        return (ms, allocated / (double)Math.Max(1, ms.Count));
    }

    // The same screen as the story's second panel, drawn with plain Raylib calls.
    static List<double> Bare()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "bare");
        RL.SetTargetFPS(60);
        // Textures need the open window's graphics context. The pizza goes last, and the drawing
        // below counts on six level icons before it, at 0 to 5, with the pizza at 6.
        var pictures = Ovenquest.Game.Levels.Catalog.LevelCatalog.Game.Select(l => l.Card.Icon()).Append(Icons.Pizza).Select(Load).ToList();
        var font = RL.LoadFontEx(FontPath("sans-serif:bold"), 64, null, 0);
        var watch = new Stopwatch();
        var ms = new List<double>(Measured);
        // Layout units are for a screen 1920 wide; at 2/3, a 72 unit text is drawn 48 pixels high.
        float scale = 1280f / 1920f;
        for (int frame = 0; frame < Warmup + Measured; frame++)
        {
            RL.BeginDrawing();
            watch.Restart();
            RL.ClearBackground(new Color(0x3B, 0x24, 0x16, 255));
            RL.DrawRectangle(0, 0, 1280, 720, new Color(0x3B, 0x24, 0x16, 255));
            RL.DrawCircle(640, 360 - (int)(110 * scale), 350 * scale, new Color(255, 194, 61, 46));
            for (int i = 0; i < 6; i++)
            {
                // Starts at the top and goes clockwise in steps of 60 degrees, on an ellipse of
                // 330 by 210 units; screen y grows downwards, hence the subtraction. Icon 0 lands
                // at about (640, 147), icon 1 at about (831, 217).
                float a = MathF.PI / 2 - i * MathF.PI / 3;
                var c = new Vector2(640 + MathF.Cos(a) * 330 * scale, 360 - (110 + MathF.Sin(a) * 210) * scale);
                Picture(pictures[i], c, 180 * scale);
            }
            Picture(pictures[6], new Vector2(640, 360 - 110 * scale), 220 * scale);
            Text(font, "Six orders are coming in.", 72 * scale, new Vector2(640, 360 + 250 * scale), new Color(255, 244, 224, 255));
            Text(font, "By phone, computer, speaker, TV, emoji and at the counter.", 42 * scale, new Vector2(640, 360 + 340 * scale), new Color(246, 221, 176, 255));
            Text(font, "Click or press Enter to skip", 32 * scale, new Vector2(640, 720 - 60 * scale), new Color(255, 194, 61, 255));
            // Measured as the game's window measures its draw: the calls, before the frame is handed to the GPU.
            if (frame >= Warmup) ms.Add(watch.Elapsed.TotalMilliseconds);
            // This call also waits out the rest of the 60 FPS frame, which would swamp the draw
            // time if it were measured.
            RL.EndDrawing();
        }
        // Textures and font are released while the window's graphics context still exists.
        foreach (var t in pictures) RL.UnloadTexture(t);
        RL.UnloadFont(font);
        RL.CloseWindow();
        return ms;
    }

    static unsafe Texture2D Load(Ovenquest.Platform.Ui.Picture p)
    {
        // The pixels stay pinned only while Raylib uploads them. The image borrows managed memory,
        // so it must not be passed to UnloadImage, which would free it.
        fixed (byte* data = p.Rgba)
        {
            var image = new Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(t, TextureFilter.Bilinear);
            return t;
        }
    }

    static void Picture(Texture2D t, Vector2 centre, float size) =>
        RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(centre.X - size / 2, centre.Y - size / 2, size, size), Vector2.Zero, 0, Color.White);

    static void Text(Font font, string s, float size, Vector2 centre, Color c)
    {
        var m = RL.MeasureTextEx(font, s, size, 0);
        RL.DrawTextEx(font, s, centre - m / 2, size, 0, c);
    }

    static string FontPath(string pattern)
    {
        try
        {
            var p = Process.Start(new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern }) { RedirectStandardOutput = true, UseShellExecute = false })!;
            // Output is read to its end before waiting, so the child cannot block on a full pipe.
            var path = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return path;
        }
        catch (Exception) { return ""; }
    }
}

using System.Diagnostics;
using Ovenquest.Platform.Audio;
using Engine = Ovenquest.Platform.Core.Engine;
using EngineContext = Ovenquest.Platform.Core.EngineContext;
using Ovenquest.Platform.Raylib.Audio;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// Runs the game in a desktop window: a resizable 1280 x 720 window with the game's title (or borderless
/// fullscreen, toggled with F11 or Alt+Enter and remembered), paced at the clock's target frame rate.
/// Each frame it ticks the engine with the measured frame time, then draws the world from the main
/// camera and the canvases over it. Escape goes to the game; only the window's close request (the
/// title bar's close button, Alt+F4; or the game quitting, or a frame count running out) ends the run.
/// While the game asks the screen never to sleep, the desktop's screen saver is held off
/// (<see cref="ScreenSaver"/>), until the window closes.
/// </summary>
/// <remarks>
/// Raylib reports the close request for one event poll only: each poll clears it again. The host polls
/// several times while it waits for the next frame, so it latches the request after every poll.
/// </remarks>
public sealed class WindowHost
{
    static readonly Raylib_cs.Color Background = new(0xFF, 0xF4, 0xE0, 0xFF);
    readonly WindowOptions options;
    readonly Log log;

    /// <summary>Hosts <paramref name="engine"/> with <paramref name="options"/>; nothing opens until <see cref="Run"/>.</summary>
    public WindowHost(Engine engine, WindowOptions options)
    {
        Engine = engine;
        this.options = options;
        log = engine.Services.Log;
    }

    /// <summary>The engine.</summary>
    public Engine Engine { get; }

    /// <summary>The window's devices as an input source (installed at <see cref="Run"/> unless told to keep the engine's).</summary>
    public DeviceInput Devices { get; } = new();

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Milliseconds the last frame spent drawing the world and the interface (before the buffer swap).</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Milliseconds the last frame spent in the engine's tick.</summary>
    public double LastTickMilliseconds { get; private set; }

    /// <summary>Milliseconds the last frame spent handing the drawn frame over (the buffer swap; a software renderer draws here).</summary>
    public double LastPresentMilliseconds { get; private set; }

    /// <summary>Raised after each frame is drawn (tools measure here).</summary>
    public event Action<WindowHost>? FrameDone;

    /// <summary>
    /// Opens the window, starts the engine at <paramref name="startSceneBuildIndex"/> and runs until the
    /// window is closed, the game quits or the frame count is reached. Returns the process exit code:
    /// 0 after a normal end, 1 when the window could not open or the first scene could not load.
    /// </summary>
    public int Run(int startSceneBuildIndex)
    {
        var settings = new WindowSettings(options.SettingsDir, log);
        if (options.Fullscreen is bool fs) settings.Fullscreen = fs;

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The fonts and the first scene need no window: they are made while it opens (the scene is
        // built at the size asked for; the first frame measures the window), and the window's own
        // thread takes them over before the first frame.
        var fonts = Task.Run(FontLibrary.Prepare);
        Engine.Input.ScreenWidth = Math.Max(320, options.Width);
        Engine.Input.ScreenHeight = Math.Max(180, options.Height);
        // The devices are the engine's input before the first scene is built, so a pilot the scene
        // makes (--autoplay) puts its own input in over them and plays, rather than being replaced.
        if (!options.KeepInputSource) Engine.Input.Source = Devices;
        Devices.Preferences = Engine.Input.Preferences;
        Devices.OverInterface = Engine.Interface.IsOverInterface;
        var starting = Task.Run(() =>
        {
            EngineContext.Current = Engine;
            Engine.Start(startSceneBuildIndex);
        });
        using (var display = new DisplayCheck())
        {
            if (display.Problem is string why)
            {
                log.Error("the game's window cannot open: " + why);
                starting.Wait();
                return 1;
            }
            // Edges are smoothed unless the player chose low, or the game chooses and the window drew on a
            // software renderer last time (there it doubles the cost of every frame's swap); it is settled
            // now. The first run on a software renderer keeps the smoothing the window opened with, but no
            // longer draws with it, and the world at half size; the next opens without.
            var graphics = Engine.Services.App.Graphics;
            openedSmooth = graphics == GraphicsQuality.High || (graphics == GraphicsQuality.Automatic && !settings.SoftwareRenderer);
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | (openedSmooth ? ConfigFlags.Msaa4xHint : 0));
            RL.InitWindow(Math.Max(320, options.Width), Math.Max(180, options.Height), options.Title);
        }
        if (!RL.IsWindowReady())
        {
            log.Error("the window could not be opened");
            starting.Wait();
            return 1;
        }
        var rendererName = GlDriver.RendererName();
        software = Renderers.IsSoftware(rendererName);
        log.Line("window: renderer " + (rendererName ?? "unknown") + (software ? " (software)" : ""));
        RL.SetExitKey(KeyboardKey.Null);
        Devices.WatchButton(true);
        RL.SetWindowMinSize(480, 270);
        if (options.Icon != null) SetIcon(options.Icon);
        if (settings.Fullscreen) RL.ToggleBorderlessWindowed();
        log.Line("window: " + RL.GetScreenWidth() + "x" + RL.GetScreenHeight() + (settings.Fullscreen ? " fullscreen" : ""));
        if (software != settings.SoftwareRenderer)
        {
            settings.SoftwareRenderer = software;
            settings.Save();
        }

        var textures = new TextureCache();
        var ui = new UiRenderer(log, textures, fonts.GetAwaiter().GetResult());
        var world = new SceneRenderer(textures);
        starting.GetAwaiter().GetResult();
        // Sound plays through the card when there is one; muted or without a device the game is the same, silent.
        var sound = new RaylibAudioBackend(log);
        // --mute silences the run whatever the player's options say; otherwise their mute stands.
        if (options.Mute) Engine.Audio.Muted = true;
        else sound.Open(Engine.Audio);
        audioOut = sound;
        var screenSaver = new ScreenSaver(log);
        try
        {
            Engine.Services.App.Fullscreen = settings.Fullscreen;
            UpdateScreenSize();
            EngineContext.Current = Engine;
            if (Engine.Scene == null) return 1;
            Loop(ui, world, settings, screenSaver);
            return 0;
        }
        finally
        {
            // The screen may sleep again once the game has quit.
            screenSaver.Dispose();
            settings.Save();
            sound.Close();
            audioOut = null;
            if (worldTarget is { } target) RL.UnloadRenderTexture(target);
            worldTarget = null;
            world.Dispose();
            ui.Dispose();
            textures.Dispose();
            Devices.WatchButton(false);
            RL.CloseWindow();
            log.Line("window: closed after " + Frames + " frames");
            log.Flush();
        }
    }

    IAudioBackend? audioOut;
    bool closeRequested;

    /// <summary>True once the window was asked to close (its close button, Alt+F4, the window manager).</summary>
    public bool CloseRequested => closeRequested;

    // Whether the window opened with its edges smoothed (settled at opening), and whether it draws on a
    // software renderer; the choice the frames are drawn with; the world's own smaller picture, if any.
    bool openedSmooth, software;
    GraphicsQuality drawnAs = (GraphicsQuality)(-1);
    RenderTexture2D? worldTarget;

    void SmoothEdges(GraphicsQuality choice)
    {
        drawnAs = choice;
        if (openedSmooth) GlDriver.SmoothEdges(Renderers.SmoothEdges(choice, software));
        log.Line("window: graphics " + choice.ToString().ToLowerInvariant() + " (world at " + (int)(Renderers.WorldScale(choice, software) * 100)
            + "% of the window" + (openedSmooth && Renderers.SmoothEdges(choice, software) ? ", edges smoothed" : "") + ")");
    }

    RenderTexture2D WorldTarget(int width, int height)
    {
        if (worldTarget is { } t && t.Texture.Width == width && t.Texture.Height == height) return t;
        if (worldTarget is { } old) RL.UnloadRenderTexture(old);
        var made = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        worldTarget = made;
        return made;
    }

    // Raylib clears its close flag at every event poll: take it after each one.
    void TakeCloseRequest()
    {
        if (closeRequested || !RL.WindowShouldClose()) return;
        closeRequested = true;
        log.Line("window: close requested");
    }

    void Loop(UiRenderer ui, SceneRenderer world, WindowSettings settings, ScreenSaver screenSaver)
    {
        // Raylib does not wait in EndDrawing (target 0): the host paces the frames itself and polls
        // the devices while it waits, so no quick click or key tap falls between two frames.
        RL.SetTargetFPS(0);
        var clock = Stopwatch.StartNew();
        var watch = new Stopwatch();
        double frameStart = 0, deadline = 0;
        bool first = true;
        while (true)
        {
            TakeCloseRequest();
            bool closing = closeRequested || Engine.Services.App.QuitRequested;
            bool last = options.Frames is long n && Frames + 1 >= n;
            if (closing && options.ScreenshotPath == null) break;

            // F11 or Alt+Enter, or the game's options: the window follows, and the choice is kept.
            var app = Engine.Services.App;
            if (Devices.TakeFullscreenToggle()) app.Fullscreen = !settings.Fullscreen;
            if (app.Fullscreen != settings.Fullscreen)
            {
                RL.ToggleBorderlessWindowed();
                settings.Fullscreen = app.Fullscreen;
                settings.Save();
            }
            UpdateScreenSize();

            double now = clock.Elapsed.TotalSeconds;
            float dt = first ? 1f / FrameRate : (float)(now - frameStart);
            frameStart = now;
            first = false;
            watch.Restart();
            if (!closing)
            {
                EngineContext.Current = Engine;
                Engine.Tick(dt);
                audioOut?.Update();
            }
            if (Engine.Input.Source != Devices) Devices.Forget();
            // A poll between the tick and the drawing as well: Raylib keeps only the latest button
            // state, so a click whose press and release both arrive in one poll is lost, and a long
            // frame (a level drawn in software) would otherwise leave one wide gap for that.
            RL.PollInputEvents();
            TakeCloseRequest();
            Devices.Gather();
            // What the game asks of the screen (the start-up scene asks it never to sleep).
            screenSaver.Hold(Engine.Services.App.ScreenNeverSleeps);
            LastTickMilliseconds = watch.Elapsed.TotalMilliseconds;

            watch.Restart();
            int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
            var sky = SceneRenderer.Background(Engine.Rendering);
            var skyColor = sky is { } c ? Rl.ToRl(c) : Background;
            var choice = Engine.Services.App.Graphics;
            if (choice != drawnAs) SmoothEdges(choice);
            float scale = Renderers.WorldScale(choice, software);
            // A screen without a 3D world (the title, the story) has nothing to draw small.
            if (scale < 1 && Engine.Rendering.MainCamera != null)
            {
                // The world at a share of the window's pixels, stretched over it; the interface on top at full size.
                var target = WorldTarget(Math.Max(1, (int)(w * scale)), Math.Max(1, (int)(h * scale)));
                RL.BeginTextureMode(target);
                RL.ClearBackground(skyColor);
                world.Draw(Engine.Rendering, Engine.DevelopmentLines, target.Texture.Width, target.Texture.Height);
                RL.EndTextureMode();
                RL.BeginDrawing();
                RL.ClearBackground(skyColor);
                RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0, Color.White);
            }
            else
            {
                RL.BeginDrawing();
                RL.ClearBackground(skyColor);
                world.Draw(Engine.Rendering, Engine.DevelopmentLines, w, h);
            }
            ui.Draw(Engine.Interface, w, h);
            if ((last || closing) && options.ScreenshotPath != null) Capture(options.ScreenshotPath);
            LastDrawMilliseconds = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            RL.EndDrawing();
            LastPresentMilliseconds = watch.Elapsed.TotalMilliseconds;
            if (Frames == 0) log.Line("window: first frame after " + SinceStart() + " ms");
            // EndDrawing polled the events.
            TakeCloseRequest();
            Devices.Gather();
            Frames++;
            FrameDone?.Invoke(this);
            if (last || closing) break;
            // Deadlines on a fixed grid, so the small oversleeps of each wait do not add up; after a
            // long stall the grid restarts instead of rushing frames to catch up.
            double period = 1.0 / FrameRate;
            deadline = deadline <= 0 ? frameStart + period : deadline + period;
            double late = clock.Elapsed.TotalSeconds - deadline;
            if (late > period) deadline = clock.Elapsed.TotalSeconds;
            WaitForNextFrame(clock, deadline);
        }
    }

    // Milliseconds since the process started (for the first frame's line; -1 when unknown).
    static long SinceStart()
    {
        try { return (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { return -1; }
    }

    int FrameRate => Math.Max(1, Engine.Clock.TargetFrameRate);

    void WaitForNextFrame(Stopwatch clock, double until)
    {
        while (true)
        {
            double left = until - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > 0.002) Thread.Sleep(1);
            else Thread.SpinWait(200);
            RL.PollInputEvents();
            TakeCloseRequest();
            if (closeRequested) return;
            Devices.Gather();
        }
    }

    static unsafe void SetIcon(Ui.Picture icon)
    {
        fixed (byte* px = icon.Rgba)
            RL.SetWindowIcon(new Image { Data = px, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    void UpdateScreenSize()
    {
        Engine.Input.ScreenWidth = Math.Max(1, RL.GetScreenWidth());
        Engine.Input.ScreenHeight = Math.Max(1, RL.GetScreenHeight());
    }

    void Capture(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Flush what is batched so the read-back sees the whole frame.
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            if (ok) log.Line("screenshot: " + path);
            else log.Warning("screenshot not written: " + path);
        }
        catch (Exception e)
        {
            log.Warning("screenshot failed: " + e.Message);
        }
    }
}

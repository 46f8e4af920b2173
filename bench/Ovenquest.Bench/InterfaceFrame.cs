/*
 * Drives one menu scene in a headless engine through 22,000 frames of scripted mouse and touch
 * input, then prints the mean time and bytes per frame over the last 20,000. Build fills a
 * renderer list that Run also holds, and each frame asks those renderers for their visibility once
 * the engine has stepped. The scene must therefore be started before the first frame is driven.
 */
using System.Diagnostics;
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Bench;

/// <summary>
/// The interface's share of a frame, headless: a menu of 6 cards x (image, label, button) plus a text
/// field, with the mouse sweeping across it, a finger pressing now and then, and 60 renderers asked
/// whether they are visible. Reports microseconds and bytes allocated per frame (target: 0 bytes).
/// </summary>
public sealed class InterfaceFrame : IBenchScenario
{
    public string Name => "interface-frame";
    public string Description => "event system, hit tests and visibility per frame (us, bytes)";

    public int Run(string[] args)
    {
        var input = new ScriptedInput();
        var renderers = new List<MeshRenderer>();
        var engine = new Engine(EngineServices.ForTests(out _), new SceneCatalog().Add(0, "menu", s => Build(s, renderers)), input);
        var host = new HeadlessHost(engine);
        host.Start(0);
        int visible = 0;
        void Frame(int i)
        {
            // The position depends on the frame number alone, so the sweep repeats exactly: frame
            // 200 gives x = 1400 % 1280 = 120 and y = 200 + 600 % 400 = 400, with y staying within
            // 200 to 599.
            float x = (i * 7) % 1280, y = 200 + (i * 3) % 400;
            input.Hover = new Vector2(x, y);
            if (i % 40 == 0) input.Down(0, new Vector2(x, y));
            if (i % 40 == 5) input.Up(0);
            host.Step();
            foreach (var r in renderers) if (r.IsVisible) visible++;
        }
        // Warm-up keeps JIT and first-use costs out of the figures. The last press, at frame 1960,
        // is released at 1965, so no finger is held when the numbering restarts at 0.
        for (int i = 0; i < 2000; i++) Frame(i);
        const int frames = 20000;
        // Counts this thread's allocations only. The stopwatch object falls inside the count, but
        // spread over 20,000 frames it does not show in two decimals.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(i);
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // The visibility hits include the warm-up frames, unlike the time and the bytes.
        Console.WriteLine("interface-frame: " + (watch.Elapsed.TotalMilliseconds * 1000 / frames).ToString("F1") + " us/frame, "
            + ((double)bytes / frames).ToString("F2") + " bytes/frame (" + visible + " visibility hits)");
        return 0;
    }

    static void Build(Scene s, List<MeshRenderer> renderers)
    {
        var canvas = s.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectLayout>().Stretch();
        for (int i = 0; i < 6; i++)
        {
            var card = s.Create("Card" + i, canvas.Transform).AddComponent<Image>();
            card.Layout.Place(Vector2.Zero, new Vector2(200 + i * 300, 540), new Vector2(260, 500));
            var label = s.Create("Label", card.Transform).AddComponent<Text>();
            label.Content = "Level " + (i + 1);
            label.Layout.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(240, 80));
            var button = s.Create("Start", card.Transform).AddComponent<Image>();
            button.Layout.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(220, 100));
            button.GameObject.AddComponent<Button>();
        }
        var field = s.Create("Field", canvas.Transform).AddComponent<Image>();
        field.Layout.Place(Vector2.Zero, new Vector2(960, 950), new Vector2(800, 100));
        field.GameObject.AddComponent<InputField>();

        var cam = s.Create("Main Camera");
        cam.Transform.Position = new Vector3(0, 5, -20);
        cam.AddComponent<Camera>();
        var mesh = Meshes.Box(Vector3.One);
        var paint = new Material("paint", Color.White);
        for (int i = 0; i < 60; i++)
        {
            var go = s.Create("Box" + i);
            // Ten columns 3 apart and, by integer division, six rows 6 apart: box 37 stands at x =
            // (7 - 5) * 3 = 6 and z = 3 * 6 = 18.
            go.Transform.Position = new Vector3((i % 10 - 5) * 3, 0, (i / 10) * 6);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = paint;
            renderers.Add(r);
        }
    }
}

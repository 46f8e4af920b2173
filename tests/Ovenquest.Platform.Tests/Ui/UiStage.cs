using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Platform.Tests.Ui;

/// <summary>
/// A headless engine showing one interface scene, with a scripted finger and keyboard. Scenes are
/// built by the test; positions are given in canvas units and turned into window pixels here.
/// </summary>
internal sealed class UiStage
{
    public readonly ScriptedInput Input = new();
    public readonly Engine Engine;
    public readonly HeadlessHost Host;
    public Canvas Canvas = null!;

    public UiStage(Action<UiStage, Scene> build, int width = 1280, int height = 720)
    {
        var services = EngineServices.ForTests(out _);
        Engine = new Engine(services, new SceneCatalog().Add(0, "ui", s => build(this, s)), Input);
        Engine.Input.ScreenWidth = width;
        Engine.Input.ScreenHeight = height;
        Host = new HeadlessHost(Engine);
        Host.Start(0);
        Host.Step();
    }

    public EventSystem Ui => Engine.Interface;

    /// <summary>A root canvas filling the window.</summary>
    public Canvas MakeCanvas(Scene s, string name = "Canvas", int sortOrder = 0)
    {
        var go = s.Create(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        go.AddComponent<RectLayout>().Stretch();
        return c;
    }

    /// <summary>An image at a canvas position (centre) and size.</summary>
    public static Image Box(Scene s, Transform parent, string name, float x, float y, float w, float h)
    {
        var img = s.Create(name, parent).AddComponent<Image>();
        img.Layout.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return img;
    }

    public static T Control<T>(Scene s, Transform parent, string name, float x, float y, float w = 200, float h = 100) where T : Selectable, new()
        => Box(s, parent, name, x, y, w, h).GameObject.AddComponent<T>();

    public Vector2 Screen(float canvasX, float canvasY) => Canvas.CanvasToScreen(new Vector2(canvasX, canvasY));

    /// <summary>The window point at the centre of an element.</summary>
    public Vector2 CenterOf(Component c) => Canvas.CanvasToScreen(c.GameObject.GetComponent<RectLayout>()!.CanvasRect.Center);

    public void Tap(Vector2 screen) { Input.Down(0, screen); Host.Step(); Input.Up(0); Host.Step(); }

    public void Tap(Component c) => Tap(CenterOf(c));

    public void Press(Key key) { Input.Press(key); Host.Step(); }

    public void Type(string text) { Input.Type(text); Host.Step(); }
}

using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Support;

/// <summary>Plays a test game the way a person does: taps controls where they are drawn, swipes, types.</summary>
public static class Player
{
    /// <summary>The window point at the centre of an interface element.</summary>
    public static Vector2 ScreenCentre(GameObject element)
    {
        var layout = element.GetComponent<RectLayout>() ?? throw new InvalidOperationException(element.Name + " has no layout");
        var canvas = element.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException(element.Name + " is on no canvas");
        return canvas.CanvasToScreen(layout.CanvasRect.Center);
    }

    /// <summary>Taps the element's centre with finger 0 (down one frame, up the next).</summary>
    public static void Tap(this TestGame game, GameObject element) => game.TapAt(ScreenCentre(element));

    public static void Tap(this TestGame game, string name) => game.Tap(game.Find(name));

    public static void TapAt(this TestGame game, Vector2 screen)
    {
        game.Input.Down(0, screen);
        game.Host.Step();
        game.Input.Up(0);
        game.Host.Step();
    }

    /// <summary>Drags finger 0 by <paramref name="delta"/> pixels over a few frames and lifts it.</summary>
    public static void Swipe(this TestGame game, Vector2 delta)
    {
        var start = new Vector2(game.Engine.Input.ScreenWidth / 2f, game.Engine.Input.ScreenHeight / 2f);
        game.Input.Down(0, start);
        game.Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            game.Input.Move(0, start + delta * (i / 4f));
            game.Host.Step();
        }
        game.Input.Up(0);
        game.Host.Step();
    }

    public static void Type(this TestGame game, string text)
    {
        game.Input.Type(text);
        game.Host.Step();
    }

    public static void Press(this TestGame game, Key key)
    {
        game.Input.Press(key);
        game.Host.Step();
    }
}

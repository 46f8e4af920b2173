using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// A card the shell puts over a screen (the options, the records, the quit question): its canvas
/// sleeps, inactive, until the card is shown; showing it remembers which control had the focus, and
/// putting it away gives the focus back there while that control can still take it.
/// </summary>
public abstract class CardScreen : Component
{
    public GameObject? canvas;
    Selectable? returnFocus;

    /// <summary>True while the card is up.</summary>
    public bool IsOpen => canvas != null && canvas.ActiveSelf;

    /// <summary>Wakes the canvas, remembering the focus; false when there is none or it is already up.</summary>
    protected bool Show()
    {
        if (canvas == null || IsOpen) return false;
        returnFocus = Engine.Interface.Selected;
        canvas.SetActive(true);
        return true;
    }

    /// <summary>Puts the canvas to sleep; false when it was not up.</summary>
    protected bool Hide()
    {
        if (canvas == null || !IsOpen) return false;
        canvas.SetActive(false);
        return true;
    }

    /// <summary>Gives the focus back to the control that had it; with <paramref name="orNone"/>, clears it when that control is gone.</summary>
    protected void GiveFocusBack(bool orNone)
    {
        if (returnFocus is { IsRemoved: false, IsUsable: true }) Engine.Interface.Select(returnFocus);
        else if (orNone) Engine.Interface.Select(null);
    }
}

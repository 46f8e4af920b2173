using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Ui;

/// <summary>
/// A pressable control. A press reaches <see cref="Clicked"/> only while the button is interactable
/// and active; the image on the same object shows its state.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Whether presses are accepted.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Raised on each accepted press.</summary>
    public event Action? Clicked;

    /// <summary>Presses the button as the player would; true when the press was accepted.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        Clicked?.Invoke();
        return true;
    }
}

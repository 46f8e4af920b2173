namespace Ovenquest.Platform.Ui;

/// <summary>
/// A pressable control. A press reaches <see cref="Clicked"/> only while the button is interactable
/// and active; the image on the same object shows its state.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Raised on each accepted press.</summary>
    public event Action? Clicked;

    /// <inheritdoc />
    protected override void OnPressed() => Clicked?.Invoke();
}

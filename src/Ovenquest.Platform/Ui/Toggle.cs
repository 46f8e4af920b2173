namespace Ovenquest.Platform.Ui;

/// <summary>
/// A check box: each press flips <see cref="IsOn"/> and reports the new value. The check mark graphic
/// is shown only while the toggle is on.
/// </summary>
public sealed class Toggle : Selectable
{
    bool isOn;
    Graphic? checkmark;

    /// <summary>Raised with the new value whenever <see cref="IsOn"/> changes.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>Whether the box is ticked; setting a new value reports it.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>The graphic that shows the tick; its object is active only while the toggle is on.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; ShowCheckmark(); }
    }

    /// <summary>Sets the value without reporting it (for restoring a saved state).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheckmark();
    }

    void ShowCheckmark()
    {
        if (checkmark != null && !checkmark.IsRemoved) checkmark.GameObject.SetActive(isOn);
    }

    /// <inheritdoc />
    protected override void OnPressed() => IsOn = !isOn;
}

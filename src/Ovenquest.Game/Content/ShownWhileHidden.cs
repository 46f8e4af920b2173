using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Content;

/// <summary>Shows its graphic only while another object is hidden (a line that stands in for it).</summary>
public sealed class ShownWhileHidden : Component
{
    public GameObject? other;
    Graphic? graphic;

    protected override void Awake() => graphic = GameObject.GetComponent<Graphic>();

    protected override void LateUpdate()
    {
        if (graphic != null && other != null) graphic.Enabled = !other.ActiveSelf;
    }
}

namespace Ovenquest.Platform.Ui;

using Ovenquest.Platform.Core;

/// <summary>
/// The root of an interface layer drawn over the 3D view. Its children are laid out in reference
/// units and scaled to the window; canvases draw in ascending <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Reference width in canvas units.</summary>
    public float ReferenceWidth { get; set; } = 1920;
    /// <summary>Reference height in canvas units.</summary>
    public float ReferenceHeight { get; set; } = 1080;
    /// <summary>Drawing order among canvases (higher is in front).</summary>
    public int SortOrder { get; set; }
}

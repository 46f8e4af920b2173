using Ovenquest.Platform.Rendering;

namespace Ovenquest.Platform.Core;

public sealed partial class Engine
{
    RenderWorld? renderWorld;

    /// <summary>The 3D world's renderers, cameras, light and fog.</summary>
    public RenderWorld Rendering => renderWorld ??= new RenderWorld(this);
}

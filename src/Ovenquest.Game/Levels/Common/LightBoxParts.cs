using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Common;

/// <summary>The light box and the three star materials its manager hands to the reveal.</summary>
public sealed record LightBoxParts(MeshRenderer Box, Material Stars1, Material Stars2, Material Stars3)
{
    public GameObject GameObject => Box.GameObject;
}

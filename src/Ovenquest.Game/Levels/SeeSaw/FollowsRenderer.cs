using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>Shows or hides the object's child renderers with its own renderer (a look made of parts).</summary>
public sealed class FollowsRenderer : Component
{
    MeshRenderer? own;
    MeshRenderer[] parts = Array.Empty<MeshRenderer>();

    protected override void Start()
    {
        own = GameObject.GetComponent<MeshRenderer>();
        var all = GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        all.Remove(own!);
        parts = all.ToArray();
    }

    protected override void LateUpdate()
    {
        if (own == null) return;
        bool shown = own.Enabled;
        for (int i = 0; i < parts.Length; i++) parts[i].Enabled = shown;
    }
}

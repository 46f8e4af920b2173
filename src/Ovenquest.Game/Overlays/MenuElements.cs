using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Overlays;

/// <summary>
/// The elements of an overlay laid out as siblings: those after an object under the same parent, up
/// to the first sibling whose name begins with "-".
/// </summary>
public static class MenuElements
{
    public const char Marker = '-';

    public static List<GameObject> After(GameObject manager)
    {
        var list = new List<GameObject>();
        var parent = manager.Transform.Parent;
        var siblings = parent != null ? parent.Children : manager.Scene.Roots;
        bool found = false;
        foreach (var t in siblings)
        {
            if (!found) { found = t == manager.Transform; continue; }
            if (t.GameObject.Name.Length > 0 && t.GameObject.Name[0] == Marker) return list;
            list.Add(t.GameObject);
        }
        manager.Scene.Engine.Services.Log.Warning("no \"-\" marker after " + manager.Name + "; taking every sibling after it");
        return list;
    }
}

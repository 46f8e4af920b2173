using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Content;

/// <summary>
/// Keeps a graphic's alpha at its source's alpha (times its own opacity), so labels and buttons on a
/// panel appear and vanish with the panel when only the panel is faded.
/// </summary>
public sealed class AlphaFollower : Component
{
    public Graphic? source;
    public Graphic? target;
    public float opacity = 1;

    protected override void Awake() => target ??= GameObject.GetComponent<Graphic>();

    protected override void LateUpdate()
    {
        if (source != null && target != null) target.Alpha = source.Alpha * opacity;
    }

    /// <summary>Makes every graphic below <paramref name="root"/> (and on it) follow <paramref name="source"/>.</summary>
    public static void FollowAll(GameObject root, Graphic source)
    {
        foreach (var g in root.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (g == source) continue;
            var f = g.GameObject.AddComponent<AlphaFollower>();
            f.source = source;
            f.target = g;
            f.opacity = g.Alpha;
            g.Alpha = source.Alpha * f.opacity;
        }
    }
}

using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// The net behind the first turntable: a player who rushes the first see-saw flies over the turntable
/// and falls; after <see cref="FallsBeforeNet"/> such falls the net stands up behind the turntable, so
/// a disc that flies over it again hits the net and drops onto the turntable instead (braking stays
/// the quick way). Its object (child 0) is the net itself, down until then; the fall zone under the
/// first stretch tells it of every fall there.
/// </summary>
public sealed class TurntableNet : Component
{
    public const int FallsBeforeNet = 2;

    int falls;

    /// <summary>True once the net stands.</summary>
    public bool Up => Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.ActiveSelf;

    /// <summary>How many times the disc has fallen at the first turntable.</summary>
    public int Falls => falls;

    protected override void Start()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
    }

    /// <summary>The disc fell under the first stretch.</summary>
    public void Fell()
    {
        falls++;
        if (falls < FallsBeforeNet || Up || Transform.ChildCount == 0) return;
        Log.Line("the net goes up behind the first turntable");
        Transform.GetChild(0).GameObject.SetActive(true);
    }
}

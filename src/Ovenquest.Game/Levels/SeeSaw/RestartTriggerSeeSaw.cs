using System.Collections;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>A fall zone under the course: the disc falling in flashes white and goes back to the last checkpoint.</summary>
public sealed class RestartTriggerSeeSaw : Component
{
    /// <summary>The net told of every fall into this zone (the first stretch's), or null.</summary>
    public TurntableNet? net;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Line("TRIGGERED");
        var go = other.GameObject;
        if (!go.CompareTag("Player")) return;
        net?.Fell();
        StartRoutine(restart());
    }

    IEnumerator restart()
    {
        WhiteScreen.instance?.fadein(1);
        PauseButton.instance?.fadeout(0.3f);
        yield return Wait.RealSeconds(1);
        LevelTime.Set(Time, 1);
        TiltControl.instance?.resetDisk();
    }
}

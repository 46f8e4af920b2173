using Ovenquest.Game.Levels.Common;
using System.Numerics;
using Ovenquest.Game.Overlays;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Input;
using static Ovenquest.Game.Levels.SeeSaw.SeeSawCourse;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// The see-saw level's pictures, each a moment of a run the pilot plays: the fly-over with the title,
/// the tutorial card, the disc on a see-saw with the tilt bar leaning, the disc flying off past the first turntable and
/// back at its flag after the fall, the stars lit on the light box and the result screen.
/// </summary>
public static class SeeSawShots
{
    // Real seconds after the disc is put back at its flag: the white flash has cleared and the camera
    // has caught up with the disc.
    const double ReturnShotAt = 0.7;

    public static readonly LevelShot[] All =
    {
        // The fly-over runs eight seconds; at three the whole course is in view under the title.
        new("seesaw-intro", m => IntroAt(m) >= 3.0f),
        // The tutorial card over the disc on the tray, once it is fully up.
        new("seesaw-card", m => TutorialCanvas.instance?.tutorial is { Alpha: >= 1 }),
        // On the second stretch, the disc on the first of its two see-saws, braked with a lean back.
        new("seesaw-play", OnSecondSeeSaw),
        // Over the turntable and down past it, before the white flash.
        new("seesaw-fall", m => TiltControl.instance is { active: true, Returns: 0, floating: true } disc && disc.Transform.Position.Y < Turntable1Top - 1.5f, Rush),
        new("seesaw-return", m => m.Marked >= 0 && m.SecondsSince >= ReturnShotAt, Rush),
        // The stars light up on the light box half a second before the result card covers it.
        // Rushed for the third time: the net stands behind the first turntable and the disc drops off it onto the turntable.
        new("seesaw-net", m => TiltControl.instance is { Returns: 2, active: true } disc && disc.Transform.Position.X > Turntable1.X - 0.5f, RushThrice),
        new("seesaw-lightbox", m => StarsLit(m) == 8),
        new("seesaw-result", ShotMoments.ResultShown),
        // Whole runs in the window as a careful newcomer plays them: the first see-saw rushed once,
        // then at four fifths of the pilot's pace; the arrow keys alone, and the mouse's lean alone.
        new("seesaw-result-keys", ShotMoments.ResultShown, Newcomer(mouse: false)),
        new("seesaw-result-mouse", ShotMoments.ResultShown, Newcomer(mouse: true)),
    };

    static float IntroAt(ShotMoment m) =>
        m.Engine.Scene?.Find(SeeSawNames.IntroCameras)?.GetComponent<Timeline>() is { IsPlaying: true } t ? t.PlaybackTime : -1;

    static bool OnSecondSeeSaw(ShotMoment m)
    {
        var disc = TiltControl.instance;
        if (m.Pilot is not SeeSawPilot { StretchIndex: 1 } pilot || disc is not { active: true }) return false;
        if (pilot.Along > SeeSaw2.Middle - 0.5f) m.Mark();
        // Once the indicator has faded in, with the lean it shows.
        return m.Since >= 0 && TiltIndicator.instance is { Shown: >= 1 } indicator && MathF.Abs(indicator.Lean) > 0.3f;
    }

    // Past the first flag, at the first see-saw, the pilot lets go and the tilt is held right: the disc
    // runs down the plank and over the turntable below into the drop, and comes back to the flag.
    static void Rush(ShotMoment m)
    {
        var disc = TiltControl.instance;
        if (disc == null) return;
        if (m.Pilot is SeeSawPilot { StretchIndex: 0 } pilot && pilot.Along > SeeSaw1.Along && disc.active && m.Engine.Input.Source is ScriptedInput input)
        {
            pilot.Remove();
            input.Acceleration = KeyTilt.Acceleration(new Vector2(KeyTilt.MaxAngle, 0));
        }
        if (disc.Returns > 0) m.Mark();
    }

    static void RushThrice(ShotMoment m)
    {
        if (m.Pilot is SeeSawPilot pilot && m.Kept == null)
        {
            pilot.rushes = 3;
            m.Kept = pilot;
        }
    }

    static long StarsLit(ShotMoment m)
    {
        var finish = m.Engine.Scene?.Find("Finish")?.GetComponent<EndTriggerSeeSaw>();
        return m.SinceStarsLit(finish?.Lightbox, finish is { Finished: true });
    }


    static Action<ShotMoment> Newcomer(bool mouse) => m =>
    {
        if (m.Kept != null || m.Pilot is not SeeSawPilot pilot) return;
        pilot.mouse = mouse;
        pilot.rushes = 1;
        pilot.pace = 0.8f;
        m.Kept = pilot;
    };
}

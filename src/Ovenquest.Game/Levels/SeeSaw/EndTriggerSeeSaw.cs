using System.Collections;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// The finish volume: the disc rolling in stops the clock, is let go to roll on freely, and the finish
/// plays: a camera on the disc, then the finish cutscene while the music fades, the light box, the
/// stars, the record and the result screen. The disc is re-tagged so nothing on the course reacts to it again.
/// </summary>
public sealed class EndTriggerSeeSaw : Component
{
    public const float EndCameraSeconds = 2f, CutsceneSeconds = 4.625f;

    public Timeline? endAnim;
    public GameObject? Lightbox;
    public GameObject? endCamera, finalCamera;
    public Material? stars1, stars2, stars3;

    /// <summary>True once the disc has crossed the finish.</summary>
    public bool Finished { get; private set; }

    protected override void Start()
    {
        endAnim = GameObject.Scene.Require(SeeSawNames.FinishTimeline, this)?.GetComponent<Timeline>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Line("trggered");
        var disk = other.GameObject;
        if (!disk.CompareTag("Player")) return;
        disk.Tag = "Track";
        Finished = true;
        Timer_Canvas.instance?.endTimer();
        disk.GetComponent<AudioSource>()?.FadeVolume(0, 0.5f);
        StartRoutine(endSequenceSeeSaw(disk));
    }

    IEnumerator endSequenceSeeSaw(GameObject disk)
    {
        // The music is the disc's to play; take it before the disc's control goes.
        var music = TiltControl.instance?.audioSource;
        disk.GetComponent<TiltControl>()?.Remove();
        endCamera?.SetActive(true);
        yield return Wait.Seconds(EndCameraSeconds);

        endAnim?.Play();
        endCamera?.SetActive(false);
        finalCamera?.SetActive(true);
        music?.FadeVolume(0, 2);
        float elapsed = LevelRun.StopClock();
        yield return Wait.Seconds(CutsceneSeconds);

        yield return LevelRun.Finish(this, LevelSelection.SeeSaw, Lightbox, elapsed, getStarsResult);
    }

    /// <summary>Three stars up to 40 s, two up to 60 s, one above.</summary>
    public Material? getStarsResult(float time, out int stars) => LevelRun.StarMaterial(LevelSelection.SeeSaw, time, out stars, stars1, stars2, stars3);
}

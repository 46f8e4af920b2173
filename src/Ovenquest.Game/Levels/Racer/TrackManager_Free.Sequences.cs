/*
 * Plays the two timed sequences that interrupt the race, as routines that wait between steps. A
 * restart whitens the screen, switches to cam4, puts the car at the stored respawn pose and slows
 * time, with the camera and slow-motion parts running alongside it. The finish shows cam3, removes
 * the car's controls, plays endAnim and passes the stopped clock's time to LevelRun.Finish. Both
 * rely on the car, cameras and music that start() looks up, and skip whichever of these is null.
 */
using System.Collections;
using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.Racer;

// The restart from the last checkpoint and the finish.
public sealed partial class TrackManager_Free
{
    /// <summary>
    /// A restart ends by giving cam2 this vertical damping, not the value it had before.
    /// </summary>
    public const float FollowYDamping = 5f;

    public void restart() => StartRoutine(_restartLevel());

    public void restartCamera() => StartRoutine(restartCamera_routine());

    public void endlevel() => StartRoutine(end_racer());

    /// <summary>True from the white flash of a restart until the car is back on the road.</summary>
    public bool Restarting { get; private set; }

    /// <summary>How many restarts this run has had (for the pilot and tests).</summary>
    public int Restarts { get; private set; }

    IEnumerator _restartLevel()
    {
        Restarting = true;
        Restarts++;
        PauseButton.instance?.fadeout(0.3f);
        WhiteScreen.instance?.fadein(1);
        // Matches the one-second white fade-in, so the car's jump happens behind a white screen.
        yield return Wait.RealSeconds(1);

        StartRoutine(restartCamera_routine());
        SetFollowYDamping(0);
        yield return null;

        if (car != null)
        {
            var body = car.GetComponent<Rigidbody>();
            if (body != null)
            {
                // The pose is the last newly reached checkpoint's, or the car's starting pose
                // before the first; zeroing both velocities stops the old motion carrying on from
                // there.
                body.Position = currentRespawnPoint;
                body.Rotation = respawnpointRotation;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            else
            {
                car.Transform.Position = currentRespawnPoint;
                car.Transform.Rotation = respawnpointRotation;
            }
        }
        WhiteScreen.instance?.fadeout(1);
        StartRoutine(slowdownandblink());
        SetFollowYDamping(FollowYDamping);
        // Cleared while restartCamera_routine still holds cam4 for nearly two more seconds.
        Restarting = false;
        yield return Wait.RealSeconds(1);

        StartRoutine(slowdownandblink());
        yield return null;
    }

    void SetFollowYDamping(float y)
    {
        if (cam2 == null) return;
        var d = cam2.FollowDamping;
        cam2.FollowDamping = new Vector3(d.X, y, d.Z);
    }

    IEnumerator restartCamera_routine()
    {
        cam4?.GameObject.SetActive(true);
        cam2?.GameObject.SetActive(false);
        yield return Wait.RealSeconds(2);
        cam4?.GameObject.SetActive(false);
        cam2?.GameObject.SetActive(true);
    }

    IEnumerator slowdownandblink()
    {
        // Counts game time, so at half speed it takes one real second; the slow spell below lasts
        // two real seconds regardless.
        yield return Wait.Seconds(0.5f);
        LevelTime.Set(Time, 0.5f);
        yield return Wait.RealSeconds(2);
        PauseButton.instance?.fadein(0.3f);
        LevelTime.Set(Time, 1);
        yield return null;
    }

    /// <summary>True once the finish has begun.</summary>
    public bool Finished { get; private set; }

    IEnumerator end_racer()
    {
        Finished = true;
        cam2?.GameObject.SetActive(false);
        cam3?.GameObject.SetActive(true);
        yield return Wait.Seconds(2);

        if (car != null)
        {
            car.GetComponent<CarControls>()?.Remove();
            car.GetComponent<AudioSource>()?.Remove();
        }
        endAnim?.Play();
        cam3?.GameObject.SetActive(false);
        // The count check keeps a childless endAnim from being asked for child -1.
        if (endAnim != null && endAnim.Transform.ChildCount > 0)
            endAnim.Transform.GetChild(endAnim.Transform.ChildCount - 1).GameObject.SetActive(true);
        music?.FadeVolume(0, 2);
        musicTail?.Stop();
        // Read before the next wait, so those 2.02 seconds stay out of the time graded for stars.
        float elapsed = LevelRun.StopClock();
        yield return Wait.Seconds(2.02f);

        var finish = LevelRun.Finish(this, LevelSelection.Racer, Lightbox, elapsed, getStarsResult, saveFirst: true);
        while (finish.MoveNext()) yield return finish.Current;
    }
}

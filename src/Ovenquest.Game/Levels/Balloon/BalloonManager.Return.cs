/*
 * Brings a lost or popped balloon back into flight and fades out of the level. The return routine
 * hides the move behind a white screen, places the balloon near its checkpoint, holds the hanging
 * bodies still, then releases them in slow motion with a push towards the next checkpoint. Balloon
 * starts it directly when a check fails, and return_checkpoint starts it for other callers. It
 * relies on the checkpoint list and index kept by the manager's other half. The level routines
 * fade sound and picture before loading a scene.
 */
using System.Collections;
using System.Numerics;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Balloon;

// Carrying the balloon back to its section's checkpoint, and leaving the level.
public sealed partial class BalloonManager
{
    public const float PopSeconds = 3f, ReturnAhead = 5f, ReturnPush = 250f;

    public void return_checkpoint(bool popping) => StartRoutine(return_checkpoint_routine(popping));

    // A log line of a return: a fixed text and the time scale, built only when someone reads the log.
    void ReturnLog(string text)
    {
        if (Log.IsListening) Log.Line(text + Time.TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public IEnumerator return_checkpoint_routine(bool popping)
    {
        // An iterator body runs when its routine is stepped, so merely calling the method neither
        // counts a return nor sets Returning.
        Returns++;
        Returning = true;
        ReturnLog("returning balloon to checkpoint1: ");
        PauseButton.instance?.fadeout(0.3f);
        if (popping)
        {
            balloon?.pop();
            yield return Wait.Seconds(PopSeconds);
        }

        ReturnLog("returning balloon to checkpoint2: ");
        WhiteScreen.instance?.fadein(1);
        yield return Wait.Seconds(1);

        // Done after the one-second fade to white, so the balloon's reappearance is covered.
        if (popping) balloon?.restartPop();
        ReturnLog("returning balloon to checkpoint3: ");
        var t = balloonObject?.Transform;
        if (t != null)
        {
            t.Position = checkpoints[currentCheckpoint].Transform.Position;
            var towards = Next().Transform.Position - t.Position;
            // Starts 5 units along the way: with the next checkpoint 20 units off, 15 remain. In
            // the last section the difference is zero, and the test avoids normalising it.
            if (towards.LengthSquared() > 1e-8f) t.Position += Vector3.Normalize(towards) * ReturnAhead;
        }
        // Kinematic bodies ignore forces, so balloon, carrier and load stay put while the white
        // clears. The load's rest pose is turned 90 degrees about Y.
        Rest(balloonBody, Vector3.Zero, kinematic: true);
        var (carrier, load) = Hangers();
        Rest(carrier, Vector3.Zero, kinematic: true);
        Rest(load, new Vector3(0, 90, 0), kinematic: true);
        ReturnLog("returning balloon to checkpoint4: ");
        WhiteScreen.instance?.fadeout(1);
        yield return Wait.Seconds(0.3f);

        // Half speed lasts for the two real-time waits below, 0.5 s and 1.5 s, which is about one
        // second of game time.
        Time.TimeScale = 0.5f;
        // Released first so that Rest writes zero velocity to a body that is already dynamic; the
        // carrier and load are released by Rest's last step.
        if (balloonBody != null) balloonBody.IsKinematic = false;
        Rest(balloonBody, Vector3.Zero, kinematic: false);
        ReturnLog("returning balloon to checkpoint5: ");
        Rest(carrier, Vector3.Zero, kinematic: false);
        Rest(load, new Vector3(0, 90, 0), kinematic: false);
        ReturnLog("returning balloon to checkpoint6: ");
        yield return Wait.RealSeconds(0.5f);

        if (balloonBody != null && t != null)
        {
            // Worked out afresh, since the balloon was moved ahead and has been free for half a
            // second.
            var towards = Next().Transform.Position - t.Position;
            if (towards.LengthSquared() > 1e-8f) balloonBody.AddForce(Vector3.Normalize(towards) * ReturnPush, ForceMode.Force);
        }
        yield return Wait.RealSeconds(1.5f);

        ReturnLog("returning balloon to checkpoint7: ");
        // From here the routine undoes what it set: time scale, pause button, restarted and
        // Returning. A new early exit above would have to do the same, or the game stays slow and
        // the balloon's checks stay off.
        Time.TimeScale = 1;
        PauseButton.instance?.fadein(0.3f);
        if (balloon != null) balloon.restarted = false;
        Returning = false;
        ReturnLog("returning balloon to checkpoint8 : ");
    }

    // The next section's checkpoint; the last section has none, so a balloon lost there waits at its own.
    GameObject Next() => checkpoints[currentCheckpoint + 1 < checkpoints.Count ? currentCheckpoint + 1 : currentCheckpoint];

    // Still, upright (or as given), and kinematic or not, in the order the return needs.
    static void Rest(Rigidbody? body, Vector3 euler, bool kinematic)
    {
        // Lets callers pass on the nulls that Hangers gives when a child or its body is missing.
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Transform.EulerAngles = euler;
        body.IsKinematic = kinematic;
    }

    // The balloon's child 0 and the load that hangs from it (its child 0), each with its own body.
    (Rigidbody?, Rigidbody?) Hangers()
    {
        var t = balloonObject?.Transform;
        if (t == null || t.ChildCount == 0) return (null, null);
        var carrier = t.GetChild(0);
        var load = carrier.ChildCount > 0 ? carrier.GetChild(0) : null;
        return (carrier.GameObject.GetComponent<Rigidbody>(), load?.GameObject.GetComponent<Rigidbody>());
    }

    IEnumerator restartLevel()
    {
        // Both sources are faded because either may be playing. The load waits for the picture's
        // fade, or follows at once when there is no fade image.
        music?.FadeVolume(0, 1);
        musicTail?.FadeVolume(0, 1);
        if (fadeImage != null) yield return fadeImage.FadeTo(1, 1);
        Scenes.LoadAsync(Scenes.ActiveIndex);
        yield return null;
    }

    IEnumerator endLevel()
    {
        music?.FadeVolume(0, 1);
        musicTail?.FadeVolume(0, 1);
        if (fadeImage != null) yield return fadeImage.FadeTo(1, 1);
        // The next scene is found by index, so the order of the scenes decides where the level
        // leads.
        Scenes.LoadAsync(Scenes.ActiveIndex + 1);
        yield return null;
    }
}

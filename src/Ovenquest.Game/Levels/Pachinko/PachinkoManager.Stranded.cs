using System.Collections;
using System.Numerics;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.Pachinko;

// Balls that have all come to rest where no tilt moves them would leave the player waiting for ever.
// Board 3 starts over at once (restartBoard); on the other boards the board gives the resting balls a
// knock once they have all lain still for a while, and when knocks free nothing the balls in play go
// back to the top as lost balls do: those already through the exits stay counted.
public sealed partial class PachinkoManager
{
    /// <summary>Seconds every ball in play must have lain still before the board knocks them loose.</summary>
    public const float NudgeAfter = 2.5f;
    /// <summary>Knocks without a ball reaching an exit before the balls in play go back to the top.</summary>
    public const int MaxNudges = 3;
    /// <summary>The knock: up and a little to one side, in metres per second.</summary>
    public const float NudgeUp = 3.2f, NudgeSide = 1.2f;

    /// <summary>How many times a stuck board's balls in play went back to the top.</summary>
    public int BallReturns { get; private set; }

    float stuckFor;
    int progressMark = -1;

    bool AllStopped => nballsDeployed == nballsStopped && nballsCleared < nballsMax && nballsStopped >= 1;

    // True once every ball in play has lain still for NudgeAfter seconds.
    bool Stranded()
    {
        int progress = nballsCleared * 1000 + BallsLost;
        if (progress != progressMark)
        {
            progressMark = progress;
            Nudges = 0;
        }
        if (!AllStopped || Restarting)
        {
            stuckFor = 0;
            return false;
        }
        stuckFor += Time.DeltaTime;
        return stuckFor >= NudgeAfter;
    }

    IEnumerator NudgeOrRestart()
    {
        stuckFor = 0;
        if (Nudges >= MaxNudges)
        {
            Log.Line("board " + currentBoardId + " stuck: its balls go back to the top");
            yield return returnBalls();
            yield break;
        }
        Nudges++;
        Log.Line("board " + currentBoardId + " stuck: knocking the balls loose");
        foreach (var b in ballsStopped)
        {
            var body = b.IsDestroyed ? null : b.GetComponent<Rigidbody>();
            if (body == null) continue;
            float side = Engine.Random.NextSingle() < 0.5f ? -NudgeSide : NudgeSide;
            body.AddForce(new Vector3(side, NudgeUp, 0), ForceMode.VelocityChange);
        }
        yield return Wait.Seconds(0.2f);
    }

    // The balls in play behind a white flash, back at the top one by one; the count of cleared balls stays.
    IEnumerator returnBalls()
    {
        Restarting = true;
        BallReturns++;
        WhiteScreen.instance?.fadein(0.5f);
        PauseButton.instance?.fadeout(0.3f);
        yield return Wait.RealSeconds(0.75f);

        ClearBallsInPlay();
        WhiteScreen.instance?.fadeout(0.75f);
        PauseButton.instance?.fadein(0.3f);
        Restarting = false;
        yield return Wait.RealSeconds(0.5f);
    }
}

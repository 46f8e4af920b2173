using System.Collections;
using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>
/// Runs the smart-TV level: the opening (the first ten balls held on the start shelf, then let go),
/// the tutorial card, the clock, and the boards in child order. Each board is fed balls until ten of
/// them have reached its winning exits; a lost ball is replaced. The boards are the children of the
/// manager's object: child 0 of a board is where its balls appear, child 1 its camera. When the last
/// board is cleared the clock stops and the closing cutscene, the light box and the result follow.
/// </summary>
public sealed partial class PachinkoManager : LevelManager<PachinkoManager>
{
    public PachinkoManager() : base(LevelSelection.Pachinko) { }

    public const string BallPath = "Pachinko/Ball";
    public const string WhitePath = "Pachinko/Plane 1";
    /// <summary>
    /// Compared with currentBoardId, which counts from 0, so this is the fourth child. There begin
    /// restarts as soon as every ball in play rests, without trying knocks first.
    /// </summary>
    public const int StuckRestartBoard = 3;

    /// <summary>The lean the balls, planks and bowls follow (held while paused).</summary>
    public readonly Levels.Common.LevelLean Lean = new();

    Template? ball;
    public GameObject? currentBoard, currentBoardBallPos, currentCamera;
    public int currentBoardId;
    public AudioClip[] ballBallClips = Array.Empty<AudioClip>(), ballPegClips = Array.Empty<AudioClip>(),
        ballWallClips = Array.Empty<AudioClip>(), ballExitClips = Array.Empty<AudioClip>();
    public Timeline? endAnim;
    public GameObject? endCamera;
    public GameObject? firstdispenser;
    public GameObject? firstCamera;
    public GameObject? startCollider;
    public bool soundStart;
    AudioSource? audioSource, boardWinSound;
    public int nballsCleared, nballsDeployed, nballsMax;
    bool ended;
    List<GameObject> ballsDeployedReference = new(), ballsStopped = new();
    int nballsStopped;
    Timeline? introCameras;

    // Read by the pilot, the tests and the benchmarks.
    public bool Ended => ended;
    public bool Playing { get; private set; }
    public bool Restarting { get; private set; }
    public int Restarts { get; private set; }
    public int Nudges { get; private set; }
    public int BallsLost { get; private set; }
    public float FinishTime { get; private set; }
    public int BallsStopped => nballsStopped;
    public IReadOnlyList<GameObject> BallsDeployed => ballsDeployedReference;
    public AudioSource? Music => audioSource;
    public AudioSource? BoardWinSound => boardWinSound;
    public Timeline? IntroCameras => introCameras;

    protected override void Start()
    {
        instance = this;
        soundStart = false;
        nballsStopped = 0;
        nballsCleared = 0;
        nballsDeployed = 10;
        nballsMax = 10;
        currentBoardId = 0;
        if (Transform.ChildCount > 0) SetBoard(0);

        ball = Engine.Resources.Load(BallPath);
        var scene = GameObject.Scene;
        firstdispenser = scene.Require(PachinkoNames.FirstDispenser, this);
        firstCamera = scene.Require(PachinkoNames.FirstCamera, this);
        introCameras = scene.Require(PachinkoNames.IntroCameras, this)?.GetComponent<Timeline>();

        var sources = GameObject.GetComponents<AudioSource>();
        audioSource = sources.Count > 0 ? sources[0] : null;
        boardWinSound = sources.Count > 1 ? sources[1] : null;
        ended = false;
        StartRoutine(begin());
        Announce();
    }

    void SetBoard(int index)
    {
        currentBoard = Transform.GetChild(index).GameObject;
        var t = currentBoard.Transform;
        // A board without children serves as its own feed point, so begin has a position to drop
        // balls from.
        currentBoardBallPos = t.ChildCount > 0 ? t.GetChild(0).GameObject : currentBoard;
        currentCamera = t.ChildCount > 1 ? t.GetChild(1).GameObject : null;
    }

    IEnumerator begin()
    {
        // The fly-over along the wall of sets; Esc skips it. The first ten balls falling onto the
        // board after it play whole.
        yield return LevelIntro.WaitFor(introCameras, 8.5f);

        firstCamera?.SetActive(true);
        ballsDeployedReference = new List<GameObject>();
        ballsStopped = new List<GameObject>();
        startCollider?.SetActive(false);
        soundStart = true;
        while (firstCamera != null && firstCamera.ActiveSelf) yield return null;
        yield return Wait.Seconds(2f);

        audioSource?.Play();
        yield return LevelRun.TutorialCard(this, LevelSelection.Pachinko);
        LevelRun.ShowClock(clockFade: 1, pauseFade: 0.5f);
        Playing = true;

        while (!ended)
        {
            if (nballsDeployed == nballsStopped && nballsCleared < nballsMax && nballsStopped >= 1 && currentBoardId == StuckRestartBoard)
                yield return restartBoard();
            else if (Stranded()) yield return NudgeOrRestart();

            if (nballsCleared < nballsMax)
            {
                if (nballsDeployed + nballsCleared < nballsMax)
                {
                    var created = GenerateBall(currentBoardBallPos!.Transform.Position);
                    if (created != null) ballsDeployedReference.Add(created);
                    yield return Wait.Seconds(0.75f);
                }
            }
            else
            {
                boardWinSound?.Play();
                currentBoardId += 1;
                if (currentBoardId < Transform.ChildCount)
                {
                    // Balls left on the board just cleared are no longer in play.
                    ClearBallsInPlay();
                    SetBoard(currentBoardId);
                    // Each board reached is a split against the best run.
                    if (currentBoard != null) Common.Ghost.instance?.Split(currentBoard.Name);
                    currentCamera?.SetActive(true);
                    nballsCleared = 0;
                    nballsDeployed = 0;
                    stuckFor = 0;
                    Nudges = 0;
                    yield return Wait.Seconds(2f);
                    yield return null;
                    yield return null;
                }
                else
                {
                    StartRoutine(endroutine());
                    ended = true;
                    Playing = false;
                    FinishTime = LevelRun.StopClock();
                }
            }
            yield return null;
        }
    }

    /// <summary>
    /// The ball the ghost of the best run follows: the board's first ball still in play (the oldest
    /// one fed to it; on the first board, before any is fed, the first of the ten let go at the start).
    /// One ball's path alone would end at the exit long before the board is cleared, so the ghost
    /// passes on to the next ball in play, and each board's ghost is that board's own.
    /// </summary>
    public static GameObject? GhostBall(Scene scene)
    {
        var m = instance;
        if (m != null)
            foreach (var b in m.ballsDeployedReference)
                if (!b.IsDestroyed && b.ActiveInHierarchy) return b;
        return scene.FindWithTag("PachinkoBall");
    }

    public int ballsRemaining() => nballsMax - nballsCleared;

    public void ballCleared(GameObject ball)
    {
        nballsCleared += 1;
        nballsDeployed -= 1;
        ballsDeployedReference.Remove(ball);
        ballAlive(ball);
    }

    public void ballDied(GameObject ball)
    {
        nballsDeployed -= 1;
        ballsDeployedReference.Remove(ball);
        ballAlive(ball);
        BallsLost++;
    }

    // A ball counts for the board in play only while it is on it (one left on a board already cleared does not).
    bool OnCurrentBoard(GameObject ball) =>
        currentBoard == null || MathF.Abs(ball.Transform.Position.X - currentBoard.Transform.Position.X) <= PachinkoCourse.Spacing / 2;

    public void ballStopped(GameObject ball)
    {
        if (ballsStopped.Contains(ball) || !OnCurrentBoard(ball)) return;
        ballsStopped.Add(ball);
        nballsStopped += 1;
    }

    public void ballAlive(GameObject ball)
    {
        // PachinkoControl calls this on each physics step of a moving ball, so a ball not listed
        // as stopped must leave the count alone.
        if (!ballsStopped.Remove(ball)) return;
        nballsStopped -= 1;
    }

    /// <summary>A new ball at <paramref name="pos"/>, counted as in play; the caller lists it or not. Null without a ball template.</summary>
    public GameObject? GenerateBall(Vector3 pos)
    {
        // Counted even when there is no template, so the feed still reaches nballsMax and stops
        // asking.
        nballsDeployed += 1;
        if (ball == null) return null;
        return GameObject.Scene.Instantiate(ball, pos, Quaternion.Identity);
    }

    public AudioClip? getBallBallClip() => Pick(ballBallClips);
    public AudioClip? getBallWallClip() => Pick(ballWallClips);
    public AudioClip? getBallPegClip() => Pick(ballPegClips);
    public AudioClip? getBallExitClip() => Pick(ballExitClips);

    /// <summary>
    /// Next leaves out its upper bound, so the index stays in range; an empty array gives null
    /// before any draw.
    /// </summary>
    AudioClip? Pick(AudioClip[] clips) => clips.Length == 0 ? null : clips[Engine.Random.Next(clips.Length)];

    public void firstCameraTriggered()
    {
        currentCamera?.SetActive(true);
        // This also releases begin, which waits for firstCamera to go inactive before the music,
        // tutorial card and clock.
        firstCamera?.SetActive(false);
    }

    public Material? getStarsResult(float time, out int stars) => StarMaterial(time, out stars);

    IEnumerator restartBoard()
    {
        Restarting = true;
        Restarts++;
        WhiteScreen.instance?.fadein(1);
        PauseButton.instance?.fadeout(0.3f);
        yield return Wait.RealSeconds(1.5f);

        ClearBallsInPlay();
        nballsCleared = 0;
        WhiteScreen.instance?.fadeout(1);
        PauseButton.instance?.fadein(0.3f);
        Restarting = false;
        yield return Wait.RealSeconds(1);
    }

    /// <summary>
    /// Removes every ball on the current board, listed by the board loop or not (the first ten from the
    /// start shelf, one a test or a stray bounce put there), so the count of balls in play starts from
    /// nothing again; the balls already through the exits stay counted.
    /// </summary>
    void ClearBallsInPlay()
    {
        foreach (var b in ballsDeployedReference) if (!b.IsDestroyed) GameObject.Scene.Destroy(b);
        ballsDeployedReference.Clear();
        var all = GameObject.Scene.FindAllWithTag("PachinkoBall");
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsDestroyed && OnCurrentBoard(all[i])) GameObject.Scene.Destroy(all[i]);
        ballsStopped.Clear();
        nballsStopped = 0;
        nballsDeployed = 0;
        stuckFor = 0;
        Nudges = 0;
    }

    IEnumerator endroutine()
    {
        yield return null;
        endCamera?.SetActive(true);
        audioSource?.FadeVolume(0, 2);
        yield return Wait.Seconds(2);

        endAnim?.Play();
        yield return Wait.Seconds(8.333f);

        // getStarsResult is handed over as a callback, so the finish can turn the time into stars
        // and a material.
        yield return LevelRun.Finish(this, LevelSelection.Pachinko, Lightbox, FinishTime, getStarsResult);
    }
}

using System.Numerics;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Levels.Common;

/// <summary>
/// What every level's pilot does the same way: it plays through the input source a player's touches
/// arrive on (the scripted one in tests; in the window it puts in its own and gives the devices back
/// when it goes), reads the tutorial card for a moment and taps it away, and once the finish has begun
/// lets go of everything and hands the screen back for the result screen's buttons. The level's pilot
/// says when its level is in play, when it has finished, and how it plays meanwhile.
/// </summary>
public abstract class LevelPilot : Component
{
    /// <summary>The finger the pilot taps the card with.</summary>
    public const int CardFinger = 1;
    /// <summary>How long a player looks at the tutorial card before tapping it, in real seconds.</summary>
    public const float ReadCardSeconds = 1f;

    ScriptedInput? input;
    IInputSource? previous;
    bool cardFinger, tapped, handedBack;
    float cardShownFor;

    /// <summary>The input the pilot plays through.</summary>
    protected ScriptedInput Fingers => input!;

    /// <summary>The level is under way and takes the player's input (the card is gone).</summary>
    protected abstract bool Playing { get; }

    /// <summary>The finish has begun: the pilot lets go and leaves the screen to the player.</summary>
    protected abstract bool Finished { get; }

    /// <summary>One frame of play, while <see cref="Playing"/> and not <see cref="Finished"/>.</summary>
    protected abstract void Play();

    /// <summary>Lets go of every finger, key and tilt the level's pilot is holding.</summary>
    protected virtual void LetGo() { }

    /// <summary>How many times the level has put the player back so far (for the benchmarks).</summary>
    public virtual int Restarts => 0;

    /// <summary>Where the pilot is in the level, in words, for a benchmark's note on a frame (it may allocate).</summary>
    public virtual string Where => "";

    /// <summary>Where the level is, as a player would name it: load, intro, card, play, finish or result.</summary>
    public virtual string Phase =>
        Finished ? (ScoreCanvasManager.instance is { buttonsEnabled: true } ? "result" : "finish")
        : Playing ? "play"
        : TutorialCanvas.instance is { tutorial.Alpha: > 0 } ? "card" : "intro";

    protected override void Awake()
    {
        previous = Input.Source;
        input = Input.Source as ScriptedInput;
        if (input == null)
        {
            input = new ScriptedInput();
            Input.Source = input;
        }
    }

    protected override void OnDestroy() => HandBack();

    protected override void Update()
    {
        if (input == null) return;
        if (Finished)
        {
            if (!handedBack) { LetGo(); HandBack(); }
            return;
        }
        if (!Playing)
        {
            CloseCard();
            return;
        }
        Play();
    }

    void HandBack()
    {
        handedBack = true;
        if (previous != null && previous != input && Input.Source == input) Input.Source = previous;
    }

    // A player reads the card for a moment, then taps its middle: finger down one frame, up the next.
    void CloseCard()
    {
        var card = TutorialCanvas.instance;
        if (tapped || card == null || card.clicked) return;
        if (card.tutorial == null || card.tutorial.Alpha < 0.99f) return;
        cardShownFor += Time.UnscaledDeltaTime;
        if (cardShownFor < ReadCardSeconds) return;
        if (!cardFinger)
        {
            input!.Down(CardFinger, new Vector2(Input.ScreenWidth / 2f, Input.ScreenHeight / 2f));
            cardFinger = true;
        }
        else
        {
            input!.Up(CardFinger);
            cardFinger = false;
            tapped = true;
        }
    }
}

using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Autoplay;

/// <summary>
/// The whole game played by its pilots (--autoplay): a <see cref="ShellPilot"/> in every scene taps
/// the story away, reads and closes the level select's instruction card, starts the shown level,
/// leaves the level to its own pilot (which plays the level's ending too: the last level's pilot
/// declines the sign-up offer), presses the result card's next button, after the last level its back
/// button, and stops on the level select's sign-up card. The session makes it once; it outlives the scenes.
/// </summary>
/// <remarks>
/// It plays through the input source a player's touches arrive on when that is a script (tests); in the
/// window it puts in a script of its own, shared with the levels' pilots, and gives the devices back
/// when it stops.
/// </remarks>
public sealed class GamePilot
{
    public const string ObjectName = "Game Pilot";
    /// <summary>How long a player looks at a card or a screen before pressing on, in real seconds.</summary>
    public const float ReadSeconds = 1f;
    public const string LogPrefix = "autoplay: ";

    readonly Engine engine;
    ScriptedInput? fingers;
    IInputSource? devices;
    PilotFinger? finger;

    GamePilot(Engine engine) => this.engine = engine;

    /// <summary>Puts a shell pilot into every scene of <paramref name="engine"/> from now on.</summary>
    public static GamePilot Join(Engine engine)
    {
        var pilot = new GamePilot(engine);
        engine.SceneBuilding += pilot.Add;
        return pilot;
    }

    /// <summary>True once the pilot has handed the game to the player.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Why it stopped, as logged (null while it plays).</summary>
    public string? StopReason { get; private set; }

    /// <summary>Plays again from the next scene built on, after it has stopped.</summary>
    public void PlayAgain()
    {
        Stopped = false;
        StopReason = null;
        Round++;
    }

    /// <summary>How many times it has been told to play again; a scene's hands belong to the round they were made in.</summary>
    internal int Round { get; private set; }

    void Add(Scene scene)
    {
        if (Stopped) return;
        var hands = scene.Create(ObjectName).AddComponent<ShellPilot>();
        hands.pilot = this;
        hands.round = Round;
    }

    /// <summary>The finger the shell pilot presses with, on the input the game reads.</summary>
    internal PilotFinger Finger()
    {
        var input = engine.Input;
        if (fingers == null)
        {
            fingers = input.Source as ScriptedInput;
            if (fingers == null)
            {
                fingers = new ScriptedInput();
                devices = input.Source;
            }
            finger = new PilotFinger(fingers);
        }
        if (input.Source != fingers && !Stopped)
        {
            devices ??= input.Source;
            input.Source = fingers;
        }
        return finger!;
    }

    /// <summary>Hands the game to the player and says why in the log.</summary>
    internal void Stop(string reason)
    {
        if (Stopped) return;
        Stopped = true;
        StopReason = reason;
        engine.Services.Log.Line(LogPrefix + reason);
        finger?.LetGo();
        if (devices != null && engine.Input.Source == fingers) engine.Input.Source = devices;
    }
}

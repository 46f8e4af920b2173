using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels;

/// <summary>
/// A run of a level played by its pilot, as the benchmarks and the screenshot tour follow it from
/// outside: the phases a player would name, which one the run is in, and the moments worth a
/// picture. One is made for each run; it reads the scene, never steers it.
/// </summary>
public interface ILevelWatch
{
    /// <summary>The phases in the order a run passes them; the figures are reported per phase.</summary>
    IReadOnlyList<string> Phases { get; }

    /// <summary>
    /// The phase after the frame just run (one of <see cref="Phases"/>, or "load" before the level
    /// has started). Called once per frame; it allocates nothing.
    /// </summary>
    string Phase(Scene scene);

    /// <summary>How many times the level has put the player back so far.</summary>
    int Restarts { get; }

    /// <summary>Where the pilot is, in words (only asked about frames worth a note).</summary>
    string Where(Scene scene);

    /// <summary>The level's screenshots, each a moment of its own run.</summary>
    IReadOnlyList<LevelShot> Shots { get; }
}

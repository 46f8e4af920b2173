/*
 * Holds the fixed title, blurb and controls text of six levels, tied to each level purely by array
 * position.
 */
namespace Ovenquest.Game.Shell;

/// <summary>What the level select says about each level, in level order.</summary>
public static class LevelCatalog
{
    public readonly record struct Entry(string Title, string Blurb, string Controls);

    /// <summary>
    /// Runs in the same order as LevelContract.All: index 0 is the car race, index 3 the ten-ball
    /// board, index 5 the marble maze. No entry names its level, so moving one here alone would put
    /// its text under another level.
    /// </summary>
    public static readonly Entry[] Levels =
    {
        new("Order by phone", "Race the delivery car round the track.", "Steer: hold Left / Right, either half, or the stick"),
        new("Order by computer", "Blow the balloon through the course with the fans.", "Hold a fan: click it, its number key, or LB / RB and A"),
        new("Order by smart speaker", "Roll the disc over the see-saws.", "Tilt: Left / Right, right mouse button or stick; brake early!"),
        new("Order by smart TV", "Steer ten balls per board into the exit.", "Tilt: Left / Right, right mouse button or stick"),
        new("Order by emoji", "Throw the ball from catapult to catapult.", "Drag down and let go, or hold Down and press Space"),
        new("Order in store", "Roll the marble through the maze to the counter.", "Tilt: arrow keys, right mouse button or stick"),
    };
}

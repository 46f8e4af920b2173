namespace Ovenquest.Game.Levels;

/// <summary>
/// A level's identity: its place in the level list, in the order of the level select (level n of the
/// game is value n - 1). The game's six have names; a level after them is its number (6 the seventh).
/// </summary>
public enum LevelSelection
{
    Racer = 0,
    Balloon = 1,
    SeeSaw = 2,
    Pachinko = 3,
    Catapult = 4,
    MarbleMadness = 5,
}

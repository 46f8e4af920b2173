namespace Ovenquest.Game.Shell;

/// <summary>The six levels in the order of the level select; level n of the game is value n - 1.</summary>
public enum LevelSelection
{
    Racer = 0,
    Balloon = 1,
    SeeSaw = 2,
    Pachinko = 3,
    Catapult = 4,
    MarbleMadness = 5,
}

/// <summary>A stored flag. Careful: true is stored as 0 and false as 1.</summary>
public enum BoolPlayerPref
{
    True = 0,
    False = 1,
}

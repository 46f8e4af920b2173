namespace Ovenquest.Game.Shell;

/// <summary>A stored flag. Careful: true is stored as 0 and false as 1.</summary>
public enum BoolPlayerPref
{
    True = 0,
    False = 1,
}

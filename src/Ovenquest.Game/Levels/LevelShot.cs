namespace Ovenquest.Game.Levels;

/// <summary>
/// A screenshot of a level: the tour plays a fresh run in the window, calls <paramref name="Script"/>
/// (if any) after every frame and keeps the first frame for which <paramref name="Take"/> is true.
/// <paramref name="Name"/> is the picture's file name without ".png".
/// </summary>
public sealed record LevelShot(string Name, Func<ShotMoment, bool> Take, Action<ShotMoment>? Script = null);

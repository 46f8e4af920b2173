using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels;

/// <summary>
/// What the level select and the story show of a level: the card's title, its line about the level and
/// its controls hint, the level's picture (the way of ordering) and the little scene on its plate along
/// the counter, built under the plate's object.
/// </summary>
public sealed record LevelCard(string Title, string Blurb, string Controls, Func<Picture> Icon, Action<Scene, Transform> Diorama);

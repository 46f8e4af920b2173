using Ovenquest.Game.Content;
using Ovenquest.Game.Overlays;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Common;

/// <summary>The shared parts a level's scene starts from.</summary>
public sealed record LevelStage(Camera Camera, SceneLight Sun, LevelKitParts Kit);

using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Common;

/// <summary>How a level rates a finishing time: its star material, and the star count through <paramref name="stars"/>.</summary>
public delegate Material? StarRating(float time, out int stars);

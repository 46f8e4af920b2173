using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Content.Pictures;

/// <summary>
/// Pictures by name, kept for the life of the process (they are read-only once made, so every engine
/// in the process shares them). Each is painted when its pixels are first read, which only a window
/// (or a screenshot) does: a headless run builds its scenes without painting. Safe to use from several threads.
/// </summary>
public sealed class PictureCache
{
    readonly Dictionary<string, Picture> made = new();
    readonly object gate = new();

    /// <summary>The picture called <paramref name="name"/>, painted by <paramref name="paint"/> on a <paramref name="width"/> by <paramref name="height"/> sketch the first time it is asked for.</summary>
    public Picture Get(string name, int width, int height, Action<Sketch> paint)
    {
        lock (gate)
        {
            if (made.TryGetValue(name, out var p)) return p;
            return made[name] = Sketch.Later(name, width, height, paint);
        }
    }
}

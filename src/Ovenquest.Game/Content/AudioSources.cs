using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Content;

/// <summary>Audio sources on scene objects, with clips from the game's clip set by name.</summary>
public static class AudioSources
{
    /// <summary>
    /// Adds a source playing <paramref name="clip"/> to <paramref name="go"/>. A clip the set lacks (some
    /// tests make no sounds) leaves the source silent; the scene still builds and runs.
    /// </summary>
    public static AudioSource Add(GameObject go, string clip, AudioCategory category = AudioCategory.Effects,
        bool loop = false, float volume = 1, bool play = false)
    {
        var s = go.AddComponent<AudioSource>();
        s.Clip = Clip(go.Scene, clip);
        s.Category = category;
        s.Loop = loop;
        s.Volume = volume;
        if (play) s.Play();
        return s;
    }

    /// <summary>A clip of the game's set by name, or null when the set has none of that name.</summary>
    public static AudioClip? Clip(Scene scene, string name) =>
        scene.Engine.Audio.Clips.TryGet(name, out var clip) ? clip : null;
}

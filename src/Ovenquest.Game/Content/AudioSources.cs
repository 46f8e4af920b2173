using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Content;

/// <summary>Audio sources on scene objects, with clips from the game's clip set by name.</summary>
public static class AudioSources
{
    /// <summary>
    /// Adds a source playing <paramref name="clip"/> to <paramref name="go"/>. A clip the set lacks (some
    /// tests make no sounds) leaves the source silent; the scene still builds and runs. A source added
    /// while its scene is being built is given its clip by name once the builder is done, and takes it
    /// from the game's set when it first plays or the clip is first read: the scene is built and starts
    /// meanwhile instead of waiting for sounds still being made.
    /// </summary>
    public static AudioSource Add(GameObject go, string clip, AudioCategory category = AudioCategory.Effects,
        bool loop = false, float volume = 1, bool play = false)
    {
        var s = go.AddComponent<AudioSource>();
        s.Category = category;
        s.Loop = loop;
        s.Volume = volume;
        var scene = go.Scene;
        if (!scene.IsLive)
        {
            var pending = waiting.Of(scene.Engine)!;
            if (!pending.Hooked)
            {
                pending.Hooked = true;
                scene.Engine.SceneBuilt += built => Bind(built.Engine);
            }
            pending.Sources.Add((s, clip, play));
            return s;
        }
        s.Clip = Clip(scene, clip);
        if (play) s.Play();
        return s;
    }

    /// <summary>A clip of the game's set by name, or null when the set has none of that name.</summary>
    public static AudioClip? Clip(Scene scene, string name) =>
        scene.Engine.Audio.Clips.TryGet(name, out var clip) ? clip : null;

    sealed class Waiting
    {
        public readonly List<(AudioSource Source, string Clip, bool Play)> Sources = new();
        public bool Hooked;
    }

    static readonly EngineLocal<Waiting> waiting = new(() => new Waiting());

    // In the order the sources were added, as if each had been given its clip there and then.
    static void Bind(Engine engine)
    {
        var pending = waiting.Of(engine)!;
        var sources = pending.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var (s, clip, play) = sources[i];
            if (s.IsRemoved) continue;
            // Taken from the set when first played or read: sounds still being made hold up no frame
            // until the scene plays them.
            s.SetClip(engine.Audio.Clips, clip);
            if (play) s.Play();
        }
        sources.Clear();
    }
}

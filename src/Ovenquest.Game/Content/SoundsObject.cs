/*
 * Builds one object with three audio sources, each given its clip by shared name from the engine's
 * library, then adds the component that goes with them.
 */
using Ovenquest.Game.Content.Sounds;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Content;

/// <summary>The sounds object every scene carries: click, menu music and shimmer sources and their player.</summary>
public static class SoundsObject
{
    public static QuorvelTagsSounds Create(Scene scene)
    {
        var go = scene.Create("QuorvelTagsSounds");
        var clips = scene.Engine.Audio.Clips;
        Source(go, clips, SharedSounds.Click, AudioCategory.Effects, loop: false, volume: 0.8f);
        // The only source that loops: the menu clip wraps its ringing notes round to its start.
        Source(go, clips, SharedSounds.MenuMusic, AudioCategory.Music, loop: true, volume: 0.6f);
        Source(go, clips, SharedSounds.Shimmer, AudioCategory.Effects, loop: false, volume: 0.9f);
        return go.AddComponent<QuorvelTagsSounds>();
    }

    static void Source(GameObject go, AudioClipLibrary clips, string clip, AudioCategory category, bool loop, float volume)
    {
        var s = go.AddComponent<AudioSource>();
        // Looked up once, so a clip added to the library after this leaves the source's clip null.
        s.Clip = clips.TryGet(clip, out var c) ? c : null;
        s.Category = category;
        s.Loop = loop;
        s.Volume = volume;
    }
}

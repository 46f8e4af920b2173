using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Sounds;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Shell;

/// <summary>The sounds object every scene carries: click, menu music and shimmer sources and their player.</summary>
public static class SoundsObject
{
    public static QuorvelTagsSounds Create(Scene scene)
    {
        var go = scene.Create("QuorvelTagsSounds");
        AudioSources.Add(go, SharedSounds.Click, AudioCategory.Effects, loop: false, volume: 0.8f);
        AudioSources.Add(go, SharedSounds.MenuMusic, AudioCategory.Music, loop: true, volume: 0.6f);
        AudioSources.Add(go, SharedSounds.Shimmer, AudioCategory.Effects, loop: false, volume: 0.9f);
        return go.AddComponent<QuorvelTagsSounds>();
    }
}

using System.Collections;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The interface sounds of a scene: the button click, the menu music loop and the light-box shimmer,
/// the first three audio sources on its object, in that order.
/// </summary>
public sealed class QuorvelTagsSounds : Component
{
    public static QuorvelTagsSounds? instance { get => perEngine.Value; set => perEngine.Value = value; }
    static readonly Platform.Core.EngineLocal<QuorvelTagsSounds> perEngine = new();
    public AudioSource? tagButton, tagLoop, pizzaLight;

    protected override void Awake()
    {
        // A pause menu may have paused all sound just before it left the last scene.
        Audio.Paused = false;
        instance = this;
        var sources = GameObject.GetComponents<AudioSource>();
        tagButton = sources.ElementAtOrDefault(0);
        tagLoop = sources.ElementAtOrDefault(1);
        pizzaLight = sources.ElementAtOrDefault(2);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Plays the click, stopping the music for it; with <paramref name="loop"/> the music starts again after.</summary>
    public void playButton(bool loop) => StartRoutine(button(loop));

    public void playButtonOnTop() => tagButton?.Play();

    public void playLoop()
    {
        if (tagLoop == null) return;
        tagLoop.Stop();
        tagLoop.Play();
    }

    public void playPizzaLight() => pizzaLight?.Play();

    IEnumerator button(bool loop)
    {
        if (tagLoop != null && tagLoop.IsPlaying) tagLoop.Stop();
        tagButton?.Play();
        while (tagButton != null && tagButton.IsPlaying) yield return null;
        if (loop) playLoop();
    }
}

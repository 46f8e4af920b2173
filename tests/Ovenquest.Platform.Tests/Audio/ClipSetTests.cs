using Ovenquest.Platform.Audio;

namespace Ovenquest.Platform.Tests.Audio;

public class ClipSetTests
{
    static AudioClip Clip(string name, float level) => new(name, 1000, Enumerable.Repeat(level, 10).ToArray());

    static Task<IReadOnlyList<AudioClip>> Made(params AudioClip[] clips) => Task.FromResult<IReadOnlyList<AudioClip>>(clips);

    [Fact]
    public void A_released_set_leaves_the_library_but_a_name_another_set_took_stays()
    {
        var rig = new AudioRig();
        var clips = rig.Audio.Clips;
        var later = new TaskCompletionSource<IReadOnlyList<AudioClip>>();
        clips.AddWhenReady(Made(Clip("click", 0.1f)));
        clips.AddWhenReady(Made(Clip("music.level", 0.2f), Clip("thud", 0.3f)), "level sounds", quiet: true);
        clips.AddWhenReady(later.Task, "later sounds", quiet: true);
        // A set still being made is dropped with its release: nothing waits for it, nothing of it joins.
        clips.Release("later sounds");
        Assert.Equal(3, clips.Count);
        var thud = Clip("thud", 0.4f);
        clips.Add(thud);

        clips.Release("level sounds");
        later.SetResult([Clip("never", 0.5f)]);
        Assert.Equal(["click", "thud"], clips.Names.Order());
        Assert.Same(thud, clips.Get("thud"));
        Assert.False(clips.Contains("never"));
        // Only the shared set says it is ready; the quiet sets keep the log as it was.
        Assert.Single(rig.Log.Texts, t => t.EndsWith(" ready") || t.Contains(" ready ("));
    }

    [Fact]
    public void A_clip_of_a_set_still_being_made_is_handed_out_once_made_and_anything_else_takes_the_whole_set()
    {
        var rig = new AudioRig();
        var clips = rig.Audio.Clips;
        // The set's list holds other instances than the ones it hands out early, so a lookup that
        // took the whole set instead shows (and none can hang on a set that never ends).
        var early = Clip("click", 0.1f);
        var music = Clip("music", 0.2f);
        clips.AddWhenReady(Made(Clip("click", 0.3f), music), early: name => name == "click" ? early : null);

        Assert.True(clips.TryGet("click", out var got));
        Assert.Same(early, got);
        Assert.Same(early, clips.Get("click"));
        Assert.True(clips.HasPending, "handing out a made clip joins nothing");

        // A clip the set has not made yet, or may not have at all, takes the whole set as before.
        Assert.Same(music, clips.Get("music"));
        Assert.False(clips.HasPending);
        Assert.Equal(2, clips.Count);
    }

    [Fact]
    public void A_clip_set_by_name_is_taken_from_the_library_when_first_needed_as_if_it_had_been_set_then()
    {
        var rig = new AudioRig();
        var clips = rig.Audio.Clips;
        var music = Clip("music", 0.2f);
        clips.AddWhenReady(Made(music), "level sounds", quiet: true);
        var source = rig.Music;

        source.SetClip(clips, "music");
        rig.Effects.SetClip(clips, "no such clip");
        Assert.True(clips.HasPending, "naming a clip takes nothing from the library yet");

        source.Play();
        Assert.False(clips.HasPending);
        Assert.Same(music, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Null(rig.Effects.Clip);

        // A clip set afterwards replaces the name for good.
        var other = Clip("other", 0.3f);
        rig.Effects.SetClip(clips, "music");
        rig.Effects.Clip = other;
        Assert.Same(other, rig.Effects.Clip);
    }
}

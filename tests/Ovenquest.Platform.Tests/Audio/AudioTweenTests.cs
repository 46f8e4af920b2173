/*
 * Steps an audio rig frame by frame to check that a volume fade runs on game time and is removed
 * with the source it belongs to.
 */
using Ovenquest.Platform.Audio;

namespace Ovenquest.Platform.Tests.Audio;

public class AudioTweenTests
{
    [Fact]
    public void A_volume_fade_follows_game_time_and_dies_with_its_source()
    {
        var rig = new AudioRig();
        var s = rig.Music;
        s.Clip = AudioRig.Flat(10f);
        s.Play();
        s.FadeVolume(0f, 1f).SetEase(Ovenquest.Platform.Tweens.Ease.Linear);
        rig.Frames(16);
        Assert.Equal(0.5f, s.Volume, tolerance: 0.05f);
        rig.Frames(15);
        Assert.Equal(0f, s.Volume);
        Assert.True(s.IsPlaying); // a faded source still plays, silently

        s.Volume = 1f;
        // This fade is only two frames into its second, so a zero tween count must come from the
        // destruction.
        s.FadeVolume(0f, 1f);
        rig.Speaker.Transform.GameObject.Scene.Destroy(rig.Speaker);
        rig.Frames(2);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, rig.Engine.Tweens.Count);
    }
}

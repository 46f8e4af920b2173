/*
 * Checks how a timeline drives shot cameras, a transform path and a sound, and how the camera
 * brain follows. Intro.Make builds one scene, runs a single frame and returns it with the cutscene
 * already playing, since it plays on awake. The tests then step the world and read the live
 * camera, the pose, which cameras are on and the calls that Sound recorded. The time scale is 0
 * from the start, so the cutscene advances on real time. Steps within a test add up: 2 s and then
 * 2.1 s put the playhead at 4.1 s.
 */
using System.Numerics;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Cutscenes;

public class CutsceneShotTests
{
    /// <summary>
    /// Keeps the calls in order, so a doubled or missing start or stop shows in the list.
    /// </summary>
    sealed class Sound : ITimelineAudio
    {
        public readonly List<string> Calls = new();
        public void Play() => Calls.Add("play");
        public void Stop() => Calls.Add("stop");
    }

    // The racer's opening: the world frozen, an intro played on real time over two shots, then the
    // start camera takes over.
    sealed class Intro
    {
        public TestWorld World = null!;
        public Timeline Cutscene = null!;
        public VirtualCamera Wide = null!, Close = null!, StartCam = null!;
        public Sound Music = new();

        /// <summary>
        /// The object is made before the world because the scene callback fills in its fields.
        /// </summary>
        public static Intro Make()
        {
            var intro = new Intro();
            intro.World = new TestWorld(scene =>
            {
                intro.StartCam = scene.Create("Start camera", null, new Vector3(0, 2, -5)).AddComponent<VirtualCamera>();
                intro.StartCam.GameObject.SetActive(false);
                var rig = scene.Create("L1_Intro_Cameras");
                intro.Wide = scene.Create("Wide", rig.Transform, new Vector3(0, 20, -20)).AddComponent<VirtualCamera>();
                intro.Close = scene.Create("Close", rig.Transform, new Vector3(5, 1, 0)).AddComponent<VirtualCamera>();
                // The shots run on real time like their timeline, because game time stands still
                // at time scale 0.
                foreach (var c in new[] { intro.Wide, intro.Close }) { c.Priority = 20; c.RealTime = true; }
                intro.Close.BlendIn = CameraBlend.Cut;
                intro.Cutscene = rig.AddComponent<Timeline>();
                intro.Cutscene.RealTime = true;
                intro.Cutscene.PlayOnAwake = true;
                // The shots meet at 4 s without a gap. Close ends after the sound (6 s) and the
                // last path key (4 s), so it is the shot showing at the timeline's end.
                intro.Cutscene.AddCameraTrack().Clip(intro.Wide, 0, 4).Clip(intro.Close, 4, 8.833f);
                intro.Cutscene.AddTransformTrack(intro.Wide.Transform)
                    .Position(0, new Vector3(0, 20, -20)).Position(4, new Vector3(0, 10, -10));
                intro.Cutscene.AddAudioTrack(intro.Music).Clip(0.5f, 6);
                scene.Engine.Clock.TimeScale = 0;
            });
            intro.World.Step();
            return intro;
        }
    }

    [Fact]
    public void The_brain_follows_the_shots_of_a_real_time_cutscene_while_the_world_is_frozen()
    {
        var intro = Intro.Make();
        var brain = intro.World.Engine.CameraBrain;
        Assert.Same(intro.Wide, brain.LiveCamera);
        Assert.False(intro.Close.GameObject.ActiveSelf);    // a shot's camera is off outside its clip

        // Halfway between the keys at 0 s (height 20) and 4 s (height 10) the path is at 15. At an
        // even rate one frame is 10 / 4 / 30 = 0.083, within the tolerance.
        intro.World.Step(TestWorld.FramesIn(2f));
        Assert.Equal(15f, brain.Pose.Position.Y, tolerance: 0.1f);     // the wide shot cranes down

        intro.World.Step(TestWorld.FramesIn(2.1f));
        Assert.Same(intro.Close, brain.LiveCamera);
        Assert.False(brain.IsBlending);                      // that shot asked for a cut
        Assert.Equal(new Vector3(5, 1, 0), brain.Pose.Position);
        Assert.False(intro.Wide.GameObject.ActiveSelf);
    }

    [Fact]
    public void Stopping_the_cutscene_hands_the_view_back_to_the_game_s_camera_with_a_blend()
    {
        var intro = Intro.Make();
        var brain = intro.World.Engine.CameraBrain;
        // 5 s is inside the Close clip, so the hand-over starts from that camera.
        intro.World.Step(TestWorld.FramesIn(5f));

        // The manager's hand-over: time runs again, the start camera goes on, the intro is stopped.
        intro.World.Engine.Clock.TimeScale = 1;
        intro.StartCam.GameObject.SetActive(true);
        intro.Cutscene.Stop();
        // One frame is enough for the brain to change over, and the blend is then still under way.
        intro.World.Step();
        Assert.Same(intro.StartCam, brain.LiveCamera);
        Assert.False(intro.Close.GameObject.ActiveSelf);
        Assert.True(brain.IsBlending);
        intro.World.Step(TestWorld.FramesIn(1f));
        Assert.Equal(new Vector3(0, 2, -5), brain.Pose.Position);
    }

    [Fact]
    public void The_audio_track_starts_and_stops_its_sound_with_its_clip_and_with_the_timeline()
    {
        var intro = Intro.Make();
        Assert.Empty(intro.Music.Calls);
        // The clip runs from 0.5 to 6 s: 1 s is inside it, and 1 + 5.5 = 6.5 s is past its end.
        intro.World.Step(TestWorld.FramesIn(1f));
        Assert.Equal(new[] { "play" }, intro.Music.Calls);
        intro.World.Step(TestWorld.FramesIn(5.5f));
        Assert.Equal(new[] { "play", "stop" }, intro.Music.Calls);

        intro.Cutscene.Stop();
        intro.Cutscene.Play();
        // Playback began again from 0, so 1 s is inside the clip once more.
        intro.World.Step(TestWorld.FramesIn(1f));
        intro.Cutscene.Stop();                               // a sound still playing is stopped
        Assert.Equal(new[] { "play", "stop", "play", "stop" }, intro.Music.Calls);

        // A skip over the whole clip never starts it.
        intro.Cutscene.Play();
        intro.Cutscene.SkipToEnd();
        Assert.Equal(4, intro.Music.Calls.Count);
    }

    [Fact]
    public void Skipping_a_cutscene_lands_on_its_last_shot()
    {
        var intro = Intro.Make();
        // Three frames are 0.1 s, still in the wide shot, so the skip has to cross the change of
        // shots and the rest of the path.
        intro.World.Step(3);
        intro.Cutscene.SkipToEnd();
        intro.World.Step();
        Assert.Same(intro.Close, intro.World.Engine.CameraBrain.LiveCamera);   // held: the last clip reaches the end
        Assert.Equal(new Vector3(0, 10, -10), intro.Wide.Transform.Position);  // paths show their last key
    }
}

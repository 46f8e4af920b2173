using System.Numerics;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Game.Content;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Common;

/// <summary>
/// Builds what every level's scene has: the main camera over the kitchen and the sun, the level kit
/// (clock, result screen, pause menu, tutorial card, covers, sounds), the finish light box with its
/// star materials, the music with its tail, and the intro fly-over with the level's title. A level's
/// builder adds its course, its manager and its cameras on top.
/// </summary>
public static class LevelStageBuilder
{
    public static LevelStage Build(Scene scene, LevelStageOptions options)
    {
        var camera = Props.MainCamera(scene, options.CameraAt, options.CameraEuler);
        camera.FarClip = options.FarClip;
        var sun = scene.Find("Sun")!.GetComponent<SceneLight>()!;
        var kit = LevelKit.Add(scene, new LevelKitOptions
        {
            TutorialPicture = options.TutorialPicture,
            TutorialHint = options.TutorialHint,
            TutorialKeys = options.TutorialKeys,
            MouseLean = options.MouseLean,
            LastLevel = LevelContract.For(options.Level).Last,
        });
        return new LevelStage(camera, sun, kit);
    }

    /// <summary>
    /// The light box: a sign 10 by 5 m showing the Quorvel face, in a dark frame, facing along its
    /// rotation's forward; with <paramref name="postHeight"/> above 0 it stands on two posts that long.
    /// </summary>
    public static LightBoxParts LightBox(Scene scene, Vector3 position, Quaternion rotation, float postHeight = 0, Transform? parent = null)
    {
        var go = scene.Create("Lightbox", parent, position);
        go.Transform.Rotation = rotation;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(new Vector3(10, 5, 0.8f));
        r.Material = new Material("Lightbox", Color.White) { Picture = LightBoxPictures.QuorvelSign };
        // The frame and the posts stand behind the face (its +z looks at the player).
        Props.Shape(scene, go.Transform, "Sign Frame", Meshes.Box(new Vector3(10.8f, 5.8f, 0.6f)), new Vector3(0, 0, -0.45f), Palette.Oven);
        if (postHeight > 0)
            for (int side = -1; side <= 1; side += 2)
                Props.Shape(scene, go.Transform, "Sign Post", Meshes.Box(new Vector3(0.6f, postHeight, 0.6f)), new Vector3(side * 4.5f, -2 - postHeight / 2, -0.6f), Palette.Oven);
        Material Stars(int lit) => new("stars" + lit, Color.White) { Picture = LightBoxPictures.StarsSign(lit) };
        return new LightBoxParts(r, Stars(1), Stars(2), Stars(3));
    }

    /// <summary>
    /// The level's music and its tail as the first two audio sources on <paramref name="host"/> (the
    /// manager's object, as the managers expect): the tail loops and plays when the music ends.
    /// </summary>
    public static (AudioSource Music, AudioSource Tail) Music(GameObject host, string music, string tail, float volume)
    {
        var m = AudioSources.Add(host, music, AudioCategory.Music, volume: volume);
        var t = AudioSources.Add(host, tail, AudioCategory.Music, loop: true, volume: volume);
        return (m, t);
    }
}

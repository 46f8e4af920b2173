using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Common;

/// <summary>
/// A level's intro: a camera flying smoothly through its keys on real time (the world is frozen while
/// it plays), with the level's title and a line under it fading in at the start and out before the
/// end. The root object carries the timeline, which plays when the scene loads; its first child is
/// the camera, which outranks the level's own cameras while the cutscene runs.
/// </summary>
public static class IntroFlyOver
{
    public const int Priority = 20;
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <param name="titleOutAt">When the title starts to fade out, in seconds from the start.</param>
    public static Timeline Build(Scene scene, string name, IReadOnlyList<FlyOverKey> keys, string title, string subtitle, float titleOutAt, float fieldOfView = 55)
    {
        float seconds = keys[^1].At;
        var root = scene.Create(name);
        var shot = scene.Create("Intro Camera", root.Transform, keys[0].Position);
        var vc = shot.AddComponent<VirtualCamera>();
        vc.Priority = Priority;
        vc.RealTime = true;
        vc.FieldOfView = fieldOfView;
        var timeline = root.AddComponent<Timeline>();
        timeline.RealTime = true;
        timeline.PlayOnAwake = true;
        timeline.AddCameraTrack().Clip(vc, 0, seconds + 1);

        var track = timeline.AddTransformTrack(shot.Transform);
        foreach (var k in keys) track.Position(k.At, k.Position, Interpolation.Smooth);
        foreach (var k in keys) track.Euler(k.At, Euler.FromQuaternion(Transform.LookRotation(k.LookAt - k.Position, Vector3.UnitY)), Interpolation.Smooth);

        // The title over the fly-over, on the intro camera's own canvas.
        var overlay = UiKit.Canvas(scene, "Intro Overlay", sortOrder: 15, shot.Transform).Transform;
        var heading = UiKit.Label(overlay, "Intro Title", title, 88, Palette.Tomato, Middle, new Vector2(0, 360), new Vector2(1700, 110), bold: true);
        var sub = UiKit.Label(overlay, "Intro Subtitle", subtitle, 46, Palette.Oven, Middle, new Vector2(0, 270), new Vector2(1700, 70), bold: true);
        heading.ShadowOffset = 4;
        heading.Alpha = sub.Alpha = 0;
        timeline.AddMarker(0.4f, () => { heading.FadeTo(1, 0.8f).SetRealTime(); sub.FadeTo(1, 1.2f).SetRealTime(); });
        timeline.AddMarker(titleOutAt, () => { heading.FadeTo(0, 0.8f).SetRealTime(); sub.FadeTo(0, 0.8f).SetRealTime(); });
        return timeline;
    }
}

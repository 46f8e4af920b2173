using Ovenquest.Platform.Cameras;

namespace Ovenquest.Platform.Cutscenes;

/// <summary>
/// The cutscene's shots: each clip activates a virtual camera's object for a span [start, end), so the
/// camera brain goes to it (blending by its usual rules, or cutting where the camera's
/// <see cref="VirtualCamera.BlendIn"/> says so). Outside its clips a camera is kept inactive while the
/// timeline plays, and when the timeline stops every camera of the track is deactivated, handing the
/// view back to the game's cameras. A shot's camera needs a priority at least that of the cameras it
/// takes over from; of equal priorities the one activated last wins, so a later clip takes over from
/// an earlier one it overlaps.
/// </summary>
public sealed class CameraTrack : TimelineTrack
{
    readonly List<(VirtualCamera Camera, ClipWindows Windows)> shots = new();

    /// <summary>Number of cameras the track switches.</summary>
    public int CameraCount => shots.Count;

    /// <summary>Shows <paramref name="camera"/> from <paramref name="start"/> to <paramref name="end"/> seconds.</summary>
    public CameraTrack Clip(VirtualCamera camera, float start, float end)
    {
        for (int i = 0; i < shots.Count; i++)
            if (shots[i].Camera == camera) { shots[i].Windows.Add(start, end); return this; }
        var windows = new ClipWindows();
        windows.Add(start, end);
        shots.Add((camera, windows));
        return this;
    }

    /// <inheritdoc />
    public override float End
    {
        get
        {
            float end = 0;
            for (int i = 0; i < shots.Count; i++) end = MathF.Max(end, shots[i].Windows.End);
            return end;
        }
    }

    /// <inheritdoc />
    protected internal override void Begin()
    {
        for (int i = 0; i < shots.Count; i++) shots[i].Windows.Applied = -1;
    }

    /// <inheritdoc />
    protected internal override void Sample(float time, bool atEnd)
    {
        // Switch off before switching on, so a shot that starts as another ends is the newest.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < shots.Count; i++)
            {
                var (camera, windows) = shots[i];
                bool on = windows.Contains(time, atEnd);
                if (on != (pass == 1) || camera.IsRemoved) continue;
                if (windows.Changed(on)) camera.GameObject.SetActive(on);
            }
        }
    }

    /// <inheritdoc />
    protected internal override void Release()
    {
        for (int i = 0; i < shots.Count; i++)
        {
            var (camera, windows) = shots[i];
            windows.Applied = -1;
            if (!camera.IsRemoved) camera.GameObject.SetActive(false);
        }
    }
}

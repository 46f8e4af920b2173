using Ovenquest.Platform.Core;
using Ovenquest.Platform.Tweens;

namespace Ovenquest.Platform.Cameras;

/// <summary>
/// Decides what the player sees. Once a frame, after the late calls, it picks the live virtual camera
/// (highest priority among active and enabled ones, ties to the most recently activated), blends from
/// the previous view when the live camera changes, moves the cameras that take part, and publishes
/// the view as <see cref="Pose"/> for the renderer.
/// <para>
/// The blend into a camera is, in this order: the one set for that pair with <see cref="SetBlend"/>,
/// the camera's own <see cref="VirtualCamera.BlendIn"/>, then <see cref="DefaultBlend"/>. A blend that
/// is interrupted by another change starts the next one from the view shown at that moment. The first
/// camera of a scene is cut to, never blended from the last scene's view.
/// </para>
/// Virtual cameras register themselves when enabled and leave when disabled, so a scene's cameras go
/// with it. Everything here runs on the frame loop's thread and allocates nothing per frame.
/// </summary>
public sealed class CameraBrain
{
    readonly Engine engine;
    readonly List<VirtualCamera> cameras = new();
    readonly List<(VirtualCamera From, VirtualCamera To, CameraBlend Blend)> pairBlends = new();
    long activations;
    Scene? scene;

    VirtualCamera? live;
    VirtualCamera? blendFrom;
    CameraPose fromPose;
    CameraBlend blend;
    float blendElapsed;

    internal CameraBrain(Engine engine)
    {
        this.engine = engine;
        engine.LateFrame += Update;
        // A new scene's first drawn frame must already show its own camera.
        engine.SceneLoaded += _ => Update();
    }

    /// <summary>The view to draw from this frame.</summary>
    public CameraPose Pose { get; private set; } = CameraPose.Default;

    /// <summary>The camera shown (or being blended to); null while no virtual camera is active.</summary>
    public VirtualCamera? LiveCamera => live;

    /// <summary>True while the view is on its way from one camera to another.</summary>
    public bool IsBlending { get; private set; }

    /// <summary>Progress of the current blend, 0-1 before easing (1 when not blending).</summary>
    public float BlendProgress => IsBlending && blend.Duration > 0 ? Math.Clamp(blendElapsed / blend.Duration, 0f, 1f) : 1f;

    /// <summary>The blend for changes no camera or pair overrides.</summary>
    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;

    /// <summary>The virtual cameras that are active and enabled now.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    /// <summary>
    /// Uses <paramref name="blend"/> whenever the view moves from <paramref name="from"/> to
    /// <paramref name="to"/> (for a scene that cuts between two particular shots). Forgotten with the scene.
    /// </summary>
    public void SetBlend(VirtualCamera from, VirtualCamera to, CameraBlend blend)
    {
        for (int i = 0; i < pairBlends.Count; i++)
            if (pairBlends[i].From == from && pairBlends[i].To == to) { pairBlends[i] = (from, to, blend); return; }
        pairBlends.Add((from, to, blend));
    }

    /// <summary>The blend the view would use going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public CameraBlend BlendFor(VirtualCamera from, VirtualCamera to)
    {
        for (int i = 0; i < pairBlends.Count; i++)
            if (pairBlends[i].From == from && pairBlends[i].To == to) return pairBlends[i].Blend;
        return to.BlendIn ?? DefaultBlend;
    }

    internal void Register(VirtualCamera camera)
    {
        camera.ActivationStamp = ++activations;
        if (camera.Registered) return;
        camera.Registered = true;
        cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera)
    {
        if (!camera.Registered) return;
        camera.Registered = false;
        cameras.Remove(camera);
    }

    VirtualCamera? Choose()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
                best = c;
        }
        return best;
    }

    float DeltaFor(VirtualCamera camera) => camera.RealTime ? engine.Clock.UnscaledDeltaTime : engine.Clock.DeltaTime;

    internal void Update()
    {
        UpdatePose();
        if (live == null) return;
        // The main camera shows what the brain chose, so game code reading its position and axes
        // sees the view on screen.
        var main = engine.Rendering.MainCamera;
        if (main == null) return;
        main.Transform.Position = Pose.Position;
        main.Transform.Rotation = Pose.Rotation;
        main.FieldOfView = Pose.FieldOfView;
    }

    void UpdatePose()
    {
        if (engine.Scene != scene) ForgetScene();
        long frame = engine.Clock.FrameCount;
        var next = Choose();
        bool startedBlend = false;
        if (next != live)
        {
            var b = live == null || next == null ? CameraBlend.Cut : BlendFor(live, next);
            if (b.IsCut) IsBlending = false;
            else
            {
                // Leave from what is on screen now; a camera still active keeps moving during the blend.
                fromPose = Pose;
                blendFrom = IsBlending ? null : live;
                blend = b;
                blendElapsed = 0;
                IsBlending = true;
                startedBlend = true;
            }
            live = next;
        }
        if (live == null) { IsBlending = false; return; }

        float dt = DeltaFor(live);
        var target = live.UpdateState(dt, frame);
        if (!IsBlending) { Pose = target; return; }

        if (blendFrom != null)
        {
            if (blendFrom.IsActiveAndEnabled && blendFrom.Registered) fromPose = blendFrom.UpdateState(DeltaFor(blendFrom), frame);
            else blendFrom = null;
        }
        // The blend's first frame shows the old view, so the change never jumps.
        if (!startedBlend) blendElapsed += dt;
        if (blendElapsed >= blend.Duration)
        {
            IsBlending = false;
            blendFrom = null;
            Pose = target;
            return;
        }
        Pose = CameraPose.Lerp(fromPose, target, Easing.Evaluate(blend.Ease, blendElapsed / blend.Duration));
    }

    // Cameras of the old scene have unregistered themselves on the way out; drop what else points at them.
    void ForgetScene()
    {
        scene = engine.Scene;
        live = null;
        blendFrom = null;
        IsBlending = false;
        for (int i = cameras.Count - 1; i >= 0; i--)
            if (cameras[i].IsRemoved) { cameras[i].Registered = false; cameras.RemoveAt(i); }
        for (int i = pairBlends.Count - 1; i >= 0; i--)
            if (pairBlends[i].From.IsRemoved || pairBlends[i].To.IsRemoved) pairBlends.RemoveAt(i);
    }
}

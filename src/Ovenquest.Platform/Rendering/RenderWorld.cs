using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Rendering;

/// <summary>
/// What the 3D pass draws: the live renderers, cameras and scene light, each taking part while enabled.
/// </summary>
public sealed class RenderWorld
{
    readonly Engine engine;
    readonly List<MeshRenderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<SceneLight> lights = new();
    readonly List<Effects.LineStrip> lines = new();
    readonly List<Effects.ParticleEffect> particles = new();

    internal RenderWorld(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Enabled renderers, in the order they were enabled.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Enabled line strips.</summary>
    public IReadOnlyList<Effects.LineStrip> Lines => lines;

    /// <summary>Enabled particle effects.</summary>
    public IReadOnlyList<Effects.ParticleEffect> Particles => particles;

    /// <summary>Enabled cameras.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The camera the world is drawn from: the enabled one tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++) if (cameras[i].GameObject.CompareTag("MainCamera")) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The scene's light, or null for the defaults (<see cref="SceneLight.Defaults"/>).</summary>
    public SceneLight? Light => lights.Count > 0 ? lights[0] : null;

    internal void Add(SceneLight l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(SceneLight l) => lights.Remove(l);
    internal void Add(MeshRenderer r) { if (!renderers.Contains(r)) renderers.Add(r); }
    internal void Remove(MeshRenderer r) => renderers.Remove(r);
    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Add(Effects.LineStrip l) { if (!lines.Contains(l)) lines.Add(l); }
    internal void Remove(Effects.LineStrip l) => lines.Remove(l);
    internal void Add(Effects.ParticleEffect p) { if (!particles.Contains(p)) particles.Add(p); }
    internal void Remove(Effects.ParticleEffect p) => particles.Remove(p);
    internal void Remove(Camera c) => cameras.Remove(c);

    /// <summary>True when some enabled camera sees part of the renderer's bounds.</summary>
    public bool IsVisibleToAnyCamera(MeshRenderer r)
    {
        if (r.Mesh == null) return false;
        float aspect = (float)Math.Max(1, engine.Input.ScreenWidth) / Math.Max(1, engine.Input.ScreenHeight);
        var world = r.Transform.LocalToWorld;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (BoundsInView(r.Mesh.BoundsMin, r.Mesh.BoundsMax, world * c.ViewMatrix * c.ProjectionMatrix(aspect))) return true;
        }
        return false;
    }

    // The box is out of view only when all eight corners lie beyond the same clip plane.
    /// <summary>True unless all eight corners of a local box lie beyond the same clip plane of <paramref name="toClip"/>.</summary>
    public static bool BoundsInView(Vector3 min, Vector3 max, Matrix4x4 toClip)
    {
        int all = 0x3F;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(p, 1), toClip);
            int code = 0;
            if (c.X < -c.W) code |= 1;
            if (c.X > c.W) code |= 2;
            if (c.Y < -c.W) code |= 4;
            if (c.Y > c.W) code |= 8;
            if (c.Z < 0) code |= 16;
            if (c.Z > c.W) code |= 32;
            all &= code;
            if (all == 0) return true;
        }
        return false;
    }
}

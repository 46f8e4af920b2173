/*
 * Draws the world's line strips, particles and development lines in one call to Draw, made inside
 * the caller's 3D mode. All geometry is worked out in the engine's own space from the camera's
 * position and axes, and Vertex or M flips z only as a point is handed over. Ribbon and Sprites
 * queue vertices in Raylib's batch, so Draw flushes that batch around its changes of culling and
 * depth state. The object owns one texture, made in the constructor and released by Dispose, and
 * both need the window's graphics context.
 */
using System.Numerics;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Ovenquest.Platform.Core.Color;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// Draws what the lit pass does not: line strips as ribbons facing the camera, particles as soft
/// round sprites or spinning flakes, and (in a development run) the development lines. Unlit, after
/// the meshes, testing depth but not writing it. Everything is mirrored in z as the lit pass is.
/// </summary>
internal sealed class EffectsRenderer : IDisposable
{
    readonly Texture2D soft;

    public EffectsRenderer()
    {
        // White at the centre and clear at the rim, so a particle's colour tints it and its edge
        // fades out. The image is only needed until the texture is made.
        var image = RL.GenImageGradientRadial(64, 64, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        soft = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
    }

    static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);

    static void Vertex(Vector3 v, EngineColor c)
    {
        // The batch gives each vertex the colour current when it is queued, so the colour must
        // come first.
        Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A));
        var m = M(v);
        Rlgl.Vertex3f(m.X, m.Y, m.Z);
    }

    /// <summary>
    /// Rounds to the nearest step and clamps: 0.5 gives 128, and 1.2 gives 255.
    /// </summary>
    static byte B(float f) => (byte)Math.Clamp((int)(f * 255 + 0.5f), 0, 255);

    public void Draw(RenderWorld world, Camera camera, DevelopmentLines development)
    {
        var eye = camera.Transform.Position;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Batched vertices are drawn with the state in force at the flush, so earlier work must go
        // out before the state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var lines = world.Lines;
        for (int i = 0; i < lines.Count; i++) Ribbon(lines[i], eye);
        var effects = world.Particles;
        for (int i = 0; i < effects.Count; i++) Sprites(effects[i], right, up);
        // Ribbons and sprites must be flushed while depth writing is still off; the development
        // lines come after it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        var dev = development.Lines;
        for (int i = 0; i < dev.Length; i++) RL.DrawLine3D(M(dev[i].From), M(dev[i].To), Rl.ToRl(dev[i].Color));
    }

    static void Ribbon(LineStrip line, Vector3 eye)
    {
        int n = line.PositionCount;
        // One point has no direction, and n - 1 below would divide by zero.
        if (n < 2) return;
        Rlgl.Begin(DrawMode.Triangles);
        Vector3 prevL = default, prevR = default;
        EngineColor prevC = default;
        for (int i = 0; i < n; i++)
        {
            var p = line.GetWorldPosition(i);
            // The last point has no next one, so it reuses the direction of the segment before it.
            var along = i < n - 1 ? line.GetWorldPosition(i + 1) - p : p - line.GetWorldPosition(i - 1);
            var side = Vector3.Cross(along, eye - p);
            // Coinciding points, or a segment aimed straight at the eye, give a zero cross product
            // that cannot be normalised.
            side = side.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(side);
            float u = (float)i / (n - 1);
            var half = side * (line.Width.Evaluate(u) * 0.5f);
            var c = line.Colors.Evaluate(u);
            var l = p - half;
            var r = p + half;
            if (i > 0)
            {
                // Two triangles join the previous edge to this one, so n points make n - 1 joined
                // pieces.
                Vertex(prevL, prevC); Vertex(l, c); Vertex(r, c);
                Vertex(prevL, prevC); Vertex(r, c); Vertex(prevR, prevC);
            }
            prevL = l; prevR = r; prevC = c;
        }
        Rlgl.End();
    }

    void Sprites(ParticleEffect effect, Vector3 right, Vector3 up)
    {
        var list = effect.Particles;
        if (list.Length == 0) return;
        if (!effect.Flakes) Rlgl.SetTexture(soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            // Half the size, because the corners lie one half-extent either side of the centre.
            float size = effect.SizeOf(p) * 0.5f;
            if (size <= 0) continue;
            var c = effect.ColorOf(p);
            Vector3 a = right, b = up;
            if (effect.Flakes)
            {
                float s = MathF.Sin(p.Spin * MathF.PI / 180), k = MathF.Cos(p.Spin * MathF.PI / 180);
                a = right * k + up * s;
                // Spin is in degrees. The flake's second axis narrows at twice the turning rate:
                // full length at 0 and 90, 35% at 45, which looks like tumbling.
                b = (up * k - right * s) * (0.35f + 0.65f * MathF.Abs(MathF.Cos(p.Spin * MathF.PI / 90)));
            }
            a *= size; b *= size;
            Rlgl.TexCoord2f(0, 0); Vertex(p.Position - a - b, c);
            Rlgl.TexCoord2f(0, 1); Vertex(p.Position - a + b, c);
            Rlgl.TexCoord2f(1, 1); Vertex(p.Position + a + b, c);
            Rlgl.TexCoord2f(1, 0); Vertex(p.Position + a - b, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => RL.UnloadTexture(soft);
}

/*
 * Renders one frame of the world through its main camera. Draw sets the uniforms shared by the
 * frame, walks the renderers twice, and hands over to EffectsRenderer before leaving 3D mode.
 * DrawOne refills a single shared material for each mesh, and Upload copies a mesh to the graphics
 * card the first time it is drawn. Construction, drawing and disposal need the window's graphics
 * context. The texture cache is passed in and is not disposed here.
 */
using System.Numerics;
using Ovenquest.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineMesh = Ovenquest.Platform.Rendering.Mesh;
using EngineColor = Ovenquest.Platform.Core.Color;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// Draws the 3D world from the main camera with the lit shader: opaque renderers first, then the
/// see-through ones. The world is authored left-handed (z forward) and OpenGL is right-handed, so
/// everything is mirrored in z on the way: the camera, the light, and each model matrix; meshes are
/// uploaded with their triangles turned round so the mirrored fronts still face out.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Applied after a model's own transform, so it flips world z, not the mesh's local z.
    /// </summary>
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);
    /// <summary>
    /// Uploaded meshes, kept until Dispose. A cached mesh is not read again, so later changes to
    /// its arrays do not show.
    /// </summary>
    readonly Dictionary<EngineMesh, Raylib_cs.Mesh> meshes = new();
    readonly TextureCache textures;
    readonly Shader shader;
    Raylib_cs.Material material;
    /// <summary>
    /// The default material's own texture, read before DrawOne starts replacing it. Meshes without
    /// a picture use it, leaving their plain colour.
    /// </summary>
    readonly Texture2D white;
    readonly int locSunDir, locSunColor, locAmbient, locEmission, locViewPos, locFogColor, locFogRange, locSmoothness, locPostLook;

    readonly EffectsRenderer effects = new();

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        shader = RL.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        locSunDir = RL.GetShaderLocation(shader, "sunDir");
        locSunColor = RL.GetShaderLocation(shader, "sunColor");
        locAmbient = RL.GetShaderLocation(shader, "ambient");
        locEmission = RL.GetShaderLocation(shader, "emission");
        locViewPos = RL.GetShaderLocation(shader, "viewPos");
        locFogColor = RL.GetShaderLocation(shader, "fogColor");
        locFogRange = RL.GetShaderLocation(shader, "fogRange");
        locSmoothness = RL.GetShaderLocation(shader, "smoothness");
        locPostLook = RL.GetShaderLocation(shader, "postLook");
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
        white = material.Maps[0].Texture;
    }

    /// <summary>Renderers drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    public void Draw(RenderWorld world, DevelopmentLines development, int width, int height)
    {
        // Reset before the camera check, so a frame without a camera reports zero.
        Drawn = 0;
        var cam = world.MainCamera;
        if (cam == null) return;
        // A height of zero is treated as 1 to avoid dividing by zero.
        float aspect = (float)width / Math.Max(1, height);
        var t = cam.Transform;
        var eye = M(t.Position);
        // Position, target and up are all mirrored, so the view matches the mirrored models.
        var view = new Camera3D(eye, M(t.Position + t.Forward), M(t.Up), cam.FieldOfView, CameraProjection.Perspective);

        var light = world.Light;
        // Without a light in the world, each value falls back to the scene defaults.
        Vec3(locSunDir, M(light?.SunDirection ?? SceneLight.Defaults.SunDirection));
        Rgb(locSunColor, light?.SunColor ?? SceneLight.Defaults.SunColor);
        Rgb(locAmbient, light?.Ambient ?? SceneLight.Defaults.Ambient);
        Rgb(locFogColor, light?.FogColor ?? SceneLight.Defaults.FogColor);
        RL.SetShaderValue(shader, locFogRange, new Vector2(light?.FogStart ?? SceneLight.Defaults.FogStart, light?.FogEnd ?? SceneLight.Defaults.FogEnd), ShaderUniformDataType.Vec2);
        Vec3(locViewPos, eye);
        RL.SetShaderValue(shader, locPostLook, cam.PostLook == PostLook.Paused ? 1 : 0, ShaderUniformDataType.Int);

        var projection = cam.ProjectionMatrix(aspect);
        // View and projection combined, despite the name. It stays in the engine's unmirrored
        // space because it only serves the visibility test; Raylib draws with its own matrices
        // from the Camera3D.
        var viewMatrix = cam.ViewMatrix * projection;
        RL.BeginMode3D(view);
        var list = world.Renderers;
        // Pass 0 draws opaque meshes and pass 1 the see-through ones, which must blend over what
        // is already there. Within a pass the order is that of the list, with no sorting by
        // distance.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                var mat = r.SharedMaterial;
                if (r.Mesh == null || mat == null) continue;
                bool seeThrough = mat.Color.A < 0.999f;
                // Alpha 0.5 is skipped in pass 0 and drawn in pass 1; alpha of 0.001 or less is
                // drawn in neither.
                if (seeThrough != (pass == 1) || mat.Color.A <= 0.001f) continue;
                var world4 = r.Transform.LocalToWorld;
                if (!RenderWorld.BoundsInView(r.Mesh.BoundsMin, r.Mesh.BoundsMax, world4 * viewMatrix)) continue;
                DrawOne(r.Mesh, mat, world4);
            }
        // Effects test against the depth the meshes have written, so they come last, still inside
        // 3D mode.
        effects.Draw(world, cam, development);
        RL.EndMode3D();
    }

    void DrawOne(EngineMesh mesh, Rendering.Material mat, Matrix4x4 world)
    {
        // The material is shared, so every value that differs between meshes must be set again
        // here before the draw.
        material.Maps[0].Color = Rl.ToRl(mat.Color);
        material.Maps[0].Texture = mat.Picture != null ? textures.Get(mat.Picture) : white;
        Rgb(locEmission, mat.Emission);
        RL.SetShaderValue(shader, locSmoothness, mat.Smoothness, ShaderUniformDataType.Float);
        // Raylib reads matrices the other way round from System.Numerics.
        RL.DrawMesh(Upload(mesh), material, Matrix4x4.Transpose(world * Mirror));
        Drawn++;
    }

    static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The colour behind the world: the main camera's background in its post look.</summary>
    public static EngineColor? Background(RenderWorld world)
    {
        var cam = world.MainCamera;
        if (cam == null) return null;
        var c = cam.Background;
        if (cam.PostLook != PostLook.Paused) return c;
        // The same muting the shader gives the paused world.
        float g = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        // Pure red has grey 0.299 and becomes about (0.31, 0.13, 0.13). Keep the weights and
        // factors equal to those in LitShader.Fragment, or the background will not match the
        // paused world.
        return new EngineColor((c.R + (g - c.R) * 0.7f) * 0.6f, (c.G + (g - c.G) * 0.7f) * 0.6f, (c.B + (g - c.B) * 0.7f) * 0.6f, 1);
    }

    void Vec3(int loc, Vector3 v) => RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    void Rgb(int loc, EngineColor c) => RL.SetShaderValue(shader, loc, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);

    Raylib_cs.Mesh Upload(EngineMesh m)
    {
        if (meshes.TryGetValue(m, out var gpu)) return gpu;
        int n = m.Positions.Length, tris = m.TriangleCount;
        gpu = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = tris };
        // The arrays come from Raylib's allocator because UnloadMesh frees them with the matching
        // call.
        gpu.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
        // Indices are stored in 16 bits, which can address vertices 0 to 65535.
        gpu.Indices = (ushort*)RL.MemAlloc((uint)(tris * 3 * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var p = m.Positions[i]; var nn = m.Normals[i]; var uv = m.Uvs[i];
            gpu.Vertices[3 * i] = p.X; gpu.Vertices[3 * i + 1] = p.Y; gpu.Vertices[3 * i + 2] = p.Z;
            gpu.Normals[3 * i] = nn.X; gpu.Normals[3 * i + 1] = nn.Y; gpu.Normals[3 * i + 2] = nn.Z;
            gpu.TexCoords[2 * i] = uv.X; gpu.TexCoords[2 * i + 1] = uv.Y;
        }
        // Mirroring turns the winding round: swap two corners so fronts stay counter-clockwise.
        for (int t = 0; t < tris; t++)
        {
            // Corners 0, 1, 2 are stored as 0, 2, 1.
            gpu.Indices[3 * t] = (ushort)m.Indices[3 * t];
            gpu.Indices[3 * t + 1] = (ushort)m.Indices[3 * t + 2];
            gpu.Indices[3 * t + 2] = (ushort)m.Indices[3 * t + 1];
        }
        // Uploading writes the buffer ids into this struct, so it must come before the copy is
        // stored in the dictionary. False asks for buffers that will not be updated.
        RL.UploadMesh(ref gpu, false);
        meshes[m] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) RL.UnloadMesh(m);
        meshes.Clear();
        effects.Dispose();
        RL.UnloadShader(shader);
    }
}

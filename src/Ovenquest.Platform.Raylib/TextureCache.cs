using Ovenquest.Platform.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// Pictures made in code, uploaded once as textures and kept for the run (they are few and small).
/// Their mipmaps are made on the processor and uploaded with them: a software renderer takes far
/// longer to make them itself (a tenth of a second for the first one).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<Picture, Texture2D> textures = new();

    public Texture2D Get(Picture p)
    {
        if (textures.TryGetValue(p, out var tex)) return tex;
        fixed (byte* px = p.Rgba)
        {
            var source = new Raylib_cs.Image { Data = px, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var image = RL.ImageCopy(source);
            RL.ImageMipmaps(ref image);
            tex = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
        }
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        textures[p] = tex;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) RL.UnloadTexture(t);
        textures.Clear();
    }
}

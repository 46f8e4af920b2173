namespace Ovenquest.Platform.Ui;

/// <summary>
/// A picture made in code: width x height pixels of straight-alpha RGBA, row 0 at the top. A picture
/// may be painted only when its pixels are first read (<see cref="Picture(string, int, int, Func{byte[]})"/>):
/// a scene can hand out every picture it shows while only those a window draws are ever painted.
/// </summary>
public sealed class Picture
{
    byte[]? rgba;
    Func<byte[]>? paint;
    readonly object gate = new();

    /// <summary>Makes a picture from its pixels.</summary>
    public Picture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Name = name; Width = width; Height = height; this.rgba = rgba;
    }

    /// <summary>A picture that <paramref name="paint"/> paints the first time its pixels are read (from any thread, once).</summary>
    public Picture(string name, int width, int height, Func<byte[]> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (width <= 0 || height <= 0) throw new ArgumentException("a picture has pixels");
        Name = name; Width = width; Height = height; this.paint = paint;
    }

    /// <summary>A name for diagnostics and caching.</summary>
    public string Name { get; }
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>True once the pixels exist (a picture painted when first read has been read).</summary>
    public bool IsPainted => Volatile.Read(ref rgba) != null;

    /// <summary>The pixels, painted now if they have not been yet.</summary>
    public byte[] Rgba
    {
        get
        {
            var pixels = Volatile.Read(ref rgba);
            if (pixels != null) return pixels;
            lock (gate)
            {
                if (rgba != null) return rgba;
                pixels = paint!();
                if (pixels.Length != Width * Height * 4) throw new InvalidOperationException("picture '" + Name + "' was painted at the wrong size");
                paint = null;
                Volatile.Write(ref rgba, pixels);
                return pixels;
            }
        }
    }
}

using System.Diagnostics;
using Ovenquest.Platform.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// The interface's two faces, regular and bold: a system TrueType font found through fontconfig
/// (fc-match, started directly, never through a shell) or a few well-known paths, else Raylib's
/// built-in font. Glyphs are rasterised once at a large size and scaled down with mipmaps.
/// </summary>
/// <remarks>
/// Finding and rasterising the fonts needs no window, so <see cref="Prepare"/> does it on another
/// thread while the window opens; the window's thread then only hands the atlases to the graphics card.
/// </remarks>
internal sealed class FontLibrary : IDisposable
{
    const int BaseSize = 96;
    const int LookupSize = 0x2800;
    const int Padding = 4;
    readonly bool ownsFonts;

    /// <summary>A face rasterised off the window's thread: glyphs, their boxes and the atlas with its mipmaps.</summary>
    internal sealed unsafe class Rasterised
    {
        public string Path = "";
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count;
    }

    /// <summary>The faces made ready for the window, and what to say about them in the log.</summary>
    internal sealed class Prepared
    {
        public Rasterised? Regular, Bold;
        public readonly List<string> Notes = new();
    }

    /// <summary>Finds and rasterises the two faces; runs on any thread (needs no window).</summary>
    public static Prepared Prepare()
    {
        var prepared = new Prepared();
        var codepoints = Codepoints();
        var regularPath = Find("sans-serif", prepared.Notes);
        var boldPath = Find("sans-serif:bold", prepared.Notes) ?? regularPath;
        if (regularPath == null) return prepared;
        prepared.Regular = Rasterise(regularPath, codepoints);
        prepared.Bold = boldPath == regularPath ? prepared.Regular : Rasterise(boldPath!, codepoints);
        if (prepared.Bold == null) prepared.Bold = prepared.Regular;
        return prepared;
    }

    public FontLibrary(Log log, Prepared prepared)
    {
        foreach (var note in prepared.Notes) log.Line(note);
        if (prepared.Regular != null)
        {
            Regular = new FontFace(Upload(prepared.Regular));
            Bold = ReferenceEquals(prepared.Bold, prepared.Regular) ? Regular : new FontFace(Upload(prepared.Bold!));
            ownsFonts = true;
            log.Line("interface font: " + Path.GetFileName(prepared.Regular.Path) + ", " + Path.GetFileName(prepared.Bold!.Path));
        }
        else
        {
            Regular = Bold = new FontFace(RL.GetFontDefault());
            log.Line("interface font: built-in (no TrueType font found)");
        }
    }

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    static unsafe Rasterised? Rasterise(string path, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var face = new Rasterised { Path = path, Count = codepoints.Length };
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            face.Glyphs = RL.LoadFontData(d, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (face.Glyphs == null) return null;
        Rectangle* recs = null;
        face.Atlas = RL.GenImageFontAtlas(face.Glyphs, &recs, face.Count, BaseSize, Padding, 0);
        face.Recs = recs;
        RL.ImageMipmaps(ref face.Atlas);
        return face;
    }

    // On the window's thread: the atlas goes to the graphics card, and the face is a font Raylib can draw.
    static unsafe Font Upload(Rasterised face)
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = face.Count,
            GlyphPadding = Padding,
            Texture = RL.LoadTextureFromImage(face.Atlas),
            Recs = face.Recs,
            Glyphs = face.Glyphs,
        };
        RL.UnloadImage(face.Atlas);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    // Latin-1 and the punctuation and symbols the game's texts use.
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x25B6, 0x25C0, 0x23F8, 0x2715]);
        return list.ToArray();
    }

    static string? Find(string pattern, List<string> notes)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p != null)
            {
                var file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                if (IsTrueType(file)) return file;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            notes.Add("fontconfig unavailable: " + e.Message);
        }
        bool bold = pattern.EndsWith(":bold", StringComparison.Ordinal);
        string[] known = bold
            ? ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "C:\\Windows\\Fonts\\arialbd.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"]
            : ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "C:\\Windows\\Fonts\\arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf"];
        foreach (var k in known) if (File.Exists(k)) return k;
        return null;
    }

    static bool IsTrueType(string file) =>
        file.Length > 0 && File.Exists(file) &&
        (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    public void Dispose()
    {
        if (!ownsFonts) return;
        RL.UnloadFont(Regular.Font);
        if (!ReferenceEquals(Bold, Regular)) RL.UnloadFont(Bold.Font);
    }

    /// <summary>A loaded font with a quick codepoint-to-glyph table and advances in font units.</summary>
    internal sealed unsafe class FontFace
    {
        readonly int[] glyphOf = new int[LookupSize];
        readonly float[] advance;
        readonly int fallback;

        public FontFace(Font font)
        {
            Font = font;
            advance = new float[font.GlyphCount];
            Array.Fill(glyphOf, -1);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                advance[i] = (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) / font.BaseSize;
                if (g.Value >= 0 && g.Value < LookupSize) glyphOf[g.Value] = i;
            }
            fallback = glyphOf['?'] >= 0 ? glyphOf['?'] : 0;
        }

        public Font Font { get; }

        /// <summary>Spacing between glyphs relative to the font size (the built-in font needs some).</summary>
        public float Spacing => Font.BaseSize < 20 ? 0.1f : 0f;

        /// <summary>The glyph's advance as a fraction of the font size.</summary>
        public float Advance(int codepoint)
        {
            int g = codepoint >= 0 && codepoint < LookupSize ? glyphOf[codepoint] : -1;
            return advance[g >= 0 ? g : fallback] + Spacing;
        }

        /// <summary>The codepoint to draw (missing glyphs become '?').</summary>
        public int Drawable(int codepoint) =>
            codepoint >= 0 && codepoint < LookupSize && glyphOf[codepoint] >= 0 ? codepoint : '?';
    }
}

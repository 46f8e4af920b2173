using System.Text;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// A text broken into lines, in font-size units, kept per text element and rebuilt only when its
/// content, width, face or wrapping changes, so drawing a steady interface allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    string? content;
    float widthEm = float.NaN;
    FontLibrary.FontFace? face;
    bool wrap;

    public int[] Codepoints = new int[32];
    /// <summary>Where each codepoint starts in the UTF-16 text, and the text's length at the end.</summary>
    public int[] CharIndex = new int[33];
    public int Count;
    public readonly List<Line> Lines = new();

    public readonly record struct Line(int Start, int Count, float Width);

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    string? fittedContent;
    float fittedW, fittedH, fittedSize, fittedResult = -1;

    /// <summary>
    /// The largest size up to <paramref name="size"/> (pixels) at which the text fits a box, laid out
    /// at that size; remembered until the text or the box changes.
    /// </summary>
    public float Fit(Text text, FontLibrary.FontFace f, float boxW, float boxH, float size, float minSize)
    {
        if (ReferenceEquals(fittedContent, text.Content) && fittedW == boxW && fittedH == boxH && fittedSize == size && face == f && fittedResult > 0)
        {
            Update(text, f, boxW / fittedResult);
            return fittedResult;
        }
        float s = size;
        for (int i = 0; i < 12; i++)
        {
            Update(text, f, boxW / s);
            float widest = 0;
            foreach (var line in Lines) widest = MathF.Max(widest, line.Width);
            float height = s * (LineSpacing * (Lines.Count - 1) + 1);
            if ((widest * s <= boxW + 0.5f && height <= boxH + 0.5f) || s <= minSize) break;
            s = MathF.Max(minSize, s * 0.9f);
        }
        fittedContent = text.Content; fittedW = boxW; fittedH = boxH; fittedSize = size; fittedResult = s;
        return s;
    }

    public void Update(Text text, FontLibrary.FontFace f, float widthEm)
    {
        if (ReferenceEquals(content, text.Content) && face == f && wrap == text.Wrap && (!wrap || widthEm == this.widthEm)) return;
        content = text.Content;
        face = f;
        wrap = text.Wrap;
        this.widthEm = widthEm;
        Decode(content, f);
        Break(f, wrap ? widthEm : float.PositiveInfinity);
    }

    void Decode(string s, FontLibrary.FontFace f)
    {
        if (Codepoints.Length < s.Length) { Codepoints = new int[s.Length]; CharIndex = new int[s.Length + 1]; }
        Count = 0;
        int at = 0;
        foreach (var r in s.EnumerateRunes())
        {
            CharIndex[Count] = at;
            Codepoints[Count++] = r.Value == '\n' ? '\n' : f.Drawable(r.Value);
            at += r.Utf16SequenceLength;
        }
        CharIndex[Count] = at;
    }

    void Break(FontLibrary.FontFace f, float maxWidth)
    {
        Lines.Clear();
        int start = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < Count; i++)
        {
            int cp = Codepoints[i];
            if (cp == '\n')
            {
                Lines.Add(new Line(start, i - start, width));
                start = i + 1; width = 0; lastSpace = -1;
                continue;
            }
            float adv = f.Advance(cp);
            if (cp == ' ') { lastSpace = i; widthAtSpace = width; }
            if (width + adv > maxWidth && lastSpace > start)
            {
                Lines.Add(new Line(start, lastSpace - start, widthAtSpace));
                start = lastSpace + 1;
                width = 0;
                for (int j = start; j < i; j++) width += f.Advance(Codepoints[j]);
                lastSpace = -1;
            }
            width += adv;
        }
        Lines.Add(new Line(start, Count - start, width));
    }

    /// <summary>The line holding the character at UTF-16 index <paramref name="charIndex"/> and the caret's x (font-size units) in it.</summary>
    public (int Line, float X) Caret(int charIndex, FontLibrary.FontFace f)
    {
        for (int li = 0; li < Lines.Count; li++)
        {
            var line = Lines[li];
            int end = line.Start + line.Count;
            bool last = li == Lines.Count - 1;
            if (!last && CharIndex[Math.Min(end, Count)] < charIndex) continue;
            float x = 0;
            for (int i = line.Start; i < end && CharIndex[i] < charIndex; i++) x += f.Advance(Codepoints[i]);
            return (li, x);
        }
        return (0, 0);
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using UiImage = Ovenquest.Platform.Ui.Image;
using Transform = Ovenquest.Platform.Core.Transform;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// Draws the live canvases over the 3D view, back to front by sort order, each scaled to the window
/// by its scaler settings. Within a canvas a parent draws before its children. The control with
/// keyboard focus gets a ring when the focus was moved by keys.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    static readonly Core.Color FocusRing = Core.Color.FromHex(0xFFC23D);
    readonly FontLibrary fonts;
    readonly TextureCache textures;
    readonly ConditionalWeakTable<Text, TextLayout> layouts = new();
    int screenW, screenH;
    float scale;

    public UiRenderer(Log log, TextureCache textures, FontLibrary.Prepared fonts)
    {
        this.fonts = new FontLibrary(log, fonts);
        this.textures = textures;
    }

    public void Draw(EventSystem ui, int width, int height)
    {
        screenW = width; screenH = height;
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            scale = c.ScaleFor(width, height);
            DrawNode(c.Transform);
        }
        if (ui.FocusVisible && ui.Selected is { } s) DrawFocus(s);
    }

    void DrawNode(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.IsRemoved) continue;
            var layout = go.GetComponent<RectLayout>();
            if (layout == null) continue;
            var r = ToScreen(layout.CanvasRect);
            if (g is UiImage img) DrawImage(img, r, Turn(t), layout.Pivot);
            else if (g is Text txt) DrawText(txt, r);
        }
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].GameObject.GetComponent<Canvas>() == null) DrawNode(kids[i]);
    }

    // Canvas units (origin lower left, y up) to window pixels (origin upper left, y down).
    Rectangle ToScreen(UiRect r) => new(r.X * scale, screenH - (r.Y + r.H) * scale, r.W * scale, r.H * scale);

    // Degrees clockwise on screen: a positive turn about z is counter-clockwise in the y-up canvas.
    static float Turn(Transform t) =>
        t.LocalRotation == System.Numerics.Quaternion.Identity ? 0f : -Core.Euler.FromQuaternion(t.LocalRotation).Z;

    void DrawImage(UiImage img, Rectangle r, float turn, Vector2 pivot)
    {
        var color = img.DrawColor;
        // A picture waiting unseen (a card that fades in later) is sent to the graphics card now, so
        // its first frame on screen does not stall on the upload.
        if (img.Picture != null) textures.Get(img.Picture);
        if (color.A <= 0.001f || r.Width <= 0 || r.Height <= 0) return;
        float radius = MathF.Min(img.CornerRadius * scale, MathF.Min(r.Width, r.Height) * 0.5f);
        float roundness = radius <= 0 ? 0 : 2f * radius / MathF.Min(r.Width, r.Height);
        if (img.ShadowOffset > 0)
        {
            var shadow = new Rectangle(r.X, r.Y + img.ShadowOffset * scale, r.Width, r.Height);
            Fill(shadow, roundness, Rl.ToRl(img.ShadowColor, color.A));
        }
        // Raylib turns about the origin given inside the rectangle; the pivot is measured from the top left.
        var origin = new Vector2(r.Width * pivot.X, r.Height * (1 - pivot.Y));
        var at = new Rectangle(r.X + origin.X, r.Y + origin.Y, r.Width, r.Height);
        if (img.Picture != null && roundness > 0) RoundedPicture(textures.Get(img.Picture), r, radius, Rl.ToRl(color));
        else if (img.Picture != null)
        {
            var tex = textures.Get(img.Picture);
            RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), at, origin, turn, Rl.ToRl(color));
        }
        else if (turn != 0 && roundness <= 0) RL.DrawRectanglePro(at, origin, turn, Rl.ToRl(color));
        else Fill(r, roundness, Rl.ToRl(color));
        if (img.OutlineWidth > 0)
        {
            float w = img.OutlineWidth * scale;
            var inner = new Rectangle(r.X + w * 0.5f, r.Y + w * 0.5f, r.Width - w, r.Height - w);
            var oc = Rl.ToRl(img.OutlineColor, color.A);
            if (roundness > 0) RL.DrawRectangleRoundedLinesEx(inner, roundness, Segments(radius), w, oc);
            else RL.DrawRectangleLinesEx(r, w, oc);
        }
    }

    // A picture clipped to rounded corners: a triangle fan round the edge, each point textured by
    // where it lies in the rectangle. Points run counter-clockwise on screen, as Raylib's fronts do.
    static void RoundedPicture(Texture2D tex, Rectangle r, float radius, Raylib_cs.Color tint)
    {
        int seg = Segments(radius);
        int points = 4 * (seg + 1);
        Rlgl.CheckRenderBatchLimit(points * 3);
        // Begin first: starting a triangle batch resets its texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var prev = Corner(r, radius, 0, 0, seg);
        for (int i = 1; i <= points; i++)
        {
            var next = Corner(r, radius, (i % points) / (seg + 1), (i % points) % (seg + 1), seg);
            Textured(r, centre); Textured(r, prev); Textured(r, next);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Corner k (0 top right, 1 top left, 2 bottom left, 3 bottom right), step j of its quarter arc.
    static Vector2 Corner(Rectangle r, float radius, int k, int j, int seg)
    {
        float cx = k is 0 or 3 ? r.X + r.Width - radius : r.X + radius;
        float cy = k is 0 or 1 ? r.Y + radius : r.Y + r.Height - radius;
        float a = (k + (float)j / seg) * MathF.PI / 2;
        return new Vector2(cx + MathF.Cos(a) * radius, cy - MathF.Sin(a) * radius);
    }

    static void Textured(Rectangle r, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    static void Fill(Rectangle r, float roundness, Raylib_cs.Color c)
    {
        if (roundness > 0) RL.DrawRectangleRounded(r, roundness, Segments(r.Height * roundness * 0.5f), c);
        else RL.DrawRectangleRec(r, c);
    }

    static int Segments(float radiusPixels) => Math.Clamp((int)(radiusPixels / 3f), 4, 24);

    void DrawText(Text text, Rectangle r)
    {
        var color = text.DrawColor;
        if ((color.A <= 0.001f || text.Content.Length == 0) && text.CaretIndex < 0) return;
        var face = text.Bold ? fonts.Bold : fonts.Regular;
        float size = text.FontSize * scale;
        if (size < 1) return;
        var layout = layouts.GetValue(text, static _ => new TextLayout());
        if (text.ShrinkToFit) size = layout.Fit(text, face, r.Width, r.Height, size, text.MinFontSize * scale);
        else layout.Update(text, face, r.Width / size);
        float lineHeight = size * TextLayout.LineSpacing;
        float blockHeight = lineHeight * (layout.Lines.Count - 1) + size;
        float top = text.VerticalAlign switch
        {
            TextVerticalAlign.Top => r.Y,
            TextVerticalAlign.Bottom => r.Y + r.Height - blockHeight,
            _ => r.Y + (r.Height - blockHeight) * 0.5f,
        };
        var tint = Rl.ToRl(color);
        float spacing = face.Spacing * size;
        fixed (int* cps = layout.Codepoints)
        {
            float drop = text.ShadowOffset * scale;
            var shadow = Rl.ToRl(text.ShadowColor, color.A);
            for (int li = 0; li < layout.Lines.Count; li++)
            {
                var line = layout.Lines[li];
                if (line.Count == 0) continue;
                var at = new Vector2(LineX(text.Align, r, line.Width * size), top + li * lineHeight);
                if (drop > 0) RL.DrawTextCodepoints(face.Font, cps + line.Start, line.Count, at + new Vector2(0, drop), size, spacing, shadow);
                RL.DrawTextCodepoints(face.Font, cps + line.Start, line.Count, at, size, spacing, tint);
            }
        }
        if (text.CaretIndex >= 0)
        {
            var (li, cx) = layout.Caret(text.CaretIndex, face);
            float x = LineX(text.Align, r, layout.Lines[li].Width * size) + cx * size;
            float w = MathF.Max(2f, size * 0.07f);
            RL.DrawRectangleRec(new Rectangle(x, top + li * lineHeight + size * 0.05f, w, size * 0.95f), Rl.ToRl(text.Color.WithAlpha(1)));
        }
    }

    static float LineX(TextAlign align, Rectangle r, float width) => align switch
    {
        TextAlign.Left => r.X,
        TextAlign.Right => r.X + r.Width - width,
        _ => r.X + (r.Width - width) * 0.5f,
    };

    void DrawFocus(Selectable s)
    {
        var layout = s.GameObject.GetComponent<RectLayout>();
        var canvas = s.GameObject.GetComponentInParent<Canvas>();
        if (layout == null || canvas == null) return;
        scale = canvas.ScaleFor(screenW, screenH);
        var r = ToScreen(layout.CanvasRect);
        float pad = 10 * scale, w = 6 * scale;
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        float radius = ((s.TargetGraphic as UiImage)?.CornerRadius ?? 0) * scale + pad;
        float roundness = MathF.Min(1f, 2f * radius / MathF.Min(ring.Width, ring.Height));
        RL.DrawRectangleRoundedLinesEx(ring, roundness, Segments(radius), w, Rl.ToRl(FocusRing));
    }

    public void Dispose()
    {
        fonts.Dispose();
    }
}

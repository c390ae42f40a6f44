using System.Numerics;
using System.Text;
using DeepHaul.Desktop.Sprites;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using Raylib_cs;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// Draws every enabled root canvas, bottom first, as the 2D layer: images (sprites or plain colour, whole or filled;
/// sliced sprites keep their corners however they are stretched) and rich-text labels in the UI font. The engine's
/// screen space has y up; raylib's has y down, so every point is flipped here. Text is encoded into one reused buffer,
/// so drawing allocates nothing per frame.
/// </summary>
internal sealed unsafe class UiDrawer(FontSet fonts, SpriteLibrary sprites)
{
    private const int RadialSegments = 64;
    private const float LineHeight = 1.2f;

    private readonly List<UIGraphic> _graphics = new();
    private readonly List<float> _lineWidths = new();
    private byte[] _utf8 = new byte[256];
    private int _width, _height;

    public void Draw(Scene scene, int width, int height)
    {
        _width = width;
        _height = height;
        _graphics.Clear();
        scene.UI.CollectGraphics(_graphics);
        Span<Vector2> corners = stackalloc Vector2[4];
        // Mirrored or rotated elements must not vanish to face culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            var color = RlConvert.ToRl(g.DrawColor);
            if (color.A == 0) continue;
            switch (g)
            {
                case UIImage image:
                    image.Rect.GetScreenCorners(corners);
                    if (OnScreen(corners)) DrawImage(image, corners, color);
                    break;
                case UIText text when text.Text.Length > 0:
                    DrawText(text, color);
                    break;
            }
        }
        _graphics.Clear();
        DrawFocusFrame(scene);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Flights and slides start and end off screen; their quads would only be clipped away.
    private bool OnScreen(ReadOnlySpan<Vector2> c)
    {
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return maxX >= 0f && minX <= _width && maxY >= 0f && minY <= _height;
    }

    // The keyboard and gamepad focus: a bright frame round the focused widget, breathing so it catches the eye.
    private void DrawFocusFrame(Scene scene)
    {
        if (scene.UI.Navigator.Focused?.GetComponent<UIRect>() is not { } rect) return;
        var b = rect.ScreenBounds;
        float pad = MathF.Max(3f, b.Height * 0.06f);
        float thick = MathF.Max(2f, b.Height * 0.05f);
        float pulse = 0.75f + 0.25f * MathF.Sin((float)Raylib.GetTime() * 6f);
        var frame = new Rectangle(b.X - pad, _height - (b.Y + b.Height) - pad, b.Width + 2f * pad, b.Height + 2f * pad);
        Raylib.DrawRectangleRoundedLinesEx(frame, 0.25f, 8, thick, new Raylib_cs.Color(255, 214, 80, (int)(255 * pulse)));
    }

    private void DrawImage(UIImage image, ReadOnlySpan<Vector2> c, Raylib_cs.Color color)
    {
        bool textured = sprites.TryGet(image.Sprite, out var sprite);
        Rlgl.SetTexture(textured ? sprite.Texture.Id : Rlgl.GetTextureIdDefault());
        if (textured && sprite.Slice.IsSliced && !(image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360))
        {
            DrawSliced(image, c, color, sprite);
        }
        else if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, c, color);
        }
        else
        {
            float u0 = 0f, u1 = 1f, v0 = 0f, v1 = 1f;
            if (image.Type == ImageType.Filled)
            {
                float f = image.FillAmount;
                if (f <= 0f) { Rlgl.SetTexture(0); return; }
                if (image.FillMethod == FillMethod.Horizontal)
                {
                    if (image.FillOrigin == 1) u0 = 1f - f; else u1 = f;
                }
                else
                {
                    if (image.FillOrigin == 1) v0 = 1f - f; else v1 = f;
                }
            }
            if (image.Type != ImageType.Filled && textured && sprite.Cover is { } cover && DrawnAtLeastHalf(c, sprite.Texture))
            {
                DrawCovered(c, color, cover);
            }
            else
            {
                Quad(c, color, u0, v1, u1, v0);
            }
        }
        Rlgl.SetTexture(0);
    }

    // Below half its size a texel reaches further than the cover's margin (a coarser mip level); such images are small.
    private static bool DrawnAtLeastHalf(ReadOnlySpan<Vector2> c, Texture2D texture) =>
        Vector2.Distance(c[0], c[3]) * 2f >= texture.Width && Vector2.Distance(c[0], c[1]) * 2f >= texture.Height;

    // Only the cover's cells, a quad per run of them along each row, each point placed and textured as the whole
    // quad would place and texture it.
    private void DrawCovered(ReadOnlySpan<Vector2> c, Raylib_cs.Color color, SpriteCover cover)
    {
        const int n = SpriteCover.Cells;
        for (int j = 0; j < n; j++)
        {
            uint row = cover.Row(j);
            // Row j runs from j / n to (j + 1) / n down the texture, so from 1 − j / n down the rectangle.
            float top = 1f - j / (float)n, bottom = 1f - (j + 1) / (float)n;
            int i = 0;
            while (i < n && row >> i != 0)
            {
                if ((row >> i & 1) == 0) { i++; continue; }
                int end = i;
                while (end < n && (row >> end & 1) != 0) end++;
                Quad(c, color, i / (float)n, top, end / (float)n, bottom);
                i = end;
            }
        }
    }

    // Nine pieces: corners at their own size, edges stretched one way, the middle both. A filled image shrinks the
    // whole shape to its fill, so a bar's end stays round.
    private void DrawSliced(UIImage image, ReadOnlySpan<Vector2> c, Raylib_cs.Color color, SpriteTexture sprite)
    {
        float width = Vector2.Distance(c[0], c[3]), height = Vector2.Distance(c[0], c[1]);
        float localHeight = image.Rect.Rect.Height;
        float pixelsPerUnit = localHeight > 0f ? height / localHeight : 1f;
        var grid = NineSlice.Layout(width, height, sprite.Slice.Corner * pixelsPerUnit,
            image.Type == ImageType.Filled ? image.FillAmount : 1f, image.FillMethod == FillMethod.Vertical, image.FillOrigin == 1);
        if (grid.IsEmpty) return;
        Span<float> us = [grid.X0, grid.X1, grid.X2, grid.X3];
        Span<float> vs = [grid.Y0, grid.Y1, grid.Y2, grid.Y3];
        Span<float> su = [0f, sprite.BorderU, 1f - sprite.BorderU, 1f];
        Span<float> sv = [0f, sprite.BorderV, 1f - sprite.BorderV, 1f];
        // The middle samples only white when it is not shrunk below half its texels (coarser mip levels would reach
        // its edges), so it can go without its texture.
        float middleTexels = sprite.Texture.Width - 2f * sprite.Slice.Border, middleTexelsUp = sprite.Texture.Height - 2f * sprite.Slice.Border;
        bool plainMiddle = sprite.WhiteMiddle && (grid.X2 - grid.X1) * width * 2f >= middleTexels && (grid.Y2 - grid.Y1) * height * 2f >= middleTexelsUp;
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (plainMiddle && i == 1 && j == 1) continue;
            SlicePiece(c, us, vs, su, sv, i, j);
        }
        Rlgl.End();
        if (!plainMiddle) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        SlicePiece(c, us, vs, su, sv, 1, 1);
        Rlgl.End();
    }

    private void SlicePiece(ReadOnlySpan<Vector2> c, ReadOnlySpan<float> us, ReadOnlySpan<float> vs, ReadOnlySpan<float> su, ReadOnlySpan<float> sv, int i, int j)
    {
        // The texture's rows run downward while v runs up the rectangle.
        Vertex(c, us[i], vs[j], su[i], 1f - sv[j]);
        Vertex(c, us[i], vs[j + 1], su[i], 1f - sv[j + 1]);
        Vertex(c, us[i + 1], vs[j + 1], su[i + 1], 1f - sv[j + 1]);
        Vertex(c, us[i + 1], vs[j], su[i + 1], 1f - sv[j]);
    }

    // A fan from the centre whose rim runs along the rectangle's edge, from the origin side, for FillAmount of a turn.
    private void DrawRadial(UIImage image, ReadOnlySpan<Vector2> c, Raylib_cs.Color color)
    {
        float fill = image.FillAmount;
        if (fill <= 0f) return;
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        // Origins: 0 bottom, 1 right, 2 top, 3 left; angles measured clockwise from up.
        float start = (image.FillOrigin & 3) switch { 0 => MathF.PI, 1 => MathF.PI / 2f, 2 => 0f, _ => -MathF.PI / 2f };
        float sweep = MathF.Tau * fill * (image.FillClockwise ? 1f : -1f);
        var prev = RimPoint(start);
        for (int s = 1; s <= segments; s++)
        {
            var next = RimPoint(start + sweep * s / segments);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            // A degenerate quad is a triangle; wound the same way whichever direction the fill turns.
            if (sweep >= 0f) { Vertex(c, 0.5f, 0.5f); Vertex(c, next.X, next.Y); Vertex(c, prev.X, prev.Y); Vertex(c, prev.X, prev.Y); }
            else { Vertex(c, 0.5f, 0.5f); Vertex(c, prev.X, prev.Y); Vertex(c, next.X, next.Y); Vertex(c, next.X, next.Y); }
            Rlgl.End();
            prev = next;
        }
    }

    private static Vector2 RimPoint(float angle)
    {
        float dx = MathF.Sin(angle), dy = MathF.Cos(angle);
        float scale = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * scale, 0.5f + dy * scale);
    }

    // (u, v) across and up the rectangle given by its bottom-left, top-left, top-right, bottom-right corners.
    // The part of the rectangle between fractions (left, top) and (right, bottom) across and up it; the texture's rows
    // run downward.
    private void Quad(ReadOnlySpan<Vector2> c, Raylib_cs.Color color, float left, float top, float right, float bottom)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(c, left, top);
        Vertex(c, left, bottom);
        Vertex(c, right, bottom);
        Vertex(c, right, top);
        Rlgl.End();
    }

    private void Vertex(ReadOnlySpan<Vector2> c, float u, float v) => Vertex(c, u, v, u, 1f - v);

    // The same point with its own texture coordinates (s across, t down the texture).
    private void Vertex(ReadOnlySpan<Vector2> c, float u, float v, float s, float t)
    {
        var bottom = Vector2.Lerp(c[0], c[3], u);
        var top = Vector2.Lerp(c[1], c[2], u);
        var p = Vector2.Lerp(bottom, top, v);
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex2f(p.X, _height - p.Y);
    }

    private void DrawText(UIText text, Raylib_cs.Color baseColor)
    {
        var bounds = text.Rect.ScreenBounds;
        float localHeight = text.Rect.Rect.Height;
        // Canvas units to pixels, including any scale on the label itself (a punch tween).
        float pixelsPerUnit = localHeight > 0f ? bounds.Height / localHeight : text.Rect.Canvas?.ScaleFactor ?? 1f;
        float size = text.FontSize * pixelsPerUnit;
        if (size < 1f) return;
        var font = fonts.Regular;
        float spacing = size / 48f;
        var runs = text.Runs;

        _lineWidths.Clear();
        float width = 0f;
        for (int r = 0; r < runs.Count; r++)
        {
            var s = runs[r].Text.AsSpan();
            while (true)
            {
                int nl = s.IndexOf('\n');
                width += Measure(font, nl < 0 ? s : s[..nl], size, spacing);
                if (nl < 0) break;
                _lineWidths.Add(width);
                width = 0f;
                s = s[(nl + 1)..];
            }
        }
        _lineWidths.Add(width);

        float blockHeight = size * LineHeight * (_lineWidths.Count - 1) + size;
        var align = text.Alignment;
        // Screen y grows upward here; raylib's top edge is flipped below.
        float top = align switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => bounds.Y + bounds.Height,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => bounds.Y + blockHeight,
            _ => bounds.Y + (bounds.Height + blockHeight) * 0.5f,
        };
        float y = _height - top;
        int line = 0;
        float x = LineStart(align, bounds, _lineWidths[0]);
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var color = run.Color is { } rc ? RlConvert.ToRl(rc with { A = rc.A * text.DrawColor.A }) : baseColor;
            var s = run.Text.AsSpan();
            while (true)
            {
                int nl = s.IndexOf('\n');
                var piece = nl < 0 ? s : s[..nl];
                if (!piece.IsEmpty) x += DrawPiece(font, piece, new Vector2(x, y), size, spacing, color) + spacing;
                if (nl < 0) break;
                line++;
                y += size * LineHeight;
                x = LineStart(align, bounds, _lineWidths[line]);
                s = s[(nl + 1)..];
            }
        }
    }

    private static float LineStart(TextAlignment align, UIBounds bounds, float lineWidth) => align switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => bounds.X,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => bounds.X + bounds.Width - lineWidth,
        _ => bounds.X + (bounds.Width - lineWidth) * 0.5f,
    };

    private float Measure(Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        if (text.IsEmpty) return 0f;
        fixed (byte* p = Encode(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X + spacing;
    }

    private float DrawPiece(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, float spacing, Raylib_cs.Color color)
    {
        fixed (byte* p = Encode(text))
        {
            Raylib.DrawTextEx(font, (sbyte*)p, topLeft, size, spacing, color);
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
        }
    }

    // Null-terminated UTF-8 in a buffer that only ever grows.
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > _utf8.Length) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }
}

using System.Numerics;

namespace DeepHaul.Desktop.Sprites;

/// <summary>
/// A small raster the sprite painters fill with signed-distance shapes, layer over layer. Points are in design
/// units: the canvas is 1 unit tall and <c>Width / Height</c> units wide, y growing downward like the image rows.
/// Edges are smoothed over one pixel, so shapes come out anti-aliased at any size.
/// </summary>
internal sealed class IconCanvas
{
    private const int Tile = 8;
    private const float FaintAlpha = 0.25f;
    private readonly float[] _rgba; // premultiplied

    public IconCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>One pixel in design units.</summary>
    public float Pixel => 1f / Height;

    public void Fill(Func<Vector2, float> shape, Rgba color, float blur = 0f) => Fill(shape, _ => color, blur);

    /// <summary>A dark, blurred copy of the shape shifted down: lifts an icon off whatever it sits on.</summary>
    public void Shadow(Func<Vector2, float> shape, float drop = 0.025f, float blur = 0.035f, float opacity = 0.3f) =>
        Fill(p => shape(p - new Vector2(0f, drop)), new Rgba(0.01f, 0.04f, 0.1f, opacity), blur);

    /// <summary>The shape in <paramref name="fill"/> over a rim of <paramref name="width"/> in <paramref name="outline"/>.</summary>
    public void Outlined(Func<Vector2, float> shape, Rgba outline, float width, Func<Vector2, Rgba> fill)
    {
        Fill(p => shape(p) - width, outline);
        Fill(shape, fill);
    }

    public void Outlined(Func<Vector2, float> shape, Rgba outline, float width, Rgba fill) => Outlined(shape, outline, width, _ => fill);

    /// <summary>Straight RGBA bytes, with the colour of transparent pixels bled in from their visible neighbours.</summary>
    public SpritePixels ToPixels(SpriteSlice slice = default)
    {
        int n = Width * Height;
        var bytes = new byte[n * 4];
        var known = new bool[n];
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            int i = y * Width + x;
            float a = _rgba[i * 4 + 3];
            bytes[i * 4 + 3] = ToByte(a);
            if (bytes[i * 4 + 3] == 0) continue;
            known[i] = true;
            if (a >= FaintAlpha)
            {
                for (int c = 0; c < 3; c++) bytes[i * 4 + c] = ToByte(_rgba[i * 4 + c] / a);
                continue;
            }
            // A faint texel takes the colour of its neighbourhood weighted by coverage, as premultiplied filtering
            // would; on its own its colour would bleed into the solid edge next to it.
            float r = 0f, g = 0f, b = 0f, w = 0f;
            for (int ny = Math.Max(0, y - 1); ny <= Math.Min(Height - 1, y + 1); ny++)
            for (int nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
            {
                int j = (ny * Width + nx) * 4;
                r += _rgba[j];
                g += _rgba[j + 1];
                b += _rgba[j + 2];
                w += _rgba[j + 3];
            }
            bytes[i * 4] = ToByte(r / w);
            bytes[i * 4 + 1] = ToByte(g / w);
            bytes[i * 4 + 2] = ToByte(b / w);
        }
        BleedColour(bytes, known);
        return new SpritePixels(Width, Height, bytes, slice);
    }

    /// <summary>Lays the shape over what is there, coloured point by point; <paramref name="blur"/> widens its edge.</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Rgba> paint, float blur = 0f)
    {
        float feather = Pixel + blur;
        // Tiles far outside the shape are skipped on one sample at their centre; the margin is doubled because a
        // few of the distances (ellipses, smooth unions) are estimates rather than exact.
        float reach = 2f * (Tile * 0.7072f * Pixel) + feather;
        for (int ty = 0; ty < Height; ty += Tile)
        for (int tx = 0; tx < Width; tx += Tile)
        {
            int x1 = Math.Min(tx + Tile, Width), y1 = Math.Min(ty + Tile, Height);
            if (shape(new Vector2((tx + x1) * 0.5f * Pixel, (ty + y1) * 0.5f * Pixel)) > reach) continue;
            for (int y = ty; y < y1; y++)
            for (int x = tx; x < x1; x++)
                PaintPixel(x, y, shape, paint, feather);
        }
    }

    private void PaintPixel(int x, int y, Func<Vector2, float> shape, Func<Vector2, Rgba> paint, float feather)
    {
        var p = new Vector2((x + 0.5f) * Pixel, (y + 0.5f) * Pixel);
        float coverage = SmoothStep(0.5f * feather, -0.5f * feather, shape(p));
        if (coverage <= 0f) return;
        int i = (y * Width + x) * 4;
        var color = paint(p);
        float a = color.A * coverage;
        float rest = 1f - a;
        _rgba[i] = color.R * a + _rgba[i] * rest;
        _rgba[i + 1] = color.G * a + _rgba[i + 1] * rest;
        _rgba[i + 2] = color.B * a + _rgba[i + 2] * rest;
        _rgba[i + 3] = a + _rgba[i + 3] * rest;
    }

    // Filtering and mipmaps mix transparent texels into the edge; giving them the edge's colour keeps rims free of
    // dark fringes. A few rings of neighbours, then whatever is still unknown takes the average visible colour.
    private void BleedColour(byte[] bytes, bool[] known)
    {
        var next = (bool[])known.Clone();
        for (int pass = 0; pass < 8; pass++)
        {
            bool changed = false;
            for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                if (known[i]) continue;
                int r = 0, g = 0, b = 0, count = 0;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                    int j = ny * Width + nx;
                    if (!known[j]) continue;
                    r += bytes[j * 4];
                    g += bytes[j * 4 + 1];
                    b += bytes[j * 4 + 2];
                    count++;
                }
                if (count == 0) continue;
                bytes[i * 4] = (byte)(r / count);
                bytes[i * 4 + 1] = (byte)(g / count);
                bytes[i * 4 + 2] = (byte)(b / count);
                next[i] = true;
                changed = true;
            }
            Array.Copy(next, known, known.Length);
            if (!changed) break;
        }
        long sr = 0, sg = 0, sb = 0, sn = 0;
        for (int i = 0; i < known.Length; i++)
        {
            if (!known[i]) continue;
            sr += bytes[i * 4];
            sg += bytes[i * 4 + 1];
            sb += bytes[i * 4 + 2];
            sn++;
        }
        if (sn == 0) return;
        for (int i = 0; i < known.Length; i++)
        {
            if (known[i]) continue;
            bytes[i * 4] = (byte)(sr / sn);
            bytes[i * 4 + 1] = (byte)(sg / sn);
            bytes[i * 4 + 2] = (byte)(sb / sn);
        }
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

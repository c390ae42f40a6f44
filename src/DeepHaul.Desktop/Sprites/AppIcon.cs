using System.Numerics;
using Raylib_cs;

namespace DeepHaul.Desktop.Sprites;

/// <summary>
/// The game's icon: the yellow submarine in a rounded square of deep water, with a few bubbles. The same picture is
/// the window's icon and the icon files of the release builds; it is painted afresh at each size, so small ones
/// stay crisp instead of being a blurred copy of the large one.
/// </summary>
internal static class AppIcon
{
    /// <summary>The sizes of the icon set a desktop expects (the hicolor theme's folders among them).</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    private static readonly Rgba Light = Rgba.Hex(0xFFE066), Dark = Rgba.Hex(0xF2B705), Outline = Rgba.Hex(0x7A5200);

    public static SpritePixels Paint(int size)
    {
        var c = new IconCanvas(size, size);
        // Small sizes get thicker lines: a rim under one pixel wide vanishes.
        float line = MathF.Max(0.022f, 1.1f / size);
        Func<Vector2, float> tile = p => Sdf.Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.47f, 0.47f), 0.2f);
        c.Fill(tile, p => Rgba.Lerp(Rgba.Hex(0x2A9FD6), Rgba.Hex(0x0A2A55), (p.Y - 0.05f) / 0.9f));
        // The sea floor: a darker band along the bottom, inside the tile.
        c.Fill(p => Sdf.Intersect(tile(p), Sdf.Circle(p, new Vector2(0.5f, 1.62f), 0.8f)), Rgba.Hex(0x06203F, 0.85f));

        var middle = new Vector2(0.47f, 0.56f);
        Func<Vector2, float> hull = p => Sdf.Ellipse(p, middle, new Vector2(0.34f, 0.15f));
        Func<Vector2, float> tower = p => Sdf.Box(p, new Vector2(0.42f, 0.38f), new Vector2(0.1f, 0.08f), 0.035f, 0f);
        Func<Vector2, float> fin = p => Sdf.Box(p, new Vector2(0.85f, 0.56f), new Vector2(0.035f, 0.12f), 0.02f);
        Func<Vector2, float> periscope = p => Sdf.Box(p, new Vector2(0.45f, 0.26f), new Vector2(0.012f, 0.05f));
        c.Shadow(p => Sdf.Union(Sdf.Union(hull(p), tower(p)), fin(p)), drop: 0.03f, blur: 0.04f, opacity: 0.45f);
        c.Outlined(periscope, Outline, line * 0.7f, Dark);
        c.Outlined(fin, Outline, line, Dark);
        c.Outlined(tower, Outline, line, Dark);
        c.Outlined(hull, Outline, line, p => Rgba.Lerp(Light, Dark, (p.Y - 0.42f) / 0.28f));
        if (size >= 32)
        {
            for (int i = 0; i < 3; i++)
            {
                var at = new Vector2(0.3f + i * 0.14f, 0.56f);
                c.Outlined(p => Sdf.Circle(p, at, 0.042f), Outline, line * 0.7f, Rgba.Hex(0xBFE9FF));
            }
        }

        // Bubbles rising from the tower.
        foreach (var (at, r) in new[] { (new Vector2(0.66f, 0.3f), 0.045f), (new Vector2(0.74f, 0.19f), 0.033f), (new Vector2(0.68f, 0.1f), 0.024f) })
        {
            if (size < 32 && r < 0.04f) continue;
            c.Fill(p => Sdf.Subtract(Sdf.Circle(p, at, r), Sdf.Circle(p, at, r - MathF.Max(0.012f, 1f / size))), Rgba.White.WithAlpha(0.85f));
        }
        return c.ToPixels();
    }

    // The sizes a task bar and a title bar pick from.
    private static readonly int[] WindowSizes = [16, 32, 48, 64, 128];
    private static Task<SpritePixels[]>? _painting;

    /// <summary>Paints the window's icons in the background while the window opens.</summary>
    public static void BeginPainting() => _painting ??= Task.Run(static () => WindowSizes.Select(Paint).ToArray());

    /// <summary>Gives the open window the icon.</summary>
    public static unsafe void SetWindowIcons()
    {
        var painted = (_painting ?? Task.FromResult(WindowSizes.Select(Paint).ToArray())).Result;
        var images = new Image[painted.Length];
        var pins = new System.Runtime.InteropServices.GCHandle[painted.Length];
        try
        {
            for (int i = 0; i < painted.Length; i++)
            {
                var pixels = painted[i];
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(pixels.Rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = pixels.Width,
                    Height = pixels.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window library copies the pixels, so they need to live only for the call.
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins)
                if (pin.IsAllocated) pin.Free();
        }
    }
}

/*
 * Turns sprite names into raylib textures for callers such as UiDrawer.DrawImage and owns those
 * textures until Dispose. TryGet answers from a dictionary and calls Load on a miss; Load tries a
 * PNG in the sprite folder, then a generated shape, then gives null. The folder is looked up once,
 * when the object is created. Loading and unloading both need raylib's graphics context, so TryGet
 * and Dispose have to run while its window is open.
 */
using Raylib_cs;
using DeepHaul.Engine.UI;

namespace DeepHaul.Desktop;

/// <summary>
/// Textures for UI sprites by name: <c>content/sprites/NAME.png</c> when it exists, else one of the shapes made
/// here ("Circle", "Ring", "Glow"), else none (the image is drawn as a plain rectangle). Loaded on first use, kept
/// until disposed.
/// </summary>
internal sealed class SpriteLibrary : IDisposable
{
    /// <summary>
    /// A null value records that nothing was found for that name, so a missing sprite costs one
    /// disk check instead of one per frame. A PNG added later under that name is therefore not
    /// picked up.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly string? _spriteFolder = FindSpriteFolder();
    private bool _disposed;

    public bool TryGet(Sprite? sprite, out Texture2D texture)
    {
        texture = default;
        if (sprite == null) return false;
        if (!_textures.TryGetValue(sprite.Name, out var cached))
        {
            cached = Load(sprite.Name);
            _textures[sprite.Name] = cached;
        }
        if (cached is not { } t) return false;
        texture = t;
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var t in _textures.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }

    /// <summary>
    /// A PNG wins over a built-in shape of the same name, so "Circle.png" replaces the generated
    /// circle.
    /// </summary>
    private Texture2D? Load(string name)
    {
        // Names come from data: only plain file names may become paths.
        if (_spriteFolder != null && IsPlainName(name))
        {
            var path = Path.Combine(_spriteFolder, name + ".png");
            if (File.Exists(path))
            {
                var loaded = Raylib.LoadTexture(path);
                // An id of 0 means raylib made no texture; control then falls through to the
                // generated shapes.
                if (loaded.Id != 0)
                {
                    Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                    return loaded;
                }
            }
        }
        Image? image = name switch
        {
            "Circle" => Raylib.GenImageGradientRadial(128, 128, 0.92f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0)),
            "Glow" => Raylib.GenImageGradientRadial(128, 128, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0)),
            "Ring" => Ring(128),
            _ => null,
        };
        if (image is not { } img) return null;
        var texture = Raylib.LoadTextureFromImage(img);
        // The pixels are on the graphics card by now, and raylib's image memory is not garbage
        // collected, so it is freed here.
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static Image Ring(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        // For size 128 the centre is 63.5, the outer radius 63 and the inner radius 63 - 11.52 =
        // 51.48.
        float c = (size - 1) * 0.5f, outer = size * 0.5f - 1f, inner = outer - size * 0.09f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            // One pixel of soft edge on both rims.
            float a = Math.Clamp(outer - d, 0f, 1f) * Math.Clamp(d - inner, 0f, 1f);
            if (a > 0f) Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)(a * 255f)));
        }
        return image;
    }

    private static bool IsPlainName(string name)
    {
        // With separators and colons outside the allowed set and a leading dot refused, neither
        // "../x" nor "C:x" gets as far as Path.Combine.
        if (name.Length == 0 || name.Length > 100 || name.StartsWith('.')) return false;
        foreach (char ch in name)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-' or '.' or ' ')) return false;
        return true;
    }

    /// <summary>
    /// Climbs from the program's own directory to the root, then from the working directory, and
    /// takes the first match. Started in /game/bin/Debug, it finds /game/content/sprites on the
    /// third step.
    /// </summary>
    private static string? FindSpriteFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "sprites");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}

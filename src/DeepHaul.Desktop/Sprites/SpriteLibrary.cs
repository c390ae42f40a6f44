using DeepHaul.Desktop.Sprites;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Content;
using Raylib_cs;

namespace DeepHaul.Desktop.Sprites;

/// <summary>
/// Textures for UI sprites by name, in any letter case: <c>content/sprites/NAME.png</c> when there is one, else the
/// picture <see cref="SpriteArt"/> paints for the name, else none (the image is drawn as a plain rectangle). Loaded
/// on first use, with mipmaps so icons stay smooth when drawn small, and kept until disposed.
/// </summary>
internal sealed class SpriteLibrary : IDisposable
{
    private readonly Dictionary<string, SpriteTexture?> _textures = new(StringComparer.OrdinalIgnoreCase);
    // Names come from data: they are only ever matched against the files found here, never made into paths.
    private readonly Dictionary<string, string> _files = FindSpriteFiles();
    private bool _disposed;
    private static Task<Dictionary<string, Painted>>? _painting;

    /// <summary>
    /// Paints every picture on a worker while the level composes, so the first frame of the game only uploads them
    /// (painted on first use, they held that frame up by a tenth of a second). Pictures are the same either way.
    /// </summary>
    public static void BeginPainting() => _painting ??= Task.Run(PaintAll);

    public bool TryGet(Sprite? sprite, out SpriteTexture texture)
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
            if (t is { } texture) Raylib.UnloadTexture(texture.Texture);
        _textures.Clear();
    }

    private SpriteTexture? Load(string name)
    {
        if (_files.TryGetValue(name, out var path))
        {
            var loaded = Raylib.LoadTexture(path);
            if (loaded.Id != 0) return new SpriteTexture(Smooth(loaded), default);
        }
        var painted = _painting?.GetAwaiter().GetResult();
        if ((painted != null && painted.TryGetValue(name, out var ready) ? ready : Paint(name)) is not { } p) return null;
        var texture = Upload(p.Pixels);
        return texture.Id == 0 ? null : new SpriteTexture(Smooth(texture), p.Pixels.Slice, p.Cover, p.WhiteMiddle);
    }

    private static unsafe Texture2D Upload(SpritePixels pixels)
    {
        fixed (byte* data = pixels.Rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // Copied to the GPU here; the image borrows the managed buffer only for this call.
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static Texture2D Smooth(Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        // With mipmaps this reads the nearest level only: blending two levels doubled the texture reads of every UI
        // quad on a software renderer, and on still icons the difference does not show.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static Dictionary<string, Painted> PaintAll()
    {
        var painted = new Dictionary<string, Painted>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in SpriteArt.Names)
            if (Paint(name) is { } p) painted[name] = p;
        return painted;
    }

    private static Painted? Paint(string name) =>
        SpriteArt.Paint(name) is { } pixels ? new Painted(pixels, SpriteCover.Of(pixels), SpriteCover.MiddleIsWhite(pixels)) : null;

    private sealed record Painted(SpritePixels Pixels, SpriteCover? Cover, bool WhiteMiddle);

    private static Dictionary<string, string> FindSpriteFiles()
    {
        var files = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (FindSpriteFolder() is not { } folder) return files;
        foreach (var path in Directory.EnumerateFiles(folder, "*.png"))
            files.TryAdd(Path.GetFileNameWithoutExtension(path), path);
        return files;
    }

    private static string? FindSpriteFolder()
    {
        var folder = Path.Combine(ContentLoader.DefaultDirectory, "sprites");
        return Directory.Exists(folder) ? folder : null;
    }
}

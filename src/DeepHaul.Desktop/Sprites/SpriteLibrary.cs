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
    private static SpritePainting? _painting;

    // What the game's first frame shows (its HUD), painted before the rest.
    internal static readonly string[] FirstShown =
        ["Ring", "Circle", "Panel", "Coin", "Cargo", "Bar", "Heart", "Exp", "SandDollar", "Crystal", "Button", "Upgrade", "FishSeledka", "Present"];

    /// <summary>
    /// Begins painting every picture while the level composes, on helpers where the machine has cores to spare (one
    /// for the window, one for the level), so the first frame of the game mostly only uploads them (painted on first
    /// use, they held that frame up by a tenth of a second). Pictures are the same whoever paints them.
    /// </summary>
    public static void BeginPainting()
    {
        if (_painting != null) return;
        _painting = new SpritePainting(SpriteArt.All, FirstShown);
        _painting.PaintInBackground(Math.Clamp(Environment.ProcessorCount - 2, 0, 4));
    }

    /// <summary>
    /// While <paramref name="waiting"/> holds (the window's thread, waiting for the level): loads what the first frame
    /// shows (uploading a texture and making its mipmaps is the window thread's own work), then paints others.
    /// </summary>
    public void PrepareWhile(Func<bool> waiting)
    {
        foreach (var name in FirstShown)
        {
            if (!waiting()) return;
            if (!_textures.ContainsKey(name)) _textures[name] = Load(name);
        }
        _painting?.PaintWhile(waiting);
    }

    /// <summary>Whatever is left is painted on a helper, not on first use by a later frame.</summary>
    public static void PaintTheRest() => _painting?.PaintInBackground(1);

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
        var (pixels, cover) = _painting?.Get(name) ?? Paint(name);
        if (pixels == null) return null;
        var texture = Upload(pixels);
        // Only sliced pictures have a middle to look at, and only its texels: a few microseconds.
        return texture.Id == 0 ? null : new SpriteTexture(Smooth(texture), pixels.Slice, cover, SpriteCover.MiddleIsWhite(pixels));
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

    private static (SpritePixels? Pixels, SpriteCover? Cover) Paint(string name) =>
        SpriteArt.Paint(name) is { } pixels ? (pixels, SpriteCover.Of(pixels)) : (null, null);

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

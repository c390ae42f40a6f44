using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// The UI fonts: the system's sans-serif TTF (regular and bold) rasterised large with mipmaps, so text stays smooth
/// from small labels to big titles; the DejaVu Sans shipped beside the program where the system has none; raylib's
/// built-in font when no TTF can be loaded at all.
/// </summary>
internal sealed class FontSet : IDisposable
{
    // Big enough that titles are drawn downscaled (sharp), with mipmaps so small labels do not shimmer.
    private const int BaseSize = 72;

    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private readonly bool _ownsRegular;
    // The bold face is found and rasterised on its first use: it costs the launch nothing until then.
    private bool _boldLoaded;
    private bool _ownsBold;
    private Font _bold;
    private bool _disposed;
    private bool _mipmapped;
    private static Task<string?>? _locating;

    public FontSet()
    {
        var regularPath = _locating?.Result ?? Locate("sans-serif", BundledRegular);
        _ownsRegular = TryLoad(regularPath, out var regular, mipmaps: false);
        Regular = _ownsRegular ? regular : Raylib.GetFontDefault();
        SourceFile = _ownsRegular ? regularPath : null;
        if (!_ownsRegular) Console.Error.WriteLine("deephaul: no TrueType font found; using the built-in bitmap font");
    }

    /// <summary>Starts looking the regular face up in the background (a process call), to overlap the window's opening.</summary>
    public static void BeginLocating() => _locating ??= Task.Run(static () => Locate("sans-serif", BundledRegular));

    /// <summary>The fonts shipped in <c>fonts/</c> beside the program.</summary>
    internal static string BundledRegular => Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    internal static string BundledBold => Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf");

    public Font Regular { get; private set; }

    /// <summary>
    /// The regular face's mipmaps, left out of the constructor because a software renderer takes a while over them:
    /// the splash's large text does not need them. The first world frame makes them.
    /// </summary>
    public void EnsureMipmaps()
    {
        if (_mipmapped) return;
        _mipmapped = true;
        if (!_ownsRegular) return;
        var font = Regular;
        Mipmap(ref font);
        Regular = font;
        if (_boldLoaded && !_ownsBold) _bold = font;
    }

    public Font Bold
    {
        get
        {
            if (_boldLoaded) return _bold;
            _boldLoaded = true;
            _ownsBold = TryLoad(Locate("sans-serif:bold", BundledBold, systemFallbacks: false), out var bold);
            _bold = _ownsBold ? bold : Regular;
            return _bold;
        }
    }

    /// <summary>The TTF in use, or null when the built-in font is.</summary>
    public string? SourceFile { get; }

    public Vector2 Measure(string text, float size, bool bold = false) =>
        Raylib.MeasureTextEx(bold ? Bold : Regular, text, size, Spacing(size));

    /// <summary>Draws with the top-left corner at <paramref name="topLeft"/> (raylib screen space, y down).</summary>
    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color, bool bold = false) =>
        Raylib.DrawTextEx(bold ? Bold : Regular, text, topLeft, size, Spacing(size), color);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_ownsBold) Raylib.UnloadFont(_bold);
        if (_ownsRegular) Raylib.UnloadFont(Regular);
    }

    private static float Spacing(float size) => size / 48f;

    private static unsafe bool TryLoad(string? path, out Font font, bool mipmaps = true)
    {
        font = default;
        if (path == null || !File.Exists(path)) return false;
        var codepoints = Codepoints();
        font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return false;
        if (mipmaps) Mipmap(ref font);
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    private static void Mipmap(ref Font font)
    {
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        // The nearest mip level, as for sprites: text drawn at rest looks the same and costs half the reads.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    // Printable ASCII and Latin-1, plus the few symbols the HUD uses.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2026, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x2196, 0x2197, 0x2198, 0x2199, 0x20AC, 0x2212, 0x00D7, 0x2605, 0x2713, 0x2298, 0x25C0, 0x25B6, 0x2014]);
        return list.ToArray();
    }

    /// <summary>fontconfig's answer, else the usual places (for the regular face), else the shipped file.</summary>
    internal static string? Locate(string pattern, string bundled, bool systemFallbacks = true, string matcher = "fc-match")
    {
        try
        {
            var info = new ProcessStartInfo(matcher) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process != null)
            {
                string output = process.StandardOutput.ReadToEnd().Trim();
                process.WaitForExit(5000);
                // fc-match may answer with a Type 1 or bitmap font; only TrueType and OpenType load.
                if (process.ExitCode == 0 && File.Exists(output) &&
                    (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                    return output;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: fall through to the usual places.
        }
        if (systemFallbacks)
        {
            foreach (var f in KnownFiles)
                if (File.Exists(f)) return f;
        }
        return File.Exists(bundled) ? bundled : null;
    }
}

/*
 * Checks the icon files of a release and the fallback to the font shipped with it. The icon tests
 * have IconFiles.WriteAll fill a temporary folder and then read the files back: the PNGs through
 * Raylib against AppIcon.Paint, the ICO and ICNS by walking their bytes, with PngWidth confirming
 * that an entry points at a PNG. xUnit builds a new instance for each test, so each has its own
 * folder, which Dispose removes.
 */
using System.Buffers.Binary;
using System.Text;
using DeepHaul.Desktop.Rendering;
using DeepHaul.Desktop.Sprites;
using Raylib_cs;

namespace DeepHaul.Desktop.Tests;

/// <summary>The icon files and the shipped font a release build carries.</summary>
public sealed class ReleaseAssetsTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("deephaul-icons-");

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public unsafe void EachIconPngDecodesToThePaintedPicture()
    {
        IconFiles.WriteAll(_dir.FullName);
        foreach (int size in AppIcon.Sizes)
        {
            var painted = AppIcon.Paint(size);
            // Rounded corners stay clear and the submarine's middle is solid, at every size.
            Assert.Equal(0, painted.Alpha(0, 0));
            Assert.Equal(255, painted.Alpha(size / 2, size / 2));

            var image = Raylib.LoadImage(Path.Combine(_dir.FullName, $"deephaul-{size}.png"));
            try
            {
                // Size and format are checked first because the span below assumes size * size
                // pixels of four bytes.
                Assert.Equal((size, size, PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
                // The pixels lie in unmanaged memory, so they are copied out before UnloadImage
                // frees them.
                var decoded = new ReadOnlySpan<byte>(image.Data, size * size * 4).ToArray();
                Assert.Equal(painted.Rgba, decoded);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    [Fact]
    public void TheIcoAndIcnsHoldWholePngsAtTheirStatedPlaces()
    {
        IconFiles.WriteAll(_dir.FullName);
        var ico = File.ReadAllBytes(Path.Combine(_dir.FullName, "deephaul.ico"));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(AppIcon.Sizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // One byte cannot hold 256, so the ICO format writes that width as 0.
            int width = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(AppIcon.Sizes[i], width);
            Assert.Equal(PngWidth(ico.AsSpan(offset, length)), width);
        }

        var icns = File.ReadAllBytes(Path.Combine(_dir.FullName, "deephaul.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var widths = new Dictionary<string, int>();
        for (int at = 8; at < icns.Length;)
        {
            // A chunk's length counts its own eight-byte header: the PNG takes length - 8 bytes,
            // and adding length lands on the next chunk.
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            widths[Encoding.ASCII.GetString(icns, at, 4)] = PngWidth(icns.AsSpan(at + 8, length - 8));
            at += length;
        }
        Assert.Equal(new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512 }, widths);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WithoutFontconfigTheShippedFontIsUsed(bool shipped, bool found)
    {
        var bundled = shipped ? FontSet.BundledBold : Path.Combine(_dir.FullName, "none.ttf");
        Assert.True(File.Exists(FontSet.BundledRegular));
        // With no matcher program to run and system fallbacks off, only the bundled path is left,
        // and it counts only if the file exists.
        var path = FontSet.Locate("sans-serif:bold", bundled, systemFallbacks: false, matcher: "deephaul-no-such-fc-match");
        Assert.Equal(found ? bundled : null, path);
    }

    private static int PngWidth(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }));
        // The width follows 8 signature bytes, 4 of chunk length and 4 of chunk type: 8 + 4 + 4 =
        // 16.
        return BinaryPrimitives.ReadInt32BigEndian(png[16..]);
    }
}

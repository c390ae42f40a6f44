/*
 * Paints the application icon at several sizes and packs it into PNG, ICO and ICNS files. WriteAll
 * has AppIcon paint each size, encodes it once with Png and reuses those bytes for the loose files
 * and both containers. The containers are assembled in memory, because their headers hold lengths
 * and offsets that must be known before the data follows. PNG and ICNS numbers are big-endian and
 * go through BinaryPrimitives, while the ICO relies on BinaryWriter's little-endian output.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace DeepHaul.Desktop.Sprites;

/// <summary>
/// The icon files a release ships, written without a window: one PNG per size (<c>deephaul-N.png</c>), a Windows
/// <c>deephaul.ico</c> and a macOS <c>deephaul.icns</c>, both holding the same PNGs.
/// </summary>
internal static class IconFiles
{
    /// <summary>
    /// Filled once when the type is initialised and only read afterwards.
    /// </summary>
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes the icon set into <paramref name="directory"/> (created if needed); returns the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        var pngs = new Dictionary<int, byte[]>();
        // 512 is needed for the ICNS even if AppIcon.Sizes lacks it; Distinct avoids painting it
        // twice if it is there.
        foreach (int size in AppIcon.Sizes.Append(512).Distinct())
        {
            pngs[size] = Png(AppIcon.Paint(size));
            // A size added just for the ICNS gets no PNG file of its own.
            if (!AppIcon.Sizes.Contains(size)) continue;
            var path = Path.Combine(directory, $"deephaul-{size}.png");
            File.WriteAllBytes(path, pngs[size]);
            written.Add(path);
        }
        var ico = Path.Combine(directory, "deephaul.ico");
        File.WriteAllBytes(ico, Ico(AppIcon.Sizes.Select(s => (s, pngs[s]))));
        written.Add(ico);
        var icns = Path.Combine(directory, "deephaul.icns");
        // AppIcon.Sizes must include 16, 32, 64, 128 and 256, or these lookups throw
        // KeyNotFoundException.
        File.WriteAllBytes(icns, Icns([("icp4", pngs[16]), ("icp5", pngs[32]), ("icp6", pngs[64]), ("ic07", pngs[128]), ("ic08", pngs[256]), ("ic09", pngs[512])]));
        written.Add(icns);
        return written;
    }

    /// <summary>An 8-bit RGBA PNG of <paramref name="pixels"/>.</summary>
    public static byte[] Png(SpritePixels pixels)
    {
        using var raw = new MemoryStream();
        // The inner block matters: disposing the compressor writes its last data and checksum, so
        // raw is complete only after it. leaveOpen keeps raw usable.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int stride = pixels.Width * 4;
            for (int y = 0; y < pixels.Height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(pixels.Rgba, y * stride, stride);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height take eight bytes and five single-byte fields follow. The last three
        // stay zero: standard compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, pixels.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), pixels.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    // An ICO whose images are PNGs, as Windows has read since Vista; a size of 256 is written as 0.
    private static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        // The count is needed before the first entry and the images are walked twice, so a lazy
        // sequence is stored first.
        var list = images.ToList();
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)list.Count);
        // Image data starts after the 6-byte header and one 16-byte entry per image. With three
        // images the first is at 54; if it holds 1000 bytes, the second is at 1054.
        int offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        // Must keep the order of the entries above, whose offsets assume it.
        foreach (var (_, png) in list) w.Write(png);
        w.Flush();
        return ico.ToArray();
    }

    // An ICNS of PNG entries: a big-endian length after each four-letter type, and the whole file's after "icns".
    private static byte[] Icns(IEnumerable<(string Type, byte[] Png)> entries)
    {
        using var body = new MemoryStream();
        foreach (var (type, png) in entries)
        {
            body.Write(Encoding.ASCII.GetBytes(type));
            // The length counts its own 8-byte header, so a 1000-byte PNG is recorded as 1008.
            WriteBigEndian(body, 8 + png.Length);
            body.Write(png);
        }
        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        WriteBigEndian(icns, 8 + (int)body.Length);
        body.WriteTo(icns);
        return icns.ToArray();
    }

    /// <summary>
    /// The length covers the data alone, whereas the checksum covers the type and the data.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        WriteBigEndian(s, data.Length);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // Feeding the first result into the second call gives the checksum of both pieces joined.
        // The starting value and the final inversion therefore apply once, out here, and not
        // inside Crc.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        WriteBigEndian(s, (int)crc);
    }

    private static void WriteBigEndian(Stream s, int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, value);
        s.Write(b);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shifts, one per bit, applying the polynomial whenever a 1 falls out. For n =
            // 128 seven shifts leave 1 and the eighth yields 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

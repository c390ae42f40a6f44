namespace DeepHaul.Desktop.Rendering;

/// <summary>
/// Turns a triangle list with three vertices per triangle into shared vertices and indices. raylib's generated
/// meshes repeat every vertex for each triangle that touches it; the software renderer shades each vertex it is
/// given, so a sphere's 2,304 vertex runs come down to its 400-odd distinct vertices, with the same triangles.
/// </summary>
internal static class MeshWeld
{
    /// <summary>Vertices equal in position and normal (bit for bit) become one; triangles keep their order.</summary>
    /// <param name="positions">XYZ per vertex.</param>
    /// <param name="normals">XYZ per vertex, as many as positions.</param>
    public static MeshData Weld(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals)
    {
        if (positions.Length % 3 != 0 || normals.Length != positions.Length)
            throw new ArgumentException("positions and normals must be XYZ triples of equal count");
        int count = positions.Length / 3;
        if (count > ushort.MaxValue + 1) throw new ArgumentException("too many vertices for 16-bit indices");
        var seen = new Dictionary<Key, ushort>(count);
        var outPositions = new List<float>(count);
        var outNormals = new List<float>(count);
        var indices = new ushort[count];
        for (int i = 0; i < count; i++)
        {
            var key = new Key(positions.Slice(i * 3, 3), normals.Slice(i * 3, 3));
            if (!seen.TryGetValue(key, out ushort index))
            {
                index = (ushort)(outPositions.Count / 3);
                seen.Add(key, index);
                for (int c = 0; c < 3; c++)
                {
                    outPositions.Add(positions[i * 3 + c]);
                    outNormals.Add(normals[i * 3 + c]);
                }
            }
            indices[i] = index;
        }
        return new MeshData(outPositions.ToArray(), outNormals.ToArray(), indices);
    }

    // Bits, not values: -0 and 0 stay apart, so a welded vertex is exactly the one it replaces.
    private readonly record struct Key(int Px, int Py, int Pz, int Nx, int Ny, int Nz)
    {
        public Key(ReadOnlySpan<float> p, ReadOnlySpan<float> n)
            : this(BitConverter.SingleToInt32Bits(p[0]), BitConverter.SingleToInt32Bits(p[1]), BitConverter.SingleToInt32Bits(p[2]),
                BitConverter.SingleToInt32Bits(n[0]), BitConverter.SingleToInt32Bits(n[1]), BitConverter.SingleToInt32Bits(n[2]))
        {
        }
    }
}

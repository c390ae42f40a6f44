using System.Numerics;
using EngineColor = DeepHaul.Engine.Core.Color;

namespace DeepHaul.Desktop.Rendering;

internal static class RlConvert
{
    public static Raylib_cs.Color ToRl(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>Packs a colour as RGBA8, the precision it is drawn at; used as a batch key.</summary>
    public static uint Pack(EngineColor c) => (uint)ToByte(c.R) << 24 | (uint)ToByte(c.G) << 16 | (uint)ToByte(c.B) << 8 | ToByte(c.A);

    public static Raylib_cs.Color Unpack(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    /// <summary>
    /// The engine's matrices are row-vector (translation in the last row); raylib's matrix type holds the
    /// column-vector form in the same memory order, so every matrix handed to a raylib draw call is transposed.
    /// </summary>
    public static Matrix4x4 ToRl(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

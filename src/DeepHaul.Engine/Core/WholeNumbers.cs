using System.Globalization;
using System.Numerics;

namespace DeepHaul.Engine.Core;

/// <summary>
/// The integer types stored records and content may hold, with their bounds, so a whole number read as a
/// <see cref="BigInteger"/> can be checked before it is narrowed (narrowing first would wrap).
/// </summary>
public static class WholeNumbers
{
    private static readonly Dictionary<Type, (BigInteger Min, BigInteger Max)> Limits = new()
    {
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    /// <summary>The bounds of <paramref name="type"/>; false when it is not an integer type.</summary>
    public static bool TryGetLimits(Type type, out (BigInteger Min, BigInteger Max) limits) => Limits.TryGetValue(type, out limits);

    /// <summary><paramref name="value"/>, already within the bounds of <paramref name="type"/>, as that type.</summary>
    public static object ToType(BigInteger value, Type type) =>
        System.Convert.ChangeType(type == typeof(ulong) ? (object)(ulong)value : (long)value, type, CultureInfo.InvariantCulture);
}

using System.Globalization;

namespace DeepHaul.Game.Framework;

/// <summary>
/// Text of a single-precision value as players read it: at most seven significant digits, no trailing zeros, no
/// digit grouping. The runtime's own float text is the shortest round-trip form, which shows arithmetic noise
/// (a computed 50.1 prints as 50.100002).
/// </summary>
public static class FloatText
{
    public static string General(float value)
    {
        // Negative zero would print as "-0".
        if (value == 0f)
        {
            return "0";
        }

        return value.ToString("G7", CultureInfo.InvariantCulture);
    }
}

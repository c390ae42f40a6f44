using System.Globalization;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Progression;

/// <summary>Short text of an amount: up to three integer digits and one decimal, then a suffix per thousands (1.5K, 12M).</summary>
public static class CurrencyConverter
{
    private static readonly List<string> _chars =
    [
        "", "K", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc",
        "Ud", "Dd", "Td", "Qad", "Qid", "Sxd", "Spd", "Ocd", "Nod", "Vg", "Uvg",
    ];

    // Texts made lately, by amount: the panels write the same prices and balances again and again. Emptied when the
    // culture or its decimal separator changes, or when full.
    [ThreadStatic] private static RecentTexts<ulong>? _recent;
    [ThreadStatic] private static IFormatProvider? _recentCulture;
    [ThreadStatic] private static string? _recentSeparator;

    public static string CurrencyConvert(ulong value) => CurrencyConvert(value, CultureInfo.CurrentCulture);

    /// <summary>As <see cref="CurrencyConvert(ulong)"/> with the decimal separator of <paramref name="culture"/>.</summary>
    public static string CurrencyConvert(ulong value, IFormatProvider culture)
    {
        var recent = _recent ??= new RecentTexts<ulong>(512);
        string separator = NumberFormatInfo.GetInstance(culture).NumberDecimalSeparator;
        if (!ReferenceEquals(culture, _recentCulture) || separator != _recentSeparator)
        {
            recent.Clear();
            _recentCulture = culture;
            _recentSeparator = separator;
        }
        return recent.TryGet(value, out var known) ? known : recent.Add(value, Format(value, culture));
    }

    private static string Format(ulong value, IFormatProvider culture)
    {
        ulong divisor = 1;
        int index = 0;
        if (value > 999)
        {
            // The index is chosen on the integer quotient, so 999,999 stays in thousands and prints as 1000K.
            do
            {
                divisor *= 1000;
                index++;
            }
            while (value / divisor > 999);
        }
        float q = (float)(double)value / (float)(double)divisor;
        double r = Math.Round((double)q * 10.0, MidpointRounding.ToEven) / 10.0;
        return r.ToString("G15", culture) + (index < _chars.Count ? _chars[index] : "Inf");
    }
}

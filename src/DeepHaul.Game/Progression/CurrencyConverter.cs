using System.Globalization;

namespace DeepHaul.Game.Progression;

/// <summary>Short text of an amount: up to three integer digits and one decimal, then a suffix per thousands (1.5K, 12M).</summary>
public static class CurrencyConverter
{
    private static readonly List<string> _chars =
    [
        "", "K", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc",
        "Ud", "Dd", "Td", "Qad", "Qid", "Sxd", "Spd", "Ocd", "Nod", "Vg", "Uvg",
    ];

    public static string CurrencyConvert(ulong value) => CurrencyConvert(value, CultureInfo.CurrentCulture);

    /// <summary>As <see cref="CurrencyConvert(ulong)"/> with the decimal separator of <paramref name="culture"/>.</summary>
    public static string CurrencyConvert(ulong value, IFormatProvider culture)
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

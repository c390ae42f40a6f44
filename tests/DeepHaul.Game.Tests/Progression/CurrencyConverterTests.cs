using System.Globalization;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Tests.Progression;

public class CurrencyConverterTests
{
    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(999UL, "999")]
    [InlineData(1000UL, "1K")]
    [InlineData(1500UL, "1.5K")]
    [InlineData(1250UL, "1.2K")]   // exact halves go to the even digit
    [InlineData(1750UL, "1.8K")]
    [InlineData(1350UL, "1.4K")]   // 1.35 is not exact in single precision and lies above the half
    [InlineData(999_999UL, "1000K")] // the index is chosen on the integer quotient, the rounding comes after
    [InlineData(1_000_000UL, "1M")]
    [InlineData(2_500_000_000UL, "2.5B")]
    [InlineData(123_456_789_012UL, "123.5B")]
    [InlineData(ulong.MaxValue, "18.4Qi")]
    public void ShortText(ulong value, string text) =>
        Assert.Equal(text, CurrencyConverter.CurrencyConvert(value, CultureInfo.InvariantCulture));

    [Fact]
    public void TheDecimalSeparatorFollowsTheCulture() =>
        Assert.Equal("1,5K", CurrencyConverter.CurrencyConvert(1500, new NumberFormatInfo { NumberDecimalSeparator = "," }));

    [Fact]
    public void ATextMadeEarlierIsNotShownForAnotherSeparator()
    {
        // The same amount again, after the culture or its separator changed in place, is written anew.
        var format = new NumberFormatInfo { NumberDecimalSeparator = "," };
        Assert.Equal("2,5M", CurrencyConverter.CurrencyConvert(2_500_000, format));
        Assert.Equal("2.5M", CurrencyConverter.CurrencyConvert(2_500_000, CultureInfo.InvariantCulture));
        format.NumberDecimalSeparator = ";";
        Assert.Equal("2;5M", CurrencyConverter.CurrencyConvert(2_500_000, format));
        Assert.Same(CurrencyConverter.CurrencyConvert(2_500_000, format), CurrencyConverter.CurrencyConvert(2_500_000, format));
    }
}

/*
 * Pins how FloatText.General prints floats and shows that it differs from the runtime's own
 * ToString.
 */
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tests.Framework;

public class FloatTextTests
{
    /// <summary>
    /// 1234567 has seven digits and prints in full; 12345678 has eight, so it rounds to 1.234568
    /// with an exponent. Negative zero loses its sign.
    /// </summary>
    [Theory]
    [InlineData(50.100002f, "50.1")]
    [InlineData(0.1f + 0.2f, "0.3")]
    [InlineData(1.5f, "1.5")]
    [InlineData(100f, "100")]
    [InlineData(1234567f, "1234567")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(-2.25f, "-2.25")]
    [InlineData(-0f, "0")]
    [InlineData(0.000123f, "0.000123")]
    public void PrintsAtMostSevenSignificantDigitsWithoutTrailingZeros(float value, string expected)
    {
        Assert.Equal(expected, FloatText.General(value));
    }

    [Fact]
    public void DiffersFromTheRuntimesRoundTripText()
    {
        Assert.Equal("50.100002", 50.100002f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("50.1", FloatText.General(50.100002f));
    }
}

/*
 * Checks the linear formula behind each player characteristic: value is start plus step times
 * level, and price follows the same shape in integers. Most cases build a small configuration in
 * memory with Config and Line, so the expected numbers can be worked out by hand. The last test
 * loads the shipped asset instead and therefore depends on the real content being present.
 */
using DeepHaul.Game.Content;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Tests.Player;

public class CalculatorTests
{
    private static CalculatorConfigSO Config(params CharConfig[] lines) => new() { Tuples = new List<CharConfig>(lines) };

    private static CharConfig Line(PlayerCharacteristic c, float start, float step, int startCost, int costStep) =>
        new() { Characteristic = c, StartValue = start, Step = step, StartCost = startCost, CostStep = costStep };

    /// <summary>
    /// At level 3 the value is 1.5 + 3 × 0.5 = 3.0 and the price 100 + 3 × 25 = 175. Level −2 runs
    /// the same line backwards to 0.5 and 50, so levels are not clamped at zero.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f, 100)]
    [InlineData(3, 3.0f, 175)]
    [InlineData(-2, 0.5f, 50)]
    public void ValueAndPriceFollowTheLineOfTheLevel(int level, float value, int cost)
    {
        var config = Config(Line(PlayerCharacteristic.Speed, 1.5f, 0.5f, 100, 25));
        Assert.Equal(value, Calculator.Calculate(config, PlayerCharacteristic.Speed, level));
        Assert.Equal(cost, Calculator.CalculateCost(config, PlayerCharacteristic.Speed, level));
    }

    [Fact]
    public void TheFirstLineForACharacteristicWins()
    {
        var config = Config(
            Line(PlayerCharacteristic.CargoVolume, 1f, 1f, 10, 10),
            Line(PlayerCharacteristic.Speed, 5f, 2f, 7, 3),
            Line(PlayerCharacteristic.Speed, 99f, 99f, 99, 99));
        // The cargo line is passed over and the second Speed line is ignored: 5 + 2 × 2 = 9, and
        // the price is 7 + 2 × 3 = 13.
        Assert.Equal(9f, Calculator.Calculate(config, PlayerCharacteristic.Speed, 2));
        Assert.Equal(13, Calculator.CalculateCost(config, PlayerCharacteristic.Speed, 2));
    }

    [Fact]
    public void ThePriceWrapsAroundInThirtyTwoBits()
    {
        var config = Config(Line(PlayerCharacteristic.HarpoonVolume, 0f, 1f, 10, int.MaxValue));
        // Twice int.MaxValue wraps to −2, so the expected price is 8 and no overflow exception may
        // be thrown.
        Assert.Equal(unchecked(int.MaxValue * 2 + 10), Calculator.CalculateCost(config, PlayerCharacteristic.HarpoonVolume, 2));
    }

    [Fact]
    public void TheProductIsRoundedToSinglePrecisionBeforeTheAddition()
    {
        // 16777217 is not a float: the product rounds to 16777216 first, and adding 1 stays there.
        var config = Config(Line(PlayerCharacteristic.Speed, 1f, 1f, 0, 0));
        // A sum kept in wider precision would give 16777218, which a float can hold, so this
        // result tells the two orders of rounding apart.
        Assert.Equal(16777216f, Calculator.Calculate(config, PlayerCharacteristic.Speed, 16777217));
    }

    [Fact]
    public void AMissingLineIsAContentFaultNamingTheCharacteristic()
    {
        var config = Config(Line(PlayerCharacteristic.Speed, 1f, 1f, 1, 1));
        var e = Assert.Throws<InvalidOperationException>(() => Calculator.Calculate(config, PlayerCharacteristic.HarpoonRange, 1));
        Assert.Contains("HarpoonRange", e.Message);
    }

    [Fact]
    public void TheShippedSettingsCoverEveryCharacteristicAndGrowWithTheLevel()
    {
        var config = ContentLoader.FromDefaultLocation().LoadAsset<CalculatorConfigSO>(Calculator.AssetName);
        // Going through the enum means a new characteristic without a line in the asset fails here
        // with an exception, and a step of zero fails the strict comparison.
        foreach (var c in Enum.GetValues<PlayerCharacteristic>())
        {
            Assert.True(Calculator.Calculate(config, c, 1) > Calculator.Calculate(config, c, 0), $"{c} value");
            Assert.True(Calculator.CalculateCost(config, c, 1) > Calculator.CalculateCost(config, c, 0), $"{c} price");
        }
        // The static entry point reads the same asset by name.
        Assert.Equal(Calculator.Calculate(config, PlayerCharacteristic.Speed, 4), Calculator.Calculate(PlayerCharacteristic.Speed, 4));
    }
}

/*
 * Checks UpgradesCalculator by calling its static methods with fixed inputs, so no scene, store or
 * running game is involved and the cases don't depend on each other. Most cases go through
 * GetCostValueByType, which picks a formula by upgrade kind and returns a price together with a
 * value. The base upgrades and farms are worked out from the level alone in these cases, while the
 * extra upgrades also take the boat level and build on the boats before. The remaining tests call
 * the farm, currency pack and reward formulas directly. Expected numbers are exact, so a change to
 * a constant, a rounding mode or the order of float operations can show up here.
 */
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Tests.Progression;

public class UpgradesCalculatorTests
{
    /// <summary>
    /// Each row gives kind, level, boat level, price and value. Price and value are separate
    /// formulas and don't start together: Catchers at level 1 cost 400 but are worth 0, and at
    /// level 3 are worth 2. Level 0 of the rods and of group catching gives 0 for both, and so do
    /// Empty and the undefined enum number 77, which must not throw. Farm prices are cut to whole
    /// numbers while farm values go to the nearest: at level 3 Farm_1_Income has 40.7 and 37.6,
    /// giving 40 and 38.
    /// </summary>
    [Theory]
    // Catching speed: the value jumps at 11, when the 0.98 factor replaces the floor.
    [InlineData(ModifiersEnum.Catching_Speed, 1, 0, 5UL, 16f)]
    [InlineData(ModifiersEnum.Catching_Speed, 2, 0, 23UL, 17f)]
    [InlineData(ModifiersEnum.Catching_Speed, 10, 0, 47UL, 29f)]
    [InlineData(ModifiersEnum.Catching_Speed, 11, 0, 51UL, 34.2f)]
    [InlineData(ModifiersEnum.Capacity, 1, 0, 25UL, 4f)]
    [InlineData(ModifiersEnum.Capacity, 15, 0, 568UL, 64f)]
    [InlineData(ModifiersEnum.Speed, 1, 0, 24UL, 16f)]
    [InlineData(ModifiersEnum.Speed, 10, 0, 123UL, 20f)]
    [InlineData(ModifiersEnum.Catching_Radius, 1, 0, 172UL, 15.5f)]
    [InlineData(ModifiersEnum.Hp, 1, 0, 520UL, 22f)]
    [InlineData(ModifiersEnum.Hp, 10, 0, 5_514UL, 53f)]
    [InlineData(ModifiersEnum.Catching_Rods, 1, 0, 200UL, 1f)]
    [InlineData(ModifiersEnum.Catching_Rods, 7, 0, 140_000UL, 7f)]
    [InlineData(ModifiersEnum.Catching_Rods, 8, 0, 200_000UL, 8f)]
    [InlineData(ModifiersEnum.Catching_Rods, 9, 0, 600_000UL, 9f)]
    [InlineData(ModifiersEnum.Catching_Rods, 0, 0, 0UL, 0f)]
    [InlineData(ModifiersEnum.Group_Catching, 1, 0, 6_000UL, 1f)]
    [InlineData(ModifiersEnum.Group_Catching, 7, 0, 4_200_000_000UL, 7f)]
    [InlineData(ModifiersEnum.Group_Catching, 8, 0, 4_200_000_000UL, 8f)]
    [InlineData(ModifiersEnum.Group_Catching, 0, 0, 0UL, 0f)]
    [InlineData(ModifiersEnum.Catchers, 1, 0, 400UL, 0f)]
    [InlineData(ModifiersEnum.Catchers, 3, 0, 10_000UL, 2f)]
    [InlineData(ModifiersEnum.Catchers_Catching_Speed, 1, 0, 435UL, 17.7f)]
    [InlineData(ModifiersEnum.Catchers_Catching_Speed, 2, 0, 442UL, 18.1f)]
    // Not rounded: 324 / 10 + 17.7 is 50.100002 in single precision, shown as 50.1.
    [InlineData(ModifiersEnum.Catchers_Catching_Speed, 18, 0, 1_018UL, 50.100002f)]
    [InlineData(ModifiersEnum.Catchers_Catching_Speed, 19, 0, 1_124UL, 57.8f)]
    [InlineData(ModifiersEnum.Delivers, 1, 0, 1_000UL, 0f)]
    [InlineData(ModifiersEnum.Delivers, 2, 0, 8_000UL, 1f)]
    [InlineData(ModifiersEnum.Delivers_Capacity, 1, 0, 74UL, 2f)]
    [InlineData(ModifiersEnum.Delivers_Capacity, 2, 0, 372UL, 5f)]
    // The value is 0 at boat level 1 while the price is still computed.
    [InlineData(ModifiersEnum.Extra_Decrease_Damage, 5, 1, 4UL, 0f)]
    [InlineData(ModifiersEnum.Bonus_Exp_Income, 1, 0, 100UL, 0f)]
    [InlineData(ModifiersEnum.Bonus_Catching_Speed, 4, 0, 100UL, 30f)]
    [InlineData(ModifiersEnum.Bonus_Resources_Income, 11, 0, 100UL, 100f)]
    [InlineData(ModifiersEnum.Farm_1_Income, 1, 0, 22UL, 0f)]
    [InlineData(ModifiersEnum.Farm_1_Income, 2, 0, 29UL, 17f)]
    [InlineData(ModifiersEnum.Farm_1_Capacity, 1, 0, 21UL, 10f)]
    [InlineData(ModifiersEnum.Farm_2_Income, 2, 0, 1_000UL, 65f)]
    [InlineData(ModifiersEnum.Farm_2_Capacity, 1, 0, 550UL, 400f)]
    [InlineData(ModifiersEnum.Farm_2_Capacity, 2, 0, 1_000UL, 1_345f)]
    // Farms from level 3 on (e = L − 1 = 2, then 3 and 4).
    [InlineData(ModifiersEnum.Farm_1_Income, 3, 0, 40UL, 38f)]         // 9 × 2.3 + 20 = 40.7; 4 × 6.9 + 10 = 37.6
    [InlineData(ModifiersEnum.Farm_1_Income, 4, 0, 56UL, 72f)]         // 16 × 2.3 + 20 = 56.8; 9 × 6.9 + 10 = 72.1
    [InlineData(ModifiersEnum.Farm_1_Capacity, 3, 0, 29UL, 36f)]       // 9 + 20; 8 × 3 + 2 + 10
    [InlineData(ModifiersEnum.Farm_1_Capacity, 5, 0, 45UL, 206f)]      // 25 + 20; 64 × 3 + 4 + 10
    [InlineData(ModifiersEnum.Farm_2_Income, 3, 0, 1_750UL, 110f)]     // 9 × 150 + 400; 4 × 15 + 50
    [InlineData(ModifiersEnum.Farm_2_Capacity, 3, 0, 1_750UL, 2_380f)] // 4 × 345 + 1,000
    [InlineData(ModifiersEnum.Empty, 5, 2, 0UL, 0f)]
    [InlineData((ModifiersEnum)77, 5, 2, 0UL, 0f)]
    public void TheDispatcherGivesEachKindsPriceAndValue(ModifiersEnum type, int level, int boat, ulong price, float value)
    {
        // Some first levels don't follow the formula of the later ones. Farm_1_Income at level 1
        // is 0, though 0 × 6.9 + 10 would give 10, and Farm_2_Capacity at level 1 is 400, though 0
        // × 345 + 1,000 would give 1,000. Their prices do follow it: 1 × 2.3 + 20 = 22.3 gives 22,
        // and 1 × 150 + 400 gives 550.
        var (p, v) = UpgradesCalculator.GetCostValueByType(type, level, boat);
        // Prices need ulong: Group_Catching reaches 4,200,000,000, which is above the largest int,
        // 2,147,483,647.
        Assert.Equal(price, p);
        // The floats are compared without a tolerance, so the result must be the very float that
        // the literal stands for. Reordering an addition or computing in double can change the
        // last bit and fail a row.
        Assert.Equal(value, v);
    }

    /// <summary>
    /// The radius row is the one that tells the rounding modes apart. Rounding halves to even would
    /// also turn 19.75 into 19.8, but it would turn 19.25 into 19.2 instead of 19.3.
    /// </summary>
    [Theory]
    // Halves rounded away from zero: 19.75 and 19.25 are exact in single precision.
    [InlineData(ModifiersEnum.Speed, 9, 19.8f)]
    [InlineData(ModifiersEnum.Catching_Radius, 9, 19.3f)]
    public void TenthsRoundHalvesAwayFromZero(ModifiersEnum type, int level, float value) =>
        Assert.Equal(value, UpgradesCalculator.GetCostValueByType(type, level, 0).Value);

    /// <summary>
    /// The price of an extra upgrade depends on level and boat level but not on its kind. Unlike
    /// the values, it doesn't carry on from the boat before: level 35 on boat 3 costs 87, and level
    /// 1 on boat 4 costs 15. Boat levels 0 and 5 lie outside the four that have a formula and cost
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1UL)]
    [InlineData(10, 1, 7UL)]
    [InlineData(20, 2, 23UL)]
    [InlineData(35, 3, 87UL)]
    [InlineData(1, 4, 15UL)]
    [InlineData(7, 0, 0UL)]
    [InlineData(7, 5, 0UL)]
    public void EveryExtraFormulaTakesTheExtraCost(int level, int boat, ulong price)
    {
        // The loop walks the enum by number, so the extra upgrades must stay in one run between
        // these two members. A kind added inside the run has to share this price, and one placed
        // outside it isn't covered here.
        for (var type = ModifiersEnum.Extra_Speed; type <= ModifiersEnum.Extra_Catching_Radius; type++)
            Assert.Equal(price, UpgradesCalculator.GetCostValueByType(type, level, boat).Price);
    }

    /// <summary>
    /// Levels 10, 20 and 35 are where boats 1, 2 and 3 hand over to the next boat. A zero means
    /// that the upgrade has given nothing so far: Extra_Hp_Regen and Extra_Exp_Income are still 0
    /// at the end of boat 2 and have a value by the end of boat 3.
    /// </summary>
    [Theory]
    // The chained bases: each boat level starts from the value at the end of the one before.
    [InlineData(ModifiersEnum.Extra_Speed, 2.0f, 4.8f, 8.7f)]
    [InlineData(ModifiersEnum.Extra_Capacity, 45f, 235f, 643f)]
    [InlineData(ModifiersEnum.Extra_Hp, 9f, 28f, 62f)]
    [InlineData(ModifiersEnum.Extra_Catching_Speed, 45f, 615f, 3_869f)]
    [InlineData(ModifiersEnum.Extra_Currency_Income, 11.4f, 28.3f, 53.5f)]
    [InlineData(ModifiersEnum.Extra_Decrease_Damage, 0f, 22.4f, 38.2f)]
    [InlineData(ModifiersEnum.Extra_Slowdown_Enemy, 0f, 12.9f, 21.4f)]
    [InlineData(ModifiersEnum.Extra_Hp_Regen, 0f, 0f, 3.9f)]
    [InlineData(ModifiersEnum.Extra_Exp_Income, 0f, 0f, 27.0f)]
    public void ExtraValuesChainAcrossBoatLevels(ModifiersEnum type, float at10Boat1, float at20Boat2, float at35Boat3)
    {
        Assert.Equal(at10Boat1, UpgradesCalculator.GetCostValueByType(type, 10, 1).Value);
        Assert.Equal(at20Boat2, UpgradesCalculator.GetCostValueByType(type, 20, 2).Value);
        // These results are the bases that boat 4 adds to. Extra_Hp ends boat 3 at 62, so level 3
        // on boat 4 is 2 steps of 1 plus 62, which is 64. Changing a formula for boat 3 therefore
        // means changing the base for boat 4 too, or the value jumps when the boat level rises.
        Assert.Equal(at35Boat3, UpgradesCalculator.GetCostValueByType(type, 35, 3).Value);
    }

    /// <summary>
    /// On boat 4 the value is (level − 1) × step + base, so level 1 gives just the base.
    /// Extra_Mining_Speed and Extra_Catching_Radius have no base: at level 6 they give 5 × 1 = 5
    /// and 5 × 0.1 = 0.5. Rounding depends on the kind: the capacity goes to a whole number, 660.6
    /// to 661, while the speed goes to tenths, 9.67 to 9.7. Boat levels 0 and 5 give 0.
    /// </summary>
    [Theory]
    [InlineData(ModifiersEnum.Extra_Speed, 11, 4, 9.7f)]            // 10 × 0.097 + 8.7
    [InlineData(ModifiersEnum.Extra_Hp, 3, 4, 64f)]                 // 2 + 62
    [InlineData(ModifiersEnum.Extra_Decrease_Damage, 2, 2, 9.8f)]   // 0.7 + 9.09, to tenths
    [InlineData(ModifiersEnum.Extra_Hp_Regen, 3, 3, 0.7f)]
    [InlineData(ModifiersEnum.Extra_Hp_Regen, 11, 4, 6.1f)]         // 10 × 0.22 + 3.9
    [InlineData(ModifiersEnum.Extra_Mining_Speed, 6, 4, 5f)]
    [InlineData(ModifiersEnum.Extra_Mining_Speed, 6, 3, 0f)]
    [InlineData(ModifiersEnum.Extra_Catching_Radius, 6, 4, 0.5f)]
    [InlineData(ModifiersEnum.Extra_Capacity, 3, 1, 10f)]
    // Boat 4 of the upgrades whose values only the panels show, each from its base at (35, 3).
    [InlineData(ModifiersEnum.Extra_Capacity, 2, 4, 661f)]                 // 17.6 + 643 = 660.6, to the nearest
    [InlineData(ModifiersEnum.Extra_Catching_Speed, 3, 4, 4_869f)]         // 2 × 500 + 3,869
    [InlineData(ModifiersEnum.Extra_Currency_Income, 2, 4, 54.2f)]         // 0.654 + 53.5, to tenths
    [InlineData(ModifiersEnum.Extra_Currency_Income, 11, 4, 60.0f)]        // 6.54 + 53.5
    [InlineData(ModifiersEnum.Extra_Decrease_Damage, 6, 4, 39.6f)]         // 5 × 0.282 + 38.2 = 39.61
    [InlineData(ModifiersEnum.Extra_Decrease_Damage, 11, 4, 41.0f)]        // 2.82 + 38.2
    [InlineData(ModifiersEnum.Extra_Slowdown_Enemy, 11, 4, 23.2f)]         // 1.76 + 21.4 = 23.16
    [InlineData(ModifiersEnum.Extra_Exp_Income, 4, 4, 28.5f)]              // 3 × 0.5 + 27.0
    // The catching radius is nothing below boat 4.
    [InlineData(ModifiersEnum.Extra_Catching_Radius, 11, 1, 0f)]
    [InlineData(ModifiersEnum.Extra_Catching_Radius, 11, 2, 0f)]
    [InlineData(ModifiersEnum.Extra_Catching_Radius, 11, 3, 0f)]
    [InlineData(ModifiersEnum.Extra_Catching_Radius, 11, 4, 1.0f)]
    [InlineData(ModifiersEnum.Extra_Hp, 3, 5, 0f)]
    [InlineData(ModifiersEnum.Extra_Speed, 3, 0, 0f)]
    public void ExtraValuesBeyondTheBases(ModifiersEnum type, int level, int boat, float value) =>
        Assert.Equal(value, UpgradesCalculator.GetCostValueByType(type, level, boat).Value);

    /// <summary>
    /// The farm formulas are called with plain numbers here, past the dispatcher, whose farm rows
    /// above name only farms 1 and 2. A farm without a formula must give zero for both price and
    /// value instead of throwing.
    /// </summary>
    [Fact]
    public void FarmFormulasOfAnUnknownFarmGiveNothing()
    {
        Assert.Equal((0UL, 0f), UpgradesCalculator.GetFarmsIncome(3, 3));
        Assert.Equal((0UL, 0f), UpgradesCalculator.GetFarmsCapacity(3, 0));
    }

    /// <summary>
    /// The price of a pack stays the same at every account level tested, and only the amount grows.
    /// From level 2 on, the amount is the level times a rate for the pack: Soft_Big gives 2 ×
    /// 1,122,000 = 2,244,000 and then 3 × 1,122,000 = 3,366,000. Fractions are dropped, so
    /// Secondary at level 3 gives 3 × 7.8 = 23.4, cut to 23. Levels 0 and 1 give the fixed amount,
    /// which keeps a new player from getting 0. ExpBonus is no currency pack and yields zero for
    /// both.
    /// </summary>
    [Theory]
    [InlineData(OpenTypeEnum.Soft_Big, 1, 250UL, 33_000UL)]
    [InlineData(OpenTypeEnum.Soft_Big, 3, 250UL, 3_366_000UL)]
    [InlineData(OpenTypeEnum.Secondary, 3, 25UL, 23UL)]
    [InlineData(OpenTypeEnum.Soft, 0, 25UL, 2_000UL)]
    [InlineData(OpenTypeEnum.Soft, 2, 25UL, 144_000UL)]
    [InlineData(OpenTypeEnum.Soft_Medium, 1, 100UL, 11_000UL)]
    [InlineData(OpenTypeEnum.Secondary, 1, 25UL, 10UL)]
    [InlineData(OpenTypeEnum.Secondary_Medium, 4, 100UL, 156UL)]
    [InlineData(OpenTypeEnum.Secondary_Big, 1, 250UL, 150UL)]
    [InlineData(OpenTypeEnum.Secondary_Big, 2, 250UL, 234UL)]
    [InlineData(OpenTypeEnum.ExpBonus, 5, 0UL, 0UL)]
    // Every pack on both sides of account level 2, where the fixed amounts give way to multiples of the level.
    [InlineData(OpenTypeEnum.Soft, 1, 25UL, 2_000UL)]
    [InlineData(OpenTypeEnum.Soft_Medium, 2, 100UL, 748_000UL)]
    [InlineData(OpenTypeEnum.Soft_Big, 2, 250UL, 2_244_000UL)]
    [InlineData(OpenTypeEnum.Secondary, 2, 25UL, 15UL)]                // 2 × 7.8 = 15.6, truncated
    [InlineData(OpenTypeEnum.Secondary_Medium, 1, 100UL, 50UL)]
    [InlineData(OpenTypeEnum.Secondary_Medium, 2, 100UL, 78UL)]
    public void CurrencyPacks(OpenTypeEnum pack, int accountLevel, ulong price, ulong amount) =>
        Assert.Equal((price, amount), UpgradesCalculator.GetMoneyAndPearls(pack, accountLevel));

    /// <summary>
    /// The first factor is the catching speed value at that level, not the level itself: 16 at
    /// level 1 and 34.2 at level 11, as in the first theory. A change to that upgrade's formula
    /// therefore changes the reward too. The fraction is dropped at the end.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 742UL)]        // 16 × 1 × 12 + 550
    [InlineData(11, 3, 1_781UL)]     // 34.2 × 3 × 12 + 550 = 1781.2
    public void RewardValue(int speedLevel, int rodsLevel, ulong reward) =>
        Assert.Equal(reward, UpgradesCalculator.GetRewardValue(speedLevel, rodsLevel));
}

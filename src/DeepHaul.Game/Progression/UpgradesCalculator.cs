/*
 * Computes the price and effect of each upgrade from its level, plus the size of currency packs
 * and of a reward. GetCostValueByType picks the formula for a modifier, and each formula can also
 * be called directly. Nothing is stored between calls, so equal arguments give equal results. The
 * extra upgrades run through boat levels 1 to 4, and most of them start a boat level from the
 * rounded value reached at the end of the one before, found by calling the same formula again. The
 * helpers at the bottom decide the rounding, and which one a formula uses is part of its result.
 */
using DeepHaul.Engine.Diagnostics;

namespace DeepHaul.Game.Progression;

/// <summary>
/// Value and price of every upgrade level, the currency packs and the reward. For level L the value is what L grants
/// and the price is what buying L + 1 costs. Arithmetic is single precision in the order written: the figures are
/// part of the game's balance and must come out the same to the last digit, so do not reorder or fold terms.
/// </summary>
public static class UpgradesCalculator
{
    /// <summary>
    /// Equals the constant term in GetSpeed, its result at level 0; level 1 already gives 16.
    /// GetSpeed has its own literal, so changing one does not change the other.
    /// </summary>
    public const float BoatSpeedBaseValue = 15.5f;
    public const float FishingRadiusBaseValue = 15.0f;
    public const float FishingSpeedBaseValue = 16.05f;

    /// <summary>
    /// Indexed by level minus one for levels 1 to 7. Adding or removing an entry means moving the
    /// range patterns in GetCatchingRods too, where a formula takes over at level 8.
    /// </summary>
    private static readonly ulong[] RodsPrices = [200, 1_000, 2_500, 8_000, 22_000, 68_000, 140_000];
    private static readonly ulong[] GroupCatchingPrices = [6_000, 75_000, 700_000, 6_000_000, 55_000_000, 480_000_000, 4_200_000_000];

    /// <summary>
    /// Only the Extra_ formulas receive playerLevel, which they read as the boat level; for the
    /// other modifiers it has no effect. The farm cases pass a fixed farm number instead.
    /// </summary>
    public static (ulong Price, float Value) GetCostValueByType(ModifiersEnum type, int currentLevel, int playerLevel)
    {
        switch (type)
        {
            case ModifiersEnum.Catching_Speed: return GetCatchingSpeed(currentLevel);
            case ModifiersEnum.Capacity: return GetCapacity(currentLevel);
            case ModifiersEnum.Catching_Rods: return GetCatchingRods(currentLevel);
            case ModifiersEnum.Speed: return GetSpeed(currentLevel);
            case ModifiersEnum.Catching_Radius: return GetCatchingRadius(currentLevel);
            case ModifiersEnum.Hp: return GetHp(currentLevel);
            case ModifiersEnum.Group_Catching: return GetGroupCatching(currentLevel);
            case ModifiersEnum.Catchers: return GetCatchers(currentLevel);
            case ModifiersEnum.Catchers_Catching_Speed: return GetCatchersCatchingSpeed(currentLevel);
            case ModifiersEnum.Delivers: return GetDelivers(currentLevel);
            case ModifiersEnum.Delivers_Capacity: return GetDeliversCapacity(currentLevel);
            case ModifiersEnum.Extra_Speed: return GetExtraSpeed(currentLevel, playerLevel);
            case ModifiersEnum.Extra_Capacity: return GetExtraCapacity(currentLevel, playerLevel);
            case ModifiersEnum.Extra_Hp: return GetExtraHp(currentLevel, playerLevel);
            case ModifiersEnum.Extra_Catching_Speed: return GetExtraCatchingSpeed(currentLevel, playerLevel);
            case ModifiersEnum.Extra_Currency_Income: return GetExtraCurrencyIncome(currentLevel, playerLevel);
            case ModifiersEnum.Extra_Decrease_Damage: return GetExtraDecreaseDamage(currentLevel, playerLevel);
            case ModifiersEnum.Extra_Slowdown_Enemy: return GetExtraSlowdownEnemy(currentLevel, playerLevel);
            case ModifiersEnum.Extra_Hp_Regen: return GetExtraHpRegen(currentLevel, playerLevel);
            case ModifiersEnum.Extra_Exp_Income: return GetExtraExpIncome(currentLevel, playerLevel);
            case ModifiersEnum.Extra_Mining_Speed: return GetExtraMiningSpeed(currentLevel, playerLevel);
            case ModifiersEnum.Extra_Catching_Radius: return GetExtraCatchingRadius(currentLevel, playerLevel);
            case ModifiersEnum.Bonus_Exp_Income: return GetBonusExpIncome(currentLevel);
            case ModifiersEnum.Bonus_Catching_Speed: return GetBonusCatchingSpeed(currentLevel);
            case ModifiersEnum.Bonus_Resources_Income: return GetBonusResourcesIncome(currentLevel);
            case ModifiersEnum.Farm_1_Income: return GetFarmsIncome(currentLevel, 1);
            case ModifiersEnum.Farm_1_Capacity: return GetFarmsCapacity(currentLevel, 1);
            case ModifiersEnum.Farm_2_Income: return GetFarmsIncome(currentLevel, 2);
            case ModifiersEnum.Farm_2_Capacity: return GetFarmsCapacity(currentLevel, 2);
            default:
                // A modifier with no case yields price 0 and value 0 rather than an exception, so
                // a new enum member has no effect until it gets a case above.
                Log.Info("No such type");
                return (0, 0f);
        }
    }

    // ---- basic upgrades ----

    public static (ulong Price, float Value) GetCatchingSpeed(int currentLevel)
    {
        float l = currentLevel;
        // Level 1 is a set price of 5, where the formula would give 21 (1.09 * 20 = 21.8,
        // truncated). Level 2 follows the formula: 23.
        ulong price = currentLevel == 1 ? 5UL : Trunc(Pow(1.09f, l) * 20f);
        float a = Pow(1.07f, l) * 15f;
        // Up to level 10 the value is whole: level 10 gives 29.5, floored to 29. From 11 on the
        // factor pivots on level 15: the exponent is negative for 11 to 14 and raises the value
        // (level 11: 31.57 becomes 34.2), is zero at 15, and damps growth after that.
        a = currentLevel <= 10 ? MathF.Floor(a) : a * Pow(0.98f, currentLevel - 15);
        return (price, TenthsAway(a));
    }

    public static (ulong Price, float Value) GetCapacity(int currentLevel)
    {
        float l = currentLevel;
        ulong price = Trunc(Pow(1.25f, l) * 20f);
        float a = Pow(1.05f, l) * (2f * l + 2f);
        // Damping starts with one factor of 0.97 at level 15 and adds one more per level. The
        // floor comes after it, so fractions are dropped once, from the damped figure.
        if (currentLevel >= 15) a = a * Pow(0.97f, currentLevel - 14);
        return (price, MathF.Floor(a));
    }

    public static (ulong Price, float Value) GetCatchingRods(int currentLevel)
    {
        // The first arm keeps level 0 and below away from the table, where the index would be
        // negative. Level 8 gives 3^0 * 200,000 = 200,000, and each later level triples it.
        ulong price = currentLevel switch
        {
            <= 0 => 0,
            <= 7 => RodsPrices[currentLevel - 1],
            _ => FloorPrice(Pow(3f, currentLevel - 8) * 200_000f),
        };
        return (price, currentLevel);
    }

    public static (ulong Price, float Value) GetSpeed(int currentLevel)
    {
        float l = currentLevel;
        ulong price = Trunc(Pow(1.2f, l) * 20f);
        float a = l * 0.5f + 15.5f;
        // From level 9 on, half of each 0.5 step is taken back, so the gain per level falls to
        // 0.25. Level 11 is 21 - 0.75 = 20.25, which TenthsAway turns into 20.3; TenthsEven would
        // give 20.2.
        if (currentLevel >= 9) a = a + (currentLevel - 8) * -0.25f;
        return (price, TenthsAway(a));
    }

    public static (ulong Price, float Value) GetCatchingRadius(int currentLevel)
    {
        float l = currentLevel;
        ulong price = Trunc(Pow(1.15f, l) * 150f);
        float a = l * 0.5f + 15f;
        // Same slowdown as in GetSpeed, on a base of 15: level 8 gives 19, and level 9 gives 19.5
        // - 0.25 = 19.25, rounded to 19.3.
        if (currentLevel >= 9) a = a + (currentLevel - 8) * -0.25f;
        return (price, TenthsAway(a));
    }

    public static (ulong Price, float Value) GetHp(int currentLevel)
    {
        float l = currentLevel;
        ulong price = Trunc(Pow(1.3f, l) * 400f);
        // Both factors grow with the level, and only their product is floored: level 1 is 1.03 *
        // 22 = 22.66, so 22.
        return (price, MathF.Floor(Pow(1.03f, l) * (2f * l + 20f)));
    }

    public static (ulong Price, float Value) GetGroupCatching(int currentLevel)
    {
        // Same layout as GetCatchingRods: zero, table, then a power, here of 12. Level 9 costs
        // about 50.4 billion, where neighbouring floats are 4,096 apart, so prices this large are
        // not exact to the unit.
        ulong price = currentLevel switch
        {
            <= 0 => 0,
            <= 7 => GroupCatchingPrices[currentLevel - 1],
            _ => FloorPrice(Pow(12f, currentLevel - 8) * 4_200_000_000f),
        };
        return (price, currentLevel);
    }

    public static (ulong Price, float Value) GetCatchers(int currentLevel)
    {
        ulong price = currentLevel == 1 ? 400UL : Trunc(Pow(5f, currentLevel - 1) * 400f);
        // Level 1 is the state before any purchase and grants 0; level 2 grants the first one,
        // bought for the 400 listed at level 1.
        return (price, currentLevel - 1);
    }

    public static (ulong Price, float Value) GetCatchersCatchingSpeed(int currentLevel)
    {
        // Level 1 needs its own case: the formula below would give 437 and 17.8 instead.
        if (currentLevel == 1) return (435, 17.7f);
        float a = (float)currentLevel * currentLevel;
        // Level 18 is the last on this curve: price 1018, value about 50.1, left unrounded. Level
        // 19 jumps to the steeper one: 361 * 4.5 - 500 = 1124.5, a tie that goes to the even 1124,
        // and a value of 57.8.
        if (currentLevel <= 18) return (NearestEvenPrice(a * 1.8f + 435f), a / 10f + 17.7f);
        return (NearestEvenPrice(a * 4.5f - 500f), TenthsEven(a / 13f + 30f));
    }

    public static (ulong Price, float Value) GetDelivers(int currentLevel)
    {
        ulong price = currentLevel == 1 ? 1_000UL : Trunc(Pow(8f, currentLevel - 1) * 1_000f);
        return (price, currentLevel - 1);
    }

    public static (ulong Price, float Value) GetDeliversCapacity(int currentLevel)
    {
        float l = currentLevel;
        float twentyL = 20 * currentLevel;
        // Level 1 costs 25 + 29 + 20 = 74 and grants 2; level 2 costs 100 + 232 + 40 = 372 and
        // grants 5.
        ulong price = Trunc(l * l * 25f + Pow(l, 3f) * 29f + twentyL);
        return (price, 3 * currentLevel - 1);
    }

    // ---- extra upgrades (black market, priced in Secondary_Big) ----

    private static ulong GetExtraCost(int currentLevel, int playerLevel)
    {
        float l = currentLevel;
        // The price depends only on level and boat level, so the extra upgrades share it. At boat
        // level 1, level 1 costs 0.74, rounded to 1. Outside boat levels 1 to 4 it is 0.
        return playerLevel switch
        {
            1 => NearestEvenPrice(l / 1.35f),
            2 => NearestEvenPrice(l * 1.1f + 1f),
            3 => NearestEvenPrice(l * 2.4f + 3f),
            4 => NearestEvenPrice(l * 4.46f + 11f),
            _ => 0,
        };
    }

    /// <summary>The base an extra value builds on at boat level P: its own value at the end of the previous boat level.</summary>
    private static float Base(Func<int, int, (ulong, float)> formula, int playerLevel) => playerLevel switch
    {
        2 => formula(10, 1).Item2,
        3 => formula(20, 2).Item2,
        _ => formula(35, 3).Item2,
    };

    public static (ulong Price, float Value) GetExtraSpeed(int currentLevel, int playerLevel)
    {
        float d = currentLevel - 1;
        // Level 1 repeats the value the previous boat level ended on, because d is 0. Boat level 1
        // ends at 9 / 4.5 = 2.0, level 2 at 2.755 + 2.0, rounded to 4.8, and level 3 at 3.91 +
        // 4.8, rounded to 8.7. Each rounded end feeds the next, so changing one rate shifts the
        // boat levels after it.
        float value = playerLevel switch
        {
            1 => TenthsEven(d / 4.5f),
            2 => TenthsEven(d * 0.145f + Base(GetExtraSpeedTuple, 2)),
            3 => TenthsEven(d * 0.115f + Base(GetExtraSpeedTuple, 3)),
            4 => TenthsEven(d * 0.097f + Base(GetExtraSpeedTuple, 4)),
            _ => 0f,
        };
        return (GetExtraCost(currentLevel, playerLevel), value);
    }

    public static (ulong Price, float Value) GetExtraCapacity(int currentLevel, int playerLevel)
    {
        float d = currentLevel - 1;
        // Boat levels end at 45, 235 and 643, so boat level 4 starts at 643 and its second level
        // gives 660.6, rounded to 661.
        float value = playerLevel switch
        {
            1 => d * 5f,
            2 => NearestEven(d * 10f + Base(GetExtraCapacityTuple, 2)),
            3 => NearestEven(d * 12f + Base(GetExtraCapacityTuple, 3)),
            4 => NearestEven(d * 17.6f + Base(GetExtraCapacityTuple, 4)),
            _ => 0f,
        };
        return (GetExtraCost(currentLevel, playerLevel), value);
    }

    public static (ulong Price, float Value) GetExtraHp(int currentLevel, int playerLevel)
    {
        float d = currentLevel - 1;
        float value = playerLevel switch
        {
            1 => d,
            2 or 3 or 4 => d + Base(GetExtraHpTuple, playerLevel),
            _ => 0f,
        };
        return (GetExtraCost(currentLevel, playerLevel), value);
    }

    public static (ulong Price, float Value) GetExtraCatchingSpeed(int currentLevel, int playerLevel)
    {
        float d = currentLevel - 1;
        // The step grows sharply by boat level: 5, 30, 95.71, then 500. Boat level 4 starts from
        // 3869 and its second level gives 4369.
        float value = playerLevel switch
        {
            1 => d * 5f,
            2 => NearestEven(d * 30f + Base(GetExtraCatchingSpeedTuple, 2)),
            3 => NearestEven(d * 95.71f + Base(GetExtraCatchingSpeedTuple, 3)),
            4 => NearestEven(d * 500f + Base(GetExtraCatchingSpeedTuple, 4)),
            _ => 0f,
        };
        return (GetExtraCost(currentLevel, playerLevel), value);
    }

    public static (ulong Price, float Value) GetExtraCurrencyIncome(int currentLevel, int playerLevel)
    {
        float d = currentLevel - 1;
        // Starts at 1 rather than 0. Boat level 1 ends at 10.44 + 1 = 11.44, rounded to 11.4,
        // which boat level 2 builds on.
        float value = playerLevel switch
        {
            1 => TenthsEven(d * 1.16f + 1f),
            2 => TenthsEven(d * 0.89f + Base(GetExtraCurrencyIncomeTuple, 2)),
            3 => TenthsEven(d * 0.74f + Base(GetExtraCurrencyIncomeTuple, 3)),
            4 => TenthsEven(d * 0.654f + Base(GetExtraCurrencyIncomeTuple, 4)),
            _ => 0f,
        };
        return (GetExtraCost(currentLevel, playerLevel), value);
    }

    public static (ulong Price, float Value) GetExtraDecreaseDamage(int currentLevel, int playerLevel)
    {
        float d = currentLevel - 1;
        // Begins at boat level 2 with its own constant, so there is no Base call there: level 1
        // gives 9.1 and level 20 gives 22.4. Boat level 1 gives 0, though GetExtraCost still
        // returns a price.
        float value = playerLevel switch
        {
            2 => TenthsEven(d * 0.7f + 9.09f),
            3 => TenthsEven(d * 0.465f + Base(GetExtraDecreaseDamageTuple, 3)),
            4 => TenthsEven(d * 0.282f + Base(GetExtraDecreaseDamageTuple, 4)),
            _ => 0f,
        };
        return (GetExtraCost(currentLevel, playerLevel), value);
    }

    public static (ulong Price, float Value) GetExtraSlowdownEnemy(int currentLevel, int playerLevel)
    {
        float d = currentLevel - 1;
        float value = playerLevel switch
        {
            2 => TenthsEven(d * 0.365f + 5.94f),
            3 => TenthsEven(d * 0.25f + Base(GetExtraSlowdownEnemyTuple, 3)),
            4 => TenthsEven(d * 0.176f + Base(GetExtraSlowdownEnemyTuple, 4)),
            _ => 0f,
        };
        return (GetExtraCost(currentLevel, playerLevel), value);
    }

    public static (ulong Price, float Value) GetExtraHpRegen(int currentLevel, int playerLevel)
    {
        // Begins at boat level 3, where it runs from 0.5 to 3.9; boat level 4 carries on from 3.9.
        float d = currentLevel - 1;
        float value = playerLevel switch
        {
            3 => TenthsEven(d * 0.1f + 0.5f),
            4 => TenthsEven(d * 0.22f + Base(GetExtraHpRegenTuple, 4)),
            _ => 0f,
        };
        return (GetExtraCost(currentLevel, playerLevel), value);
    }

    public static (ulong Price, float Value) GetExtraExpIncome(int currentLevel, int playerLevel)
    {
        float d = currentLevel - 1;
        float value = playerLevel switch
        {
            3 => TenthsEven(d * 0.5f + 10f),
            4 => TenthsEven(d * 0.5f + Base(GetExtraExpIncomeTuple, 4)),
            _ => 0f,
        };
        return (GetExtraCost(currentLevel, playerLevel), value);
    }

    public static (ulong Price, float Value) GetExtraMiningSpeed(int currentLevel, int playerLevel)
    {
        float d = currentLevel - 1;
        return (GetExtraCost(currentLevel, playerLevel), playerLevel == 4 ? d : 0f);
    }

    public static (ulong Price, float Value) GetExtraCatchingRadius(int currentLevel, int playerLevel)
    {
        float d = currentLevel - 1;
        // The rounding removes float noise from d * 0.1f, so level 8 gives a plain 0.7.
        return (GetExtraCost(currentLevel, playerLevel), playerLevel == 4 ? TenthsEven(d * 0.1f) : 0f);
    }

    // Method groups as plain delegates for the bases (named tuples do not convert implicitly in a Func).
    private static (ulong, float) GetExtraSpeedTuple(int l, int p) => GetExtraSpeed(l, p);
    private static (ulong, float) GetExtraCapacityTuple(int l, int p) => GetExtraCapacity(l, p);
    private static (ulong, float) GetExtraHpTuple(int l, int p) => GetExtraHp(l, p);
    private static (ulong, float) GetExtraCatchingSpeedTuple(int l, int p) => GetExtraCatchingSpeed(l, p);
    private static (ulong, float) GetExtraCurrencyIncomeTuple(int l, int p) => GetExtraCurrencyIncome(l, p);
    private static (ulong, float) GetExtraDecreaseDamageTuple(int l, int p) => GetExtraDecreaseDamage(l, p);
    private static (ulong, float) GetExtraSlowdownEnemyTuple(int l, int p) => GetExtraSlowdownEnemy(l, p);
    private static (ulong, float) GetExtraHpRegenTuple(int l, int p) => GetExtraHpRegen(l, p);
    private static (ulong, float) GetExtraExpIncomeTuple(int l, int p) => GetExtraExpIncome(l, p);

    // ---- bonus upgrades (currency shop, priced in Hard) ----

    public static (ulong Price, float Value) GetBonusExpIncome(int currentLevel) => Bonus(currentLevel);

    public static (ulong Price, float Value) GetBonusCatchingSpeed(int currentLevel) => Bonus(currentLevel);

    public static (ulong Price, float Value) GetBonusResourcesIncome(int currentLevel) => Bonus(currentLevel);

    /// <summary>Value is a percentage.</summary>
    private static (ulong, float) Bonus(int currentLevel) => (100, (currentLevel - 1) * 10f);

    // ---- farms ----

    public static (ulong Price, float Value) GetFarmsIncome(int currentLevel, int farmLevel)
    {
        float l = currentLevel;
        float e = currentLevel - 1;
        // Income starts at level 2: level 1 gives 0, while for farm 1 level 2 gives 6.9 + 10 =
        // 16.9, rounded to 17. The price uses the level itself, the value the level minus one.
        return farmLevel switch
        {
            1 => (Trunc(l * l * 2.3f + 20f), currentLevel - 1 >= 1 ? NearestEven(e * e * 6.9f + 10f) : 0f),
            2 => (Trunc(l * l * 150f + 400f), currentLevel - 1 >= 1 ? NearestEven(e * e * 15f + 50f) : 0f),
            _ => (0, 0f),
        };
    }

    public static (ulong Price, float Value) GetFarmsCapacity(int currentLevel, int farmLevel)
    {
        float l = currentLevel;
        float e = currentLevel - 1;
        // Unlike income, capacity is not 0 at level 1: 10 for farm 1 and 400 for farm 2. Farm 1
        // then holds 3 + 1 + 10 = 14 at level 2.
        return farmLevel switch
        {
            1 => (Trunc(l * l + 20f), currentLevel - 1 >= 1 ? NearestEven(Pow(e, 3f) * 3f + e + 10f) : 10f),
            2 => (Trunc(l * l * 150f + 400f), currentLevel - 1 >= 1 ? NearestEven(e * e * 345f + 1_000f) : 400f),
            _ => (0, 0f),
        };
    }

    // ---- currency packs and reward ----

    /// <summary>(price in Hard, amount received) of a pack; <paramref name="playerLevel"/> is the account level.</summary>
    public static (ulong Price, ulong Amount) GetMoneyAndPearls(OpenTypeEnum openType, int playerLevel)
    {
        // Levels below 2, zero and negatives included, get fixed amounts, which also keeps
        // negative products out of the ulong casts. Level 2 Soft gives 144,000. The largest
        // factor, Soft_Big, fits an int through level 1913.
        bool low = playerLevel < 2;
        // The amounts above level 1 are int32 products, as the balance was written.
        return openType switch
        {
            OpenTypeEnum.Soft => (25, low ? 2_000UL : (ulong)unchecked(playerLevel * 72_000)),
            OpenTypeEnum.Soft_Medium => (100, low ? 11_000UL : (ulong)unchecked(playerLevel * 374_000)),
            OpenTypeEnum.Soft_Big => (250, low ? 33_000UL : (ulong)unchecked(playerLevel * 1_122_000)),
            OpenTypeEnum.Secondary => (25, low ? 10UL : Trunc(playerLevel * 7.8f)),
            OpenTypeEnum.Secondary_Medium => (100, low ? 50UL : (ulong)unchecked(playerLevel * 39)),
            OpenTypeEnum.Secondary_Big => (250, low ? 150UL : (ulong)unchecked(playerLevel * 117)),
            _ => (0, 0),
        };
    }

    /// <summary>
    /// Uses the rounded catching speed, so changing that rounding changes rewards too. Both levels
    /// at 1 give 16 * 1 * 12 + 550 = 742.
    /// </summary>
    public static ulong GetRewardValue(int fishingSpeedLevel, int rodsCountLevel) =>
        Trunc(GetCatchingSpeed(fishingSpeedLevel).Value * GetCatchingRods(rodsCountLevel).Value * 12f + 550f);

    // ---- rounding ----

    private static float Pow(float b, float x) => MathF.Pow(b, x);

    private static ulong Trunc(float x) => (ulong)x;

    private static ulong FloorPrice(float x) => (ulong)MathF.Floor(x);

    /// <summary>
    /// Ties go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static float NearestEven(float x) => (float)Math.Round((double)x, MidpointRounding.ToEven);

    private static ulong NearestEvenPrice(float x) => (ulong)Math.Round((double)x, MidpointRounding.ToEven);

    /// <summary>
    /// Widening to double before the multiplication keeps the product exact, so only a true tie
    /// counts as one: 0.25f goes to 0.2, but 0.15f is slightly above 0.15 and goes to 0.2 as well.
    /// </summary>
    private static float TenthsEven(float x) => (float)(Math.Round((double)x * 10.0, MidpointRounding.ToEven) / 10.0);

    private static float TenthsAway(float x) => (float)(Math.Round((double)x * 10.0, MidpointRounding.AwayFromZero) / 10.0);
}

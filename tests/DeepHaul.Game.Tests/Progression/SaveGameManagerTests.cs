/*
 * Checks how progress is read from and written to the key-value store: levels, the two
 * comma-separated lists and the submarine's position. Most tests put raw values under the store's
 * keys, call Load, and compare both the returned data and what the store holds afterwards. Load
 * also writes: text it cannot fully read is copied to the key plus ".damaged", and a repaired list
 * replaces it, so a second Load on the same store stands for the next start. Reports are caught by
 * swapping the error output around that call only.
 */
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Tests.Progression;

/// <summary>
/// A new rig in each test gives it a store of its own, so damaged copies and repaired values cannot
/// leak from one case into another.
/// </summary>
public class SaveGameManagerTests
{
    [Fact]
    public void AnEmptyStoreLoadsAFreshGameAtTheSubmarinesPosition()
    {
        var rig = new ProgressionRig();
        var data = rig.Saves.Load();
        Assert.Equal(0, data.AccountLevel);
        Assert.Equal(1, data.BoatLevel);
        Assert.Equal(30, data.ModifiersData.Count);
        Assert.All(data.ModifiersData, kv => Assert.Equal(1, kv.Value));
        Assert.Equal(11, data.CurrencyData.Count);
        Assert.All(data.CurrencyData, kv => Assert.Equal(0UL, kv.Value));
        // Nothing is stored, so the position is that of the rig's submarine, at x 3 and z -7.
        Assert.Equal(new System.Numerics.Vector2(3f, -7f), data.PlayerPosition);
    }

    /// <summary>
    /// The coordinates are judged one by one: with NaN for x and 4 for z, x falls back to the
    /// submarine's 3 while the stored 4 is kept.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 4f, 3f, 4f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 3f, -7f)]
    [InlineData(12.5f, -2f, 12.5f, -2f)]
    public void AStoredPositionThatIsNotAFiniteNumberIsWhereTheSubmarineIs(float x, float z, float loadedX, float loadedZ)
    {
        var rig = new ProgressionRig();
        rig.Store.SetFloat("PLAYER_POS_X_KEY", x);
        rig.Store.SetFloat("PLAYER_POS_Z_KEY", z);
        Assert.Equal(new System.Numerics.Vector2(loadedX, loadedZ), rig.Saves.Load().PlayerPosition);
    }

    [Fact]
    public void SaveWritesCommaTerminatedListsAndLoadGivesThemBackAbove32Bits()
    {
        var rig = new ProgressionRig();
        var data = rig.Saves.Load();
        data.AccountLevel = 4;
        data.BoatLevel = 3;
        data.CurrencyData[(int)CurrencyEnum.Soft] = 1500;
        data.CurrencyData[(int)CurrencyEnum.Hard] = 3;
        // Five billion does not fit in 32 bits, and the next line uses the largest 64-bit amount,
        // so a narrower type anywhere on the way would show.
        data.CurrencyData[(int)CurrencyEnum.Extra_Black] = 5_000_000_000UL;
        data.CurrencyData[(int)CurrencyEnum.Secondary_Big] = ulong.MaxValue;
        data.ModifiersData[(int)ModifiersEnum.Farm_2_Capacity] = 17;
        rig.Saves.Save(data);

        // A piece's place is its enum number: Soft is 1, Hard 2, Secondary_Big 3 and Extra_Black
        // 10. Renumbering the enum would therefore hand stored balances to other currencies.
        Assert.Equal("0,1500,3,18446744073709551615,0,0,0,0,0,0,5000000000,", rig.Store.GetString("CURRENCIES_KEY"));
        // Farm_2_Capacity is key 28, so 28 untouched levels stand before the 17 and one after it,
        // thirty in all.
        Assert.Equal(string.Concat(Enumerable.Repeat("1,", 28)) + "17,1,", rig.Store.GetString("MODIFIERS_KEY"));
        Assert.Equal(4, rig.Store.GetInt("ACCOUNT_LEVEL_KEY"));
        Assert.Equal(3, rig.Store.GetInt("BOAT_LEVEL_KEY"));

        var back = rig.Saves.Load();
        Assert.Equal(data.CurrencyData, back.CurrencyData);
        Assert.Equal(data.ModifiersData, back.ModifiersData);
        Assert.Equal((4, 3), (back.AccountLevel, back.BoatLevel));
    }

    /// <summary>
    /// Save must take a copy of the numbers. If the store kept the live dictionaries and wrote
    /// their text on the first read, the 99 and the 7 set after the save would turn up in it.
    /// </summary>
    [Fact]
    public void TheStoredListsAreTheNumbersAsTheyWereAtTheSaveThoughTheTextIsMadeLater()
    {
        var rig = new ProgressionRig();
        var data = rig.Saves.Load();
        data.CurrencyData[(int)CurrencyEnum.Soft] = 10;
        rig.Saves.Save(data);
        // Changed after the save and not saved again: the store still holds the saved numbers.
        data.CurrencyData[(int)CurrencyEnum.Soft] = 99;
        data.ModifiersData[0] = 7;
        Assert.Equal("0,10,0,0,0,0,0,0,0,0,0,", rig.Store.GetString("CURRENCIES_KEY"));
        Assert.Equal(string.Concat(Enumerable.Repeat("1,", 30)), rig.Store.GetString("MODIFIERS_KEY"));

        // Two saves with no read between them: the later Soft, 5, must win over 99. The 7 put into
        // the levels earlier is first saved here.
        rig.Saves.Save(data);
        data.CurrencyData[(int)CurrencyEnum.Soft] = 5;
        rig.Saves.Save(data);
        Assert.Equal("0,5,0,0,0,0,0,0,0,0,0,", rig.Store.GetString("CURRENCIES_KEY"));
        Assert.Equal("7," + string.Concat(Enumerable.Repeat("1,", 29)), rig.Store.GetString("MODIFIERS_KEY"));
    }

    /// <summary>
    /// Pieces are matched to kinds by counting. In "5,,7," the 5 goes to key 0, the empty piece is
    /// skipped and the 7 goes to key 1, whereas the x in "4,x,6," uses up key 1 and leaves the 6 on
    /// key 2. A leading space, a minus sign or a number too large for an int makes a piece bad.
    /// </summary>
    [Theory]
    // Short lists keep the defaults for the kinds they lack; empty pieces do not advance the key.
    [InlineData("3,2,", new[] { 3, 2, 1, 1 }, false)]
    [InlineData("5,,7,", new[] { 5, 7, 1, 1 }, false)]
    [InlineData("", new[] { 1, 1, 1, 1 }, false)]
    // A bad piece takes the default but keeps its place, so the kinds after it keep theirs.
    [InlineData("4,x,6,", new[] { 4, 1, 6, 1 }, true)]
    [InlineData("4,-2,6,", new[] { 4, 1, 6, 1 }, true)]
    [InlineData("4,99999999999,6,", new[] { 4, 1, 6, 1 }, true)]
    [InlineData("4, 5,6,", new[] { 4, 1, 6, 1 }, true)]
    // Levels out of range are clamped into 1..1000, and the text is not set aside for that.
    [InlineData("0,5000,2,", new[] { 1, 1000, 2, 1 }, false)]
    public void StoredLevelListsArePartlyRead(string stored, int[] firstLevels, bool setAside)
    {
        var rig = new ProgressionRig();
        rig.Store.SetString("MODIFIERS_KEY", stored);
        var data = rig.Saves.Load();
        Assert.Equal(firstLevels, Enumerable.Range(0, 4).Select(k => data.ModifiersData[k]));
        Assert.Equal(30, data.ModifiersData.Count);
        Assert.Equal(setAside, rig.Store.HasKey("MODIFIERS_KEY.damaged"));
        if (setAside) Assert.Equal(stored, rig.Store.GetString("MODIFIERS_KEY.damaged"));
    }

    [Fact]
    public void ABadCurrencyPieceKeepsTheOtherBalancesAndTheText()
    {
        var rig = new ProgressionRig();
        // The third piece is one more than the largest 64-bit amount, so it counts as bad like
        // "abc" and reads as 0. The 9 still lands on key 3, and key 4, which has no piece, is 0.
        rig.Store.SetString("CURRENCIES_KEY", "7,abc,18446744073709551616,9,");
        var data = rig.Saves.Load();
        Assert.Equal([7UL, 0UL, 0UL, 9UL, 0UL], Enumerable.Range(0, 5).Select(k => data.CurrencyData[k]));
        Assert.Equal("7,abc,18446744073709551616,9,", rig.Store.GetString("CURRENCIES_KEY.damaged"));
    }

    /// <summary>
    /// The test is whether the value survives the change of kind unaltered. "15.0" is a whole
    /// number and passes for a level, 15.5 is not. 16777217 is refused as a coordinate because
    /// single precision has no such number: it would become 16777216. Empty text is damage here,
    /// although an empty list is not.
    /// </summary>
    [Theory]
    // A number stored as another kind is read where it reads exactly, and stored again in its own kind.
    [InlineData("ACCOUNT_LEVEL_KEY", "text", "15", 15f, false)]
    [InlineData("ACCOUNT_LEVEL_KEY", "real", "15", 15f, false)]
    [InlineData("ACCOUNT_LEVEL_KEY", "text", "15.0", 15f, false)]
    [InlineData("BOAT_LEVEL_KEY", "text", "3", 3f, false)]
    [InlineData("BOAT_LEVEL_KEY", "real", "4", 4f, false)]
    [InlineData("PLAYER_POS_X_KEY", "text", "12.25", 12.25f, false)]
    [InlineData("PLAYER_POS_X_KEY", "int", "-40", -40f, false)]
    // Anything else is damage: kept under ".damaged", the default used.
    [InlineData("ACCOUNT_LEVEL_KEY", "text", "fifteen", 0f, true)]
    [InlineData("ACCOUNT_LEVEL_KEY", "real", "15.5", 0f, true)]
    [InlineData("ACCOUNT_LEVEL_KEY", "text", "99999999999", 0f, true)]
    [InlineData("BOAT_LEVEL_KEY", "text", "", 1f, true)]
    [InlineData("PLAYER_POS_X_KEY", "text", "far", 3f, true)]
    [InlineData("PLAYER_POS_X_KEY", "int", "16777217", 3f, true)]
    public void ATypedKeyStoredAsAnotherKindIsReadExactlyOrKeptAside(string key, string kind, string stored, float loaded, bool damaged)
    {
        var rig = new ProgressionRig();
        switch (kind)
        {
            case "text": rig.Store.SetString(key, stored); break;
            case "real": rig.Store.SetFloat(key, float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: rig.Store.SetInt(key, int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
        var errors = new StringWriter();
        PlayerStatsData data;
        using (ErrorOutput.Swap(errors)) data = rig.Saves.Load();

        float read = key switch
        {
            "ACCOUNT_LEVEL_KEY" => data.AccountLevel,
            "BOAT_LEVEL_KEY" => data.BoatLevel,
            _ => data.PlayerPosition.X,
        };
        Assert.Equal(loaded, read);
        // One line per key is reported, also when the value could be read exactly and was only
        // stored again in its proper kind.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains(key));
        Assert.Equal(damaged, rig.Store.HasKey(key + ".damaged"));
        if (damaged)
        {
            // The copy is text whatever the kind was, so a real 15.5 is found as "15.5".
            Assert.Equal(stored, rig.Store.GetString(key + ".damaged"));
            // The bad value is removed from its own key. Left there, it would be reported again on
            // the next load.
            Assert.False(rig.Store.HasKey(key));
        }
        else
        {
            Assert.Equal(key.StartsWith("PLAYER_POS") ? StoredKind.Float : StoredKind.Int, rig.Store.KindOf(key));
        }

        // What the next start finds is in order: nothing more to say.
        var again = new StringWriter();
        using (ErrorOutput.Swap(again)) rig.Saves.Load();
        Assert.DoesNotContain(key, again.ToString());
    }

    /// <summary>
    /// Traced for "7,3,3,2,2," with one extra piece: kind 0 is 7 or 3 and stays at 1, kind 1 is 3
    /// either way and becomes 3, kind 2 is 3 or 2 and stays at 1, kind 3 is 2 either way and
    /// becomes 2. With three extra pieces four neighbours must agree, so in "2,2,2,2," only kind 0
    /// is sure.
    /// </summary>
    [Theory]
    // Kind k's value is one of pieces k to k + extra, wherever the extra pieces stand: it is taken only where those
    // all read alike, else the kind keeps its default.
    [InlineData("7,3,3,2,2,", 1, new[] { 1, 3, 1, 2 })]
    [InlineData("5,5,5,5,5,5,", 2, new[] { 5, 5, 5, 5 })]
    [InlineData("4,4,x,6,6,", 1, new[] { 4, 1, 1, 6 })]
    [InlineData("2,2,2,2,", 3, new[] { 2, 1, 1, 1 })]
    public void AListWithMorePiecesThanKindsTakesOnlyPiecesWhosePlaceIsSure(string head, int extra, int[] firstLevels)
    {
        // The head, then level 1 up to thirty pieces and the extra ones.
        int headPieces = head.TrimEnd(',').Split(',').Length;
        // Fills up to the thirty kinds plus the extra pieces: a head of five with one extra gets
        // 26 ones, 31 pieces in all.
        string stored = head + string.Concat(Enumerable.Repeat("1,", 30 + extra - headPieces));
        var rig = new ProgressionRig();
        rig.Store.SetString("MODIFIERS_KEY", stored);
        var errors = new StringWriter();
        PlayerStatsData data;
        using (ErrorOutput.Swap(errors)) data = rig.Saves.Load();

        Assert.Equal(firstLevels, Enumerable.Range(0, 4).Select(k => data.ModifiersData[k]));
        Assert.Equal(30, data.ModifiersData.Count);
        Assert.Equal(stored, rig.Store.GetString("MODIFIERS_KEY.damaged"));
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("MODIFIERS_KEY"));
    }

    /// <summary>
    /// Twelve pieces stand against eleven currencies. Read by place alone, Hard at key 2 would
    /// receive the 1500 that belonged to Soft.
    /// </summary>
    [Fact]
    public void ACurrencyListWithAPieceTooManyDoesNotShiftTheBalancesOntoTheNextCurrency()
    {
        var rig = new ProgressionRig();
        // "7," in front of a list whose Soft (key 1) was 1500 and Hard (key 2) 3.
        rig.Store.SetString("CURRENCIES_KEY", "7,0,1500,3,0,0,0,0,0,0,0,0,");
        PlayerStatsData data;
        using (ErrorOutput.Swap(TextWriter.Null)) data = rig.Saves.Load();

        Assert.Equal(11, data.CurrencyData.Count);
        Assert.NotEqual(1500UL, data.CurrencyData[(int)CurrencyEnum.Hard]);
        Assert.NotEqual(3UL, data.CurrencyData[(int)CurrencyEnum.Extra_Red]);
        Assert.Equal("7,0,1500,3,0,0,0,0,0,0,0,0,", rig.Store.GetString("CURRENCIES_KEY.damaged"));
        // No nonzero piece has an equal neighbour, so no balance is sure: Hard, for one, is 1500
        // or 3 and gets 0. The old amounts live on only in the damaged copy.
        Assert.Equal("0,0,0,0,0,0,0,0,0,0,0,", rig.Store.GetString("CURRENCIES_KEY"));
    }

    [Theory]
    [InlineData("MODIFIERS_KEY", "4,x,6,")]
    [InlineData("MODIFIERS_KEY", "1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,2,")]
    [InlineData("CURRENCIES_KEY", "7,abc,9,")]
    public void ARepairedListIsStoredAtOnceSoTheNextStartHasNothingToReport(string key, string stored)
    {
        var rig = new ProgressionRig();
        rig.Store.SetString(key, stored);
        PlayerStatsData first;
        using (ErrorOutput.Swap(TextWriter.Null)) first = rig.Saves.Load();
        var repaired = rig.Store.GetString(key);
        Assert.NotEqual(stored, repaired);

        var again = new StringWriter();
        PlayerStatsData second;
        using (ErrorOutput.Swap(again)) second = rig.Saves.Load();
        Assert.DoesNotContain(key, again.ToString());
        Assert.Equal(first.ModifiersData, second.ModifiersData);
        Assert.Equal(first.CurrencyData, second.CurrencyData);
        // A second damaged copy would mean that the repaired list was itself found faulty.
        Assert.False(rig.Store.HasKey(key + ".damaged2"));
    }

    /// <summary>
    /// An int under a list key is not taken as a one-piece list: 5 does not become the first level
    /// or balance. Both lists are checked for either key, since the other one is absent and has its
    /// defaults too.
    /// </summary>
    [Theory]
    [InlineData("MODIFIERS_KEY")]
    [InlineData("CURRENCIES_KEY")]
    public void AListStoredAsANumberIsKeptAsideAndTheDefaultsUsed(string key)
    {
        var rig = new ProgressionRig();
        rig.Store.SetInt(key, 5);
        var errors = new StringWriter();
        PlayerStatsData data;
        using (ErrorOutput.Swap(errors)) data = rig.Saves.Load();
        Assert.All(data.ModifiersData, kv => Assert.Equal(1, kv.Value));
        Assert.All(data.CurrencyData, kv => Assert.Equal(0UL, kv.Value));
        Assert.Equal("5", rig.Store.GetString(key + ".damaged"));
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains(key));
    }

    /// <summary>
    /// The account level is held within 0 to 1000 and the boat level within 1 to 100, so a stored 0
    /// is valid for the first and becomes 1 for the second.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, 0, 1)]
    [InlineData(5000, 5000, 1000, 100)]
    [InlineData(7, 2, 7, 2)]
    public void StoredLevelsAreClamped(int accountStored, int boatStored, int account, int boat)
    {
        var rig = new ProgressionRig();
        rig.Store.SetInt("ACCOUNT_LEVEL_KEY", accountStored);
        rig.Store.SetInt("BOAT_LEVEL_KEY", boatStored);
        var data = rig.Saves.Load();
        Assert.Equal((account, boat), (data.AccountLevel, data.BoatLevel));
    }

    [Fact]
    public void ThePositionIsSavedEverySecondWithoutAFlush()
    {
        var rig = new ProgressionRig();
        // Empties the list of pending changes first, so that the unflushed change found further
        // down must come from the position saves.
        rig.Store.Flush();
        // A little over a second, so the save due at one second has surely run. The next full
        // second then takes in exactly one more.
        rig.Scene.RunSeconds(1.1f);
        Assert.Equal(3f, rig.Store.GetFloat("PLAYER_POS_X_KEY"));
        rig.Player.Transform.Position = new System.Numerics.Vector3(10f, 1f, 20f);
        rig.Scene.RunSeconds(1f);
        Assert.Equal(10f, rig.Store.GetFloat("PLAYER_POS_X_KEY"));
        Assert.Equal(20f, rig.Store.GetFloat("PLAYER_POS_Z_KEY"));
        Assert.True(rig.Store.HasUnflushedChanges);

        // Disabled, it stops for good: enabling again does not restart it.
        rig.Saves.Enabled = false;
        rig.Saves.Enabled = true;
        rig.Player.Transform.Position = new System.Numerics.Vector3(-4f, 1f, 0f);
        // Two seconds would have held at least one save if saving had resumed, and x would then
        // read -4.
        rig.Scene.RunSeconds(2f);
        Assert.Equal(10f, rig.Store.GetFloat("PLAYER_POS_X_KEY"));
    }
}

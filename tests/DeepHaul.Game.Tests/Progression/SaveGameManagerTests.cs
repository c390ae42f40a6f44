/*
 * Tests what the save manager writes to the key-value store and how it reads back missing, partial
 * or bad data. Most tests put raw values under the storage keys, call Load and inspect the result;
 * others go through Save or let the scene's time run. Bad values are replaced one by one and never
 * fail the whole load, and a list with an unreadable piece is also copied to a key ending in
 * .damaged.
 */
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Tests.Progression;

public class SaveGameManagerTests
{
    [Fact]
    public void AnEmptyStoreLoadsAFreshGameAtTheSubmarinesPosition()
    {
        var rig = new ProgressionRig();
        var data = rig.Saves.Load();
        Assert.Equal(0, data.AccountLevel);
        Assert.Equal(1, data.BoatLevel);
        // The dictionaries are filled for the full set of kinds even when nothing is stored, so
        // callers can index them by key.
        Assert.Equal(30, data.ModifiersData.Count);
        Assert.All(data.ModifiersData, kv => Assert.Equal(1, kv.Value));
        Assert.Equal(11, data.CurrencyData.Count);
        Assert.All(data.CurrencyData, kv => Assert.Equal(0UL, kv.Value));
        // The two components are the world x and z of the rig's player at (3, 1, -7); the height
        // is not part of the saved position.
        Assert.Equal(new System.Numerics.Vector2(3f, -7f), data.PlayerPosition);
    }

    /// <summary>
    /// Each coordinate is judged by itself: a NaN x falls back to the submarine's 3 while the
    /// stored z of 4 is kept.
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
        // Above the 32-bit limit of 4,294,967,295, and the next line uses the largest ulong, so
        // parsing into a narrower type would lose these balances.
        data.CurrencyData[(int)CurrencyEnum.Extra_Black] = 5_000_000_000UL;
        data.CurrencyData[(int)CurrencyEnum.Secondary_Big] = ulong.MaxValue;
        data.ModifiersData[(int)ModifiersEnum.Farm_2_Capacity] = 17;
        rig.Saves.Save(data);

        // A piece's position in the text is its enum number, so renumbering CurrencyEnum would
        // shift saved balances: Soft sits at 1, Hard at 2, Secondary_Big at 3 and Extra_Black at
        // 10.
        Assert.Equal("0,1500,3,18446744073709551615,0,0,0,0,0,0,5000000000,", rig.Store.GetString("CURRENCIES_KEY"));
        // Twenty-eight ones fill keys 0 to 27, the 17 is at key 28 and a last 1 at key 29, thirty
        // pieces in all.
        Assert.Equal(string.Concat(Enumerable.Repeat("1,", 28)) + "17,1,", rig.Store.GetString("MODIFIERS_KEY"));
        Assert.Equal(4, rig.Store.GetInt("ACCOUNT_LEVEL_KEY"));
        Assert.Equal(3, rig.Store.GetInt("BOAT_LEVEL_KEY"));

        var back = rig.Saves.Load();
        Assert.Equal(data.CurrencyData, back.CurrencyData);
        Assert.Equal(data.ModifiersData, back.ModifiersData);
        Assert.Equal((4, 3), (back.AccountLevel, back.BoatLevel));
    }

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
        // However short the stored text is, the loaded dictionary still has its thirty entries.
        Assert.Equal(30, data.ModifiersData.Count);
        Assert.Equal(setAside, rig.Store.HasKey("MODIFIERS_KEY.damaged"));
        // The copy is the untouched original text, not the repaired list.
        if (setAside) Assert.Equal(stored, rig.Store.GetString("MODIFIERS_KEY.damaged"));
    }

    [Fact]
    public void ABadCurrencyPieceKeepsTheOtherBalancesAndTheText()
    {
        var rig = new ProgressionRig();
        // The second piece is not a number and the third is one more than ulong.MaxValue. Both
        // become 0, the currency default, and the 9 stays at key 3.
        rig.Store.SetString("CURRENCIES_KEY", "7,abc,18446744073709551616,9,");
        var data = rig.Saves.Load();
        Assert.Equal([7UL, 0UL, 0UL, 9UL, 0UL], Enumerable.Range(0, 5).Select(k => data.CurrencyData[k]));
        Assert.Equal("7,abc,18446744073709551616,9,", rig.Store.GetString("CURRENCIES_KEY.damaged"));
    }

    /// <summary>
    /// The account level is held within 0 to 1000 and the boat level within 1 to 100, so a stored
    /// boat level of 0 loads as 1.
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
        // Clears the unflushed state first, so the flag checked later can come just from the
        // periodic position saves.
        rig.Store.Flush();
        // Slightly over a second, so the first save has happened and later checks do not fall
        // right on a save.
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
        // Two seconds would cover two saves if the timer had restarted; the stored x must still be
        // the 10 from before.
        rig.Scene.RunSeconds(2f);
        Assert.Equal(10f, rig.Store.GetFloat("PLAYER_POS_X_KEY"));
    }
}

/*
 * Feeds settings text or a data folder to TunableSettings and checks the values that come out and
 * the lines written to the error writer. Parse takes the text and a path that it uses in its
 * message, while Load looks for the file in a folder. Neither may throw on bad input, because the
 * game has to start with its defaults.
 */
using DeepHaul.Game.Services;

namespace DeepHaul.Game.Tests.Services;

/// <summary>The settings file in the data folder: good values are taken, anything else keeps its default and is said once.</summary>
public class TunableSettingsTests
{
    /// <summary>
    /// A bad value is dropped alone: with RewardDelay −5 and RewardTime 4, the delay stays 30 while
    /// the time becomes 4. Text that isn't a complete JSON object loses everything, even the
    /// valid-looking 45 in the unclosed row. A fraction for a whole-number setting and an unknown
    /// name are also reported. Several bad values still make one line, as the row with two of them
    /// shows.
    /// </summary>
    [Theory]
    [InlineData("{}", 30, 10, 1f, true, false)]
    [InlineData("{\"RewardDelay\": 45, \"RewardTime\": 4, \"RewardCount\": 2.5}", 45, 4, 2.5f, true, false)]
    [InlineData("{\"Offers\": false}", 30, 10, 1f, false, false)]
    [InlineData("{\"RewardDelay\": -5, \"RewardTime\": 4}", 30, 4, 1f, true, true)]
    [InlineData("{\"RewardCount\": 1e30}", 30, 10, 1f, true, true)]
    [InlineData("{\"RewardTime\": \"ten\", \"Offers\": \"no\"}", 30, 10, 1f, true, true)]
    [InlineData("{\"RewardDelay\": 12.5}", 30, 10, 1f, true, true)]
    [InlineData("{\"Bogus\": 1}", 30, 10, 1f, true, true)]
    [InlineData("{\"RewardDelay\": 45", 30, 10, 1f, true, true)]
    [InlineData("[1, 2]", 30, 10, 1f, true, true)]
    [InlineData("", 30, 10, 1f, true, true)]
    public void ValuesOutsideTheirTypeOrRangeKeepTheirDefaultsWithOneLineNamingTheFile(
        string text, int delay, int time, float percent, bool offers, bool warned)
    {
        var errors = new StringWriter();
        var settings = TunableSettings.Parse(text, "/data/remote-settings.json", errors);

        Assert.Equal((delay, time, percent, offers), (settings.Configs.RewardDelayTime, settings.Configs.RewardTime, settings.Configs.RewardsPercent, settings.Offers));
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single also enforces that there is just one line.
        if (!warned) Assert.Empty(lines);
        else Assert.Contains("/data/remote-settings.json", Assert.Single(lines));
    }

    [Fact]
    public void WithoutAFileTheBuiltInDefaultsHold()
    {
        using var folder = new TempFolder();
        var c = TunableSettings.Load(folder.Path, new StringWriter()).Configs;
        Assert.Equal((30, 10, 0, 150, 1, 1f, 1f), (c.RewardDelayTime, c.RewardTime, c.IntStartTime, c.IntReloadTime, c.CameraVersion, c.RewardsPercent, c.ExpMultiplier));
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeKeepsTheDefaultsWithOneLineNamingIt()
    {
        using var folder = new TempFolder();
        var path = System.IO.Path.Combine(folder.Path, TunableSettings.FileName);
        // A folder takes the file's name, so the path exists but can't be read as a file.
        Directory.CreateDirectory(path);
        var errors = new StringWriter();

        var c = TunableSettings.Load(folder.Path, errors).Configs;

        Assert.Equal((30, 10, 1f), (c.RewardDelayTime, c.RewardTime, c.RewardsPercent));
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, line);
        // The message has to say that a folder is in the way, not only give the path.
        Assert.Contains("folder", line);
    }
}

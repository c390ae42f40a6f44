/*
 * Pins the command line as HostOptions.Parse reads it and WriteHelp describes it. Parse answers in
 * one of two ways: options with a null error, or null options with an error of one line. The first
 * test covers accepted input and the defaults, the second the help text, and the theory the
 * refusals, whose wording is part of what is checked. Nothing here starts the game or touches a
 * file, so the paths in the arguments need not exist.
 */
using DeepHaul.Desktop.Hosting;

namespace DeepHaul.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void EveryOptionIsReadInEitherSpelling()
    {
        // Mixes "--name value" with "--name=value". A space inside a value survives, -7 after
        // --seed is read as its value although it starts with a dash, and OFF shows that case is
        // ignored for the mode.
        var o = HostOptions.Parse(["--frames", "300", "--screenshot=out/a b.png", "--data-dir", "/tmp/x", "--seed", "-7", "--instancing", "OFF"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(300, o.Frames);
        Assert.Equal("out/a b.png", o.ScreenshotPath);
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(InstancingMode.Off, o.Instancing);
        Assert.False(o.Headless);

        var defaults = HostOptions.Parse([], out _)!;
        // Compares by value with a freshly made HostOptions, so parsing no arguments must leave
        // every compared property at the type's own default.
        Assert.Equal(new HostOptions(), defaults);
        Assert.True(HostOptions.Parse(["--headless", "--frames=1"], out _)!.Headless);
        Assert.True(HostOptions.Parse(["-h"], out _)!.ShowHelp);
        Assert.True(HostOptions.Parse(["--no-analytics"], out _)!.NoAnalytics);
        Assert.True(HostOptions.Parse(["--version"], out _)!.ShowVersion);
        Assert.False(defaults.ShowVersion);
        // Bots is a list even for a single bot, and the kind is read in any case.
        Assert.Equal([DeepHaul.Game.Autoplay.BotKind.Human], HostOptions.Parse(["--autoplay", "--bot=HUMAN"], out _)!.Bots);
        // "both" becomes Perfect, then Human, in that order. --out is there because --balance is
        // refused without it.
        Assert.Equal([DeepHaul.Game.Autoplay.BotKind.Perfect, DeepHaul.Game.Autoplay.BotKind.Human],
            HostOptions.Parse(["--balance", "--out", "r", "--bot", "both"], out _)!.Bots);
        var replay = HostOptions.Parse(["--replay=a.replay", "--headless", "--force"], out _)!;
        Assert.Equal(("a.replay", true, true), (replay.ReplayPath, replay.Force, replay.Headless));
        Assert.Equal("b.replay", HostOptions.Parse(["--autoplay", "--record", "b.replay"], out _)!.RecordPath);
    }

    [Fact]
    public void HelpListsEveryOptionWithItsValueName()
    {
        var text = new StringWriter();
        HostOptions.WriteHelp(text);
        var help = text.ToString();
        Assert.Contains("Usage:", help);
        // Written out by hand, so a new option is checked only once it is added here. The value
        // name is part of the search: "--seeds <N>" in the help cannot pass for "--seed <N>".
        foreach (var option in new[] { "--frames <N>", "--screenshot <PATH>", "--data-dir <DIR>", "--seed <N>", "--headless", "--instancing <MODE>", "--demo",
                     "--autoplay", "--bot <KIND>", "--no-analytics", "--frame-log <FILE>", "--record <FILE>", "--replay <FILE>", "--force", "--balance", "--seeds <N>", "--minutes <M>", "--out <DIR>", "--version", "--help" })
            Assert.Contains(option, help);
    }

    /// <summary>
    /// Each row gives the text to look for, then the arguments. An option where a value is due is
    /// not swallowed: "--data-dir --headless" lacks a value. Near misses get a suggestion, and a
    /// leading @ or square brackets have no special meaning. Numbers fail on sign, fraction and
    /// size: 99999999999 is beyond the int limit of 2147483647. The mode "2" is refused, though
    /// Enum.TryParse would accept a number. The later rows are mostly well-formed options that do
    /// not go together, such as --bot without --autoplay or --balance.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen' (see --help)", "--fullscreen")]
    [InlineData("unknown option '--screnshot' (did you mean --screenshot?)", "--screnshot", "a.png")]
    [InlineData("unknown option '--headles' (did you mean --headless?)", "--headles")]
    [InlineData("unknown option '--data' (did you mean --data-dir?)", "--data", "/tmp/x")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--version takes no value, not '2'", "--version=2")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("unexpected argument '@args.txt'", "@args.txt")]
    [InlineData("unexpected argument '[suggest]'", "[suggest]")]
    [InlineData("--frames is given more than once", "--frames", "3", "--frames", "4")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("at least 1, not '0'", "--frames", "0")]
    [InlineData("at least 1, not '-3'", "--frames=-3")]
    [InlineData("not '2.5'", "--frames", "2.5")]
    [InlineData("--frames needs a whole number of at most 2147483647, not '99999999999'", "--frames", "99999999999")]
    [InlineData("--help takes no value, not 'yes'", "--help=yes")]
    [InlineData("--headless takes no value, not '0'", "--headless=0")]
    [InlineData("--seed needs an integer, not 'abc'", "--seed", "abc")]
    [InlineData("--seed needs an integer, not '99999999999'", "--seed", "99999999999")]
    [InlineData("--data-dir needs a non-empty value", "--data-dir=")]
    [InlineData("auto, on or off, not '2'", "--instancing", "2")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--seeds needs a whole number from 1 to 1000, not '0'", "--balance", "--out", "r", "--seeds", "0")]
    [InlineData("--seeds needs a whole number from 1 to 1000, not '-2'", "--balance", "--out", "r", "--seeds=-2")]
    [InlineData("--minutes needs a number above 0 and at most 1440, not '0'", "--balance", "--out", "r", "--minutes", "0")]
    [InlineData("--minutes needs a number above 0 and at most 1440, not '-5'", "--balance", "--out", "r", "--minutes=-5")]
    [InlineData("--balance needs --out DIR", "--balance")]
    [InlineData("belong to --balance", "--seeds", "3")]
    [InlineData("cannot be combined", "--balance", "--out", "r", "--frames", "10")]
    [InlineData("--bot needs perfect, human or both, not 'robot'", "--autoplay", "--bot", "robot")]
    [InlineData("--bot belongs to --autoplay or --balance", "--bot", "human")]
    [InlineData("--bot both belongs to --balance", "--autoplay", "--bot", "both")]
    [InlineData("--record and --replay cannot be used together", "--record", "a", "--replay", "b")]
    [InlineData("cannot be combined with --demo or --balance", "--demo", "--record", "a")]
    [InlineData("cannot be combined with --demo or --balance", "--balance", "--out", "r", "--replay", "b")]
    [InlineData("--force belongs to --replay", "--force")]
    [InlineData("cannot be combined with --autoplay, --seed or --frames", "--replay", "b", "--seed", "3")]
    [InlineData("cannot be combined with --autoplay, --seed or --frames", "--replay", "b", "--autoplay")]
    [InlineData("--replay needs a value", "--replay", "--headless")]
    public void BadInputGivesOneLineAndNoOptions(string expected, params string[] args)
    {
        // The expected text comes first and params gathers the rest of the row, so a row can hold
        // any number of arguments.
        var o = HostOptions.Parse(args, out var error);
        Assert.Null(o);
        Assert.NotNull(error);
        // Contains rather than Equal, since some rows give only the telling part of the message.
        Assert.Contains(expected, error);
        // The error has to fit on one line of output, even when it quotes the user's argument
        // back.
        Assert.DoesNotContain('\n', error);
    }
}

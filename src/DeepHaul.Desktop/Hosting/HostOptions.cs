using System.Globalization;
using DeepHaul.Game.Autoplay;

namespace DeepHaul.Desktop.Hosting;

public enum InstancingMode
{
    /// <summary>Try instanced drawing once at start-up and keep it only if it draws.</summary>
    Auto,
    On,
    Off,
}

/// <summary>Command-line options. Parsing is pure: no files are touched and nothing is printed.</summary>
public sealed record HostOptions
{
    public const string Usage =
        """
        Usage: DeepHaul [options]
          --frames N           quit after N frames
          --screenshot PATH    write a PNG of the last frame to PATH before quitting (folders are created)
          --data-dir DIR       keep progress in DIR instead of the user's data folder
          --seed N             seed the random numbers (an integer)
          --headless           no window, no audio: fixed 1/60 s steps as fast as possible
          --instancing MODE    auto (default), on or off: instanced mesh drawing
          --demo               show the engine's demo scene instead of the game
          --autoplay           a built-in player plays the game (an attract mode; works with --headless)
          --bot KIND           how the built-in player plays: perfect (default) or human (late, a little off,
                               pauses to read, sees only the screen); the balance report also takes both
          --no-analytics       write no analytics events (analytics.jsonl in the data folder)
          --frame-log FILE     write a line per presented frame: its number, a tab, its time in ms (frames are
                               not held to 60 a second while logging, so each line is the frame's own cost)
          --balance            balance report: the bot plays headless from empty stores over several seeds
            --seeds N          how many seeds (default 8; they start at --seed, default 1)
            --minutes M        game minutes per seed (default 60; decimals allowed)
            --out DIR          where milestones.csv, timeline.csv and progression.png go (needed)
          --help               show this text
        """;

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    public bool Headless { get; init; }

    public InstancingMode Instancing { get; init; } = InstancingMode.Auto;

    public bool ShowHelp { get; init; }

    public bool Demo { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>No analytics events are written this run.</summary>
    public bool NoAnalytics { get; init; }

    public string? FrameLogPath { get; init; }

    public bool Balance { get; init; }

    public int BalanceSeeds { get; init; } = 8;

    public double BalanceMinutes { get; init; } = 60;

    public string? BalanceOut { get; init; }

    /// <summary>The built-in players to run: one for <c>--autoplay</c>, one or both for the balance report.</summary>
    /// <remarks>One shared list per choice, so that options parsed alike compare equal.</remarks>
    public IReadOnlyList<BotKind> Bots { get; init; } = PerfectBot;

    private static readonly BotKind[] PerfectBot = [BotKind.Perfect];
    private static readonly BotKind[] HumanBot = [BotKind.Human];
    private static readonly BotKind[] BothBots = [BotKind.Perfect, BotKind.Human];

    /// <summary>A day of game time per seed is already far beyond any tuning question.</summary>
    public const double MaxBalanceMinutes = 24 * 60;

    public const int MaxBalanceSeeds = 1000;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a one-line reason.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HostOptions();
        // --seeds, --minutes and --out mean nothing without --balance.
        bool balanceOnly = false;
        bool botGiven = false;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            if (inline != null && arg is "--help" or "--headless" or "--demo" or "--autoplay" or "--no-analytics" or "--balance")
            {
                error = $"{arg} takes no value, not '{inline}'";
                return null;
            }

            switch (arg)
            {
                case "--help":
                case "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--demo":
                    options = options with { Demo = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--no-analytics":
                    options = options with { NoAnalytics = true };
                    break;
                case "--frame-log":
                    if (!TakeValue(args, ref i, inline, arg, out var log, out error)) return null;
                    options = options with { FrameLogPath = log };
                    break;
                case "--balance":
                    options = options with { Balance = true };
                    break;
                case "--seeds":
                    balanceOnly = true;
                    if (!TakeValue(args, ref i, inline, arg, out var seeds, out error)) return null;
                    if (!int.TryParse(seeds, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1 || count > MaxBalanceSeeds)
                    {
                        error = $"--seeds needs a whole number from 1 to {MaxBalanceSeeds}, not '{seeds}'";
                        return null;
                    }
                    options = options with { BalanceSeeds = count };
                    break;
                case "--minutes":
                    balanceOnly = true;
                    if (!TakeValue(args, ref i, inline, arg, out var minutes, out error)) return null;
                    if (!double.TryParse(minutes, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double m2) || !(m2 > 0) || m2 > MaxBalanceMinutes)
                    {
                        error = $"--minutes needs a number above 0 and at most {MaxBalanceMinutes}, not '{minutes}'";
                        return null;
                    }
                    options = options with { BalanceMinutes = m2 };
                    break;
                case "--out":
                    balanceOnly = true;
                    if (!TakeValue(args, ref i, inline, arg, out var outDir, out error)) return null;
                    options = options with { BalanceOut = outDir };
                    break;
                case "--bot":
                    botGiven = true;
                    if (!TakeValue(args, ref i, inline, arg, out var bot, out error)) return null;
                    IReadOnlyList<BotKind>? bots = bot.ToLowerInvariant() switch
                    {
                        "perfect" => PerfectBot,
                        "human" => HumanBot,
                        "both" => BothBots,
                        _ => null,
                    };
                    if (bots == null)
                    {
                        error = $"--bot needs perfect, human or both, not '{bot}'";
                        return null;
                    }
                    options = options with { Bots = bots };
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, inline, arg, out var frames, out error)) return null;
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        bool tooLarge = frames.Length > 0 && frames.All(char.IsAsciiDigit) && frames.TrimStart('0').Length > 0;
                        error = tooLarge
                            ? $"--frames needs a whole number of at most {int.MaxValue}, not '{frames}'"
                            : $"--frames needs a whole number of at least 1, not '{frames}'";
                        return null;
                    }
                    options = options with { Frames = n };
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, inline, arg, out var seed, out error)) return null;
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    {
                        error = $"--seed needs an integer, not '{seed}'";
                        return null;
                    }
                    options = options with { Seed = s };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, inline, arg, out var shot, out error)) return null;
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, inline, arg, out var dir, out error)) return null;
                    options = options with { DataDirectory = dir };
                    break;
                case "--instancing":
                    if (!TakeValue(args, ref i, inline, arg, out var mode, out error)) return null;
                    InstancingMode? m = mode.ToLowerInvariant() switch
                    {
                        "auto" => InstancingMode.Auto,
                        "on" => InstancingMode.On,
                        "off" => InstancingMode.Off,
                        _ => null,
                    };
                    if (m == null)
                    {
                        error = $"--instancing needs auto, on or off, not '{mode}'";
                        return null;
                    }
                    options = options with { Instancing = m.Value };
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}' (see --help)" : $"unexpected argument '{arg}' (see --help)";
                    return null;
            }
        }

        if (options.Balance && options.BalanceOut == null)
        {
            error = "--balance needs --out DIR for its report";
            return null;
        }
        if (!options.Balance && balanceOnly)
        {
            error = "--seeds, --minutes and --out belong to --balance";
            return null;
        }
        if (options.Balance && (options.Demo || options.ScreenshotPath != null || options.Frames != null))
        {
            error = "--balance runs on its own; it cannot be combined with --demo, --screenshot or --frames";
            return null;
        }
        if (botGiven && !options.Balance && !options.Autoplay)
        {
            error = "--bot belongs to --autoplay or --balance";
            return null;
        }
        if (!options.Balance && options.Bots.Count > 1)
        {
            error = "--bot both belongs to --balance; --autoplay plays one (perfect or human)";
            return null;
        }
        if (options.Headless && options.FrameLogPath != null)
        {
            error = "--frame-log times drawn frames; it cannot be used with --headless";
            return null;
        }
        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return null;
        }
        return options;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inline, string name, out string value, out string? error)
    {
        error = null;
        if (inline != null)
        {
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
        }
        else
        {
            value = "";
            error = $"{name} needs a value (see --help)";
            return false;
        }
        if (value.Length == 0)
        {
            error = $"{name} needs a non-empty value";
            return false;
        }
        return true;
    }
}

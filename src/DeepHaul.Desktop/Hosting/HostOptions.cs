/*
 * Turns a command line into a record of start-up options, or into one line saying what is wrong
 * with it. Parse builds a fresh Cli, which holds the option definitions and the readers of their
 * values, and sends the arguments through stages that stop at the first fault: the raw tokens, the
 * library's parse, then the rules between options. A reader that rejects a value returns null and
 * adds its message to the parse result, where FirstError picks it up. Ranges and pairings are
 * checked on this path alone, so an instance built directly through the init properties has not
 * been through them. WriteHelp uses the same Cli definitions, so help and parsing cannot name
 * different options.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using DeepHaul.Game.Autoplay;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// ParseInstancing maps words to these members by hand, so a new member also needs a case there, a
/// place in its error message and a mention in the help text.
/// </summary>
public enum InstancingMode
{
    /// <summary>Try instanced drawing once at start-up and keep it only if it draws.</summary>
    Auto,
    On,
    Off,
}

/// <summary>
/// Command-line options, read by System.CommandLine. Parsing is pure: no files are touched and nothing is printed;
/// a bad command line comes back as one line saying what is wrong (with a "did you mean" for a misspelt option).
/// </summary>
public sealed record HostOptions
{
    /// <summary>
    /// Null sets no limit: HeadlessHost then ticks until a quit signal. From Parse the value is at
    /// least 1, and it is refused beside --replay or --balance.
    /// </summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Parse checks the text alone (not empty, no leading --); whether the folder exists or can be
    /// written is left to the code that opens it.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// Null means no seed was given, which is distinct from a seed of 0. Negative seeds are
    /// accepted.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Excludes --screenshot and --frame-log, which both need drawn frames; --record, --replay and
    /// --autoplay may go with it.
    /// </summary>
    public bool Headless { get; init; }

    public InstancingMode Instancing { get; init; } = InstancingMode.Auto;

    /// <summary>
    /// Read from the action the library chose, not from a field of Cli, because the help option
    /// comes with RootCommand.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Print the version line and quit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>Write the icon files into this folder and quit (for packaging; not in the help).</summary>
    public string? ExportIconsDirectory { get; init; }

    public bool Demo { get; init; }

    /// <summary>
    /// Takes a single bot, so Parse refuses it with --bot both unless --balance is given too.
    /// </summary>
    public bool Autoplay { get; init; }

    /// <summary>No analytics events are written this run.</summary>
    public bool NoAnalytics { get; init; }

    /// <summary>
    /// Null makes FrameLog.Open return null, so no log is opened.
    /// </summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Record the session's input into this file (a replay).</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this replay instead of reading any device.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Play a replay even if another build or other content made it.</summary>
    public bool Force { get; init; }

    public bool Balance { get; init; }

    /// <summary>
    /// Between 1 and MaxBalanceSeeds after Parse. The default 8 is repeated in Parse and in the
    /// help text of --seeds, so change the three together.
    /// </summary>
    public int BalanceSeeds { get; init; } = 8;

    /// <summary>
    /// Above 0 and at most MaxBalanceMinutes after Parse; 0.5 is half a minute. The default 60 is
    /// repeated in Parse and in the help text of --minutes.
    /// </summary>
    public double BalanceMinutes { get; init; } = 60;

    /// <summary>
    /// After Parse this is set exactly when Balance is true, since either one without the other is
    /// an error.
    /// </summary>
    public string? BalanceOut { get; init; }

    /// <summary>A day of game time per seed is already far beyond any tuning question.</summary>
    public const double MaxBalanceMinutes = 24 * 60;

    /// <summary>The built-in players to run: one for <c>--autoplay</c>, one or both for the balance report.</summary>
    /// <remarks>One shared list per choice, so that options parsed alike compare equal.</remarks>
    public IReadOnlyList<BotKind> Bots { get; init; } = PerfectBot;

    /// <summary>
    /// The record's generated equality compares Bots by reference, so a new array per parse would
    /// make two equal command lines unequal. The arrays are shared between instances and must not
    /// be written to.
    /// </summary>
    private static readonly BotKind[] PerfectBot = [BotKind.Perfect];
    private static readonly BotKind[] HumanBot = [BotKind.Human];
    private static readonly BotKind[] BothBots = [BotKind.Perfect, BotKind.Human];

    public const int MaxBalanceSeeds = 1000;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a one-line reason.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // The option objects are also the keys for reading values back, so the parse and the
        // GetValue calls below must use this same instance.
        var cli = new Cli();
        // This has to look at the raw arguments: once the library has split --name=value, the form
        // it was written in is no longer there to check.
        error = Cli.TokenError(cli.Root, args);
        if (error != null) return null;
        // No response files: an argument starting with @ is not a file of more arguments to read.
        var result = cli.Root.Parse(args.ToArray(), new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Values are read after the parse is known to be free of errors, so a null Frames or Seed
        // below means the option was not given, not that it was rejected.
        error = FirstError(cli.Root, result);
        if (error != null) return null;

        // Options that were not given yield null or false here, and the ?? operators put the
        // defaults in. The rules between options need the finished record, which is dropped if one
        // of them fails.
        var options = new HostOptions
        {
            ShowHelp = result.Action is HelpAction,
            ShowVersion = result.GetValue(cli.Version),
            Frames = result.GetValue(cli.Frames),
            ScreenshotPath = result.GetValue(cli.Screenshot),
            DataDirectory = result.GetValue(cli.DataDir),
            Seed = result.GetValue(cli.Seed),
            Headless = result.GetValue(cli.Headless),
            Instancing = result.GetValue(cli.Instancing) ?? InstancingMode.Auto,
            Demo = result.GetValue(cli.Demo),
            Autoplay = result.GetValue(cli.Autoplay),
            NoAnalytics = result.GetValue(cli.NoAnalytics),
            FrameLogPath = result.GetValue(cli.FrameLog),
            RecordPath = result.GetValue(cli.Record),
            ReplayPath = result.GetValue(cli.Replay),
            Force = result.GetValue(cli.Force),
            Balance = result.GetValue(cli.Balance),
            BalanceSeeds = result.GetValue(cli.Seeds) ?? 8,
            BalanceMinutes = result.GetValue(cli.Minutes) ?? 60,
            BalanceOut = result.GetValue(cli.Out),
            Bots = result.GetValue(cli.Bot) ?? PerfectBot,
            ExportIconsDirectory = result.GetValue(cli.ExportIcons),
        };
        // --seeds, --minutes and --out mean nothing without --balance.
        bool balanceOnly = result.GetResult(cli.Seeds) != null || result.GetResult(cli.Minutes) != null || result.GetResult(cli.Out) != null;
        // BotError runs if CombinationError found nothing. Whether --bot was given is passed
        // separately because Bots looks the same for --bot perfect and for no --bot.
        error = CombinationError(options, balanceOnly) ?? BotError(options, result.GetResult(cli.Bot) != null);
        return error == null ? options : null;
    }

    /// <summary>The help text in System.CommandLine's layout: description, usage, then the options.</summary>
    public static void WriteHelp(TextWriter output)
    {
        var root = new Cli().Root;
        // Parsing --help selects the library's help action, and Invoke runs it with both streams
        // sent to the given writer, so nothing goes to the console by itself.
        var help = root.Parse(["--help"]);
        help.Invoke(new InvocationConfiguration { Output = output, Error = output });
    }

    /// <summary>
    /// An explicit --bot perfect without a player to apply it to is refused, although it equals the
    /// default. The count test then catches --autoplay --bot both, where two bots would have one
    /// game.
    /// </summary>
    private static string? BotError(HostOptions options, bool botGiven)
    {
        if (botGiven && !options.Balance && !options.Autoplay) return "--bot belongs to --autoplay or --balance";
        if (!options.Balance && options.Bots.Count > 1) return "--bot both belongs to --balance; --autoplay plays one (perfect or human)";
        return null;
    }

    /// <summary>
    /// Returns the first broken rule, so order decides the message: --replay with --balance and no
    /// --out is answered by the record and replay rule, before the missing --out is looked at.
    /// </summary>
    private static string? CombinationError(HostOptions options, bool balanceOnly)
    {
        if (options.RecordPath != null && options.ReplayPath != null) return "--record and --replay cannot be used together";
        if ((options.RecordPath != null || options.ReplayPath != null) && (options.Demo || options.Balance))
            return "--record and --replay play the game; they cannot be combined with --demo or --balance";
        if (options.Force && options.ReplayPath == null) return "--force belongs to --replay";
        // A replay plays what was recorded: the built-in player, the seed and the frames are the recording's.
        if (options.ReplayPath != null && (options.Autoplay || options.Seed != null || options.Frames != null))
            return "--replay plays the recording as it was; it cannot be combined with --autoplay, --seed or --frames";
        if (options.Balance && options.BalanceOut == null) return "--balance needs --out DIR for its report";
        // Tests presence, not values: --seeds 8 equals the default and would otherwise pass
        // unnoticed without --balance.
        if (!options.Balance && balanceOnly) return "--seeds, --minutes and --out belong to --balance";
        if (options.Balance && (options.Demo || options.ScreenshotPath != null || options.Frames != null))
            return "--balance runs on its own; it cannot be combined with --demo, --screenshot or --frames";
        if (options.Headless && options.FrameLogPath != null) return "--frame-log times drawn frames; it cannot be used with --headless";
        if (options.Headless && options.ScreenshotPath != null) return "--screenshot needs a window; it cannot be used with --headless";
        return null;
    }

    // The first fault in the order the arguments were given, as one line in the game's own words.
    private static string? FirstError(RootCommand root, ParseResult result)
    {
        // Both branches return, so the loop reports the first unmatched token, and does so before
        // the library's errors are looked at.
        foreach (var token in result.UnmatchedTokens)
        {
            if (!token.StartsWith('-')) return $"unexpected argument '{token}' (see --help)";
            var near = Cli.Nearest(root, token);
            return near != null ? $"unknown option '{token}' (did you mean {near}?)" : $"unknown option '{token}' (see --help)";
        }
        foreach (var e in result.Errors)
        {
            // The number of tokens tells the cases apart: --frames at the end of the line has
            // none, --frames 5 --frames 6 has two. With exactly one, the value itself was
            // rejected, as in --frames 0, and the reader's message below is used.
            if (e.SymbolResult is OptionResult { Option: var option } found)
            {
                if (found.Tokens.Count == 0) return $"{option.Name} needs a value (see --help)";
                if (found.Tokens.Count > 1) return $"{option.Name} is given more than once";
            }
            // The final full stop is cut so that library messages read like the game's own, which
            // have none.
            return e.Message.TrimEnd('.');
        }
        return null;
    }

    /// <summary>The options and how each value is read; the messages are the game's, not the library's.</summary>
    private sealed class Cli
    {
        public readonly RootCommand Root = new("Deep Haul: a submarine hunts fish on the sea floor; sell the catch, buy upgrades, open the zones.");
        public readonly Option<int?> Frames = Valued("--frames", "N", "quit after N frames", ParseFrames);
        public readonly Option<string?> Screenshot = Text("--screenshot", "PATH", "write a PNG of the last frame to PATH before quitting (folders are created)");
        public readonly Option<string?> DataDir = Text("--data-dir", "DIR", "keep progress in DIR instead of the user's data folder");
        public readonly Option<int?> Seed = Valued("--seed", "N", "seed the random numbers (an integer)", ParseSeed);
        public readonly Option<bool> Headless = Flag("--headless", "no window, no audio: fixed 1/60 s steps as fast as possible");
        public readonly Option<InstancingMode?> Instancing = Valued("--instancing", "MODE", "auto (default), on or off: instanced mesh drawing", ParseInstancing);
        public readonly Option<bool> Demo = Flag("--demo", "show the engine's demo scene instead of the game");
        public readonly Option<bool> Autoplay = Flag("--autoplay", "a built-in player plays the game (an attract mode; works with --headless)");
        public readonly Option<bool> NoAnalytics = Flag("--no-analytics", "write no analytics events (analytics.jsonl in the data folder)");
        public readonly Option<string?> FrameLog = Text("--frame-log", "FILE",
            "a line per drawn frame: its number, a tab, its cost in ms (frames run unthrottled while logging)");
        public readonly Option<string?> Record = Text("--record", "FILE", "record the session's input into FILE (a replay of it)");
        public readonly Option<string?> Replay = Text("--replay", "FILE",
            "play the replay in FILE (the same frames and input; with --headless as fast as possible), then print its state hash");
        public readonly Option<bool> Force = Flag("--force", "with --replay: play a replay made by another build or other content");
        public readonly Option<bool> Balance = Flag("--balance", "balance report: the bot plays headless from empty stores over several seeds");
        public readonly Option<int?> Seeds = Valued("--seeds", "N", "with --balance: how many seeds (default 8; they start at --seed, default 1)", ParseSeeds);
        public readonly Option<double?> Minutes = Valued("--minutes", "M", "with --balance: game minutes per seed (default 60; decimals allowed)", ParseMinutes);
        public readonly Option<IReadOnlyList<BotKind>?> Bot = Valued("--bot", "KIND",
            "how the built-in player plays: perfect (default) or human (late, a little off, pauses to read, sees only the screen); --balance also takes both", ParseBot);
        public readonly Option<string?> Out = Text("--out", "DIR", "with --balance: where milestones.csv, timeline.csv and progression.png go (needed)");
        public readonly Option<string?> ExportIcons = Hidden(Text("--export-icons", "DIR", "write the icon set (PNGs, .ico, .icns) into DIR and quit"));
        public readonly Option<bool> Version;

        public Cli()
        {
            // An option missing from this list is not recognised on the command line, even if its
            // field exists and Parse reads it. A new option needs a field, a place here, a
            // property and a line in Parse.
            foreach (var option in new Option[] { Frames, Screenshot, DataDir, Seed, Headless, Instancing, Demo, Autoplay, Bot, NoAnalytics, FrameLog, Record, Replay, Force, Balance, Seeds, Minutes, Out, ExportIcons })
                Root.Options.Add(option);
            // The library's own --version prints the assembly's version as it stands; the game's line names the commit.
            var builtIn = Root.Options.OfType<VersionOption>().FirstOrDefault();
            // The built-in option has to go before the game's is added, as both are named
            // --version.
            if (builtIn != null) Root.Options.Remove(builtIn);
            Version = Flag("--version", "print the version and the commit it was built from, then quit");
            // Version is still null while the array above is built, so it is added separately
            // here.
            Root.Options.Add(Version);
        }

        /// <summary>
        /// <c>--flag=value</c> for an option that takes none, <c>--option=</c> with nothing after it, and a leading
        /// <c>[word]</c>.
        /// </summary>
        public static string? TokenError(RootCommand root, IReadOnlyList<string> args)
        {
            // The library would take a leading [word] as a directive and drop it unseen; here it is an argument.
            if (args.Count > 0 && args[0].StartsWith('[') && args[0].EndsWith(']')) return $"unexpected argument '{args[0]}' (see --help)";
            foreach (var arg in args)
            {
                int eq = arg.IndexOf('=');
                // Without an equals sign eq is -1, and for --=x it is 2, so neither has a name to
                // look up. Unknown names are skipped below and left for FirstError to report.
                if (!arg.StartsWith("--", StringComparison.Ordinal) || eq <= 2) continue;
                string name = arg[..eq], value = arg[(eq + 1)..];
                var option = root.Options.FirstOrDefault(o => o.Name == name || o.Aliases.Contains(name));
                if (option == null) continue;
                // An arity of zero marks a flag, so --demo=false is refused here instead of being
                // taken as a way to switch it off.
                if (option.Arity.MaximumNumberOfValues == 0) return $"{name} takes no value, not '{value}'";
                if (value.Length == 0) return $"{name} needs a non-empty value";
            }
            return null;
        }

        /// <summary>The option a misspelling most likely meant: a prefix of one, or a few letters away.</summary>
        public static string? Nearest(RootCommand root, string token)
        {
            string? best = null;
            int bestDistance = int.MaxValue;
            foreach (var option in root.Options)
            {
                if (!option.Name.StartsWith("--", StringComparison.Ordinal)) continue;
                // A prefix counts as a perfect match once it is longer than three characters:
                // --fra is at distance 0 from --frames, while --f must earn its match by edits.
                int distance = option.Name.StartsWith(token, StringComparison.Ordinal) && token.Length > 3 ? 0 : Distance(token, option.Name);
                // The strict comparison keeps the earlier option on a tie: --fra also begins
                // --frame-log, but --frames was added first and wins.
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = option.Name;
                }
            }
            // Longer names may be further off: the 8 characters of --frmaes allow (8 - 2) / 3 = 2
            // edits, the 14 of --no-analytcis allow 4. Two is the least, so short tokens can still
            // match.
            int allowed = Math.Max(2, (token.Length - 2) / 3);
            return bestDistance <= allowed ? best : null;
        }

        // Edits (insert, delete, replace, swap of neighbours) between two names.
        private static int Distance(string a, string b)
        {
            // d[i, j] is the number of edits between the first i characters of a and the first j
            // of b. The extra row and column stand for empty prefixes, whose distance is the other
            // prefix's length.
            var d = new int[a.Length + 1, b.Length + 1];
            for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
            for (int j = 0; j <= b.Length; j++) d[0, j] = j;
            for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                // Two neighbours in swapped order cost one edit instead of two replacements, so
                // --dmeo is at distance 1 from --demo. The guard on i and j keeps the indexes from
                // going below zero.
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
            return d[a.Length, b.Length];
        }

        private static Option<T> Hidden<T>(Option<T> option)
        {
            option.Hidden = true;
            return option;
        }

        /// <summary>
        /// Zero arity keeps a flag from taking the next argument as its value, and TokenError
        /// relies on it to recognise flags.
        /// </summary>
        private static Option<bool> Flag(string name, string description) =>
            new(name) { Description = description, Arity = ArgumentArity.Zero };

        private static Option<string?> Text(string name, string helpName, string description) =>
            Valued<string?>(name, helpName, description, static (_, value) => value);

        // One value per option; a following option name is a missing value, not the value.
        private static Option<T> Valued<T>(string name, string helpName, string description, Func<ArgumentResult, string, T> read) =>
            new(name)
            {
                Description = description,
                HelpName = helpName,
                CustomParser = result =>
                {
                    // No error is added for another token count; when the library reports one for
                    // the option, FirstError words it from that count.
                    if (result.Tokens.Count != 1) return default!;
                    var value = result.Tokens[0].Value;
                    // Two dashes are tested, not one, so that --seed -5 gets through. The price is
                    // that a path beginning with -- is refused.
                    if (value.StartsWith("--", StringComparison.Ordinal))
                    {
                        result.AddError($"{name} needs a value (see --help)");
                        return default!;
                    }
                    if (value.Length == 0)
                    {
                        result.AddError($"{name} needs a non-empty value");
                        return default!;
                    }
                    return read(result, value);
                },
            };

        private static int? ParseFrames(ArgumentResult result, string frames)
        {
            // NumberStyles.None admits digits alone, so signs, spaces and decimal points fail
            // here.
            if (int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) return n;
            // Digits that are not just zeros can have failed only by overflow: 3000000000 gets the
            // upper limit in its message, while 0, -3 and 1.5 get the lower one.
            bool tooLarge = frames.All(char.IsAsciiDigit) && frames.TrimStart('0').Length > 0;
            result.AddError(tooLarge
                ? $"--frames needs a whole number of at most {int.MaxValue}, not '{frames}'"
                : $"--frames needs a whole number of at least 1, not '{frames}'");
            return null;
        }

        private static int? ParseSeed(ArgumentResult result, string seed)
        {
            // Values outside the int range fail like text does and get the same message.
            if (int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s)) return s;
            result.AddError($"--seed needs an integer, not '{seed}'");
            return null;
        }

        private static InstancingMode? ParseInstancing(ArgumentResult result, string mode)
        {
            // The words are matched one by one, without regard to case, so a number such as 1 is
            // rejected. Null doubles as the failure mark, which is why the return type is
            // nullable.
            InstancingMode? m = mode.ToLowerInvariant() switch
            {
                "auto" => InstancingMode.Auto,
                "on" => InstancingMode.On,
                "off" => InstancingMode.Off,
                _ => null,
            };
            if (m == null) result.AddError($"--instancing needs auto, on or off, not '{mode}'");
            return m;
        }

        private static int? ParseSeeds(ArgumentResult result, string seeds)
        {
            if (int.TryParse(seeds, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count >= 1 && count <= MaxBalanceSeeds) return count;
            result.AddError($"--seeds needs a whole number from 1 to {MaxBalanceSeeds}, not '{seeds}'");
            return null;
        }

        private static IReadOnlyList<BotKind>? ParseBot(ArgumentResult result, string bot)
        {
            // Hands out the shared arrays, never new ones, to keep parsed options comparable.
            IReadOnlyList<BotKind>? bots = bot.ToLowerInvariant() switch
            {
                "perfect" => PerfectBot,
                "human" => HumanBot,
                "both" => BothBots,
                _ => null,
            };
            if (bots == null) result.AddError($"--bot needs perfect, human or both, not '{bot}'");
            return bots;
        }

        private static double? ParseMinutes(ArgumentResult result, string minutes)
        {
            // No sign or exponent is allowed, so -5 and 1e3 fail. The range test also turns away
            // NaN, which is not above 0, and infinity, which exceeds the maximum.
            if (double.TryParse(minutes, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double m) && m > 0 && m <= MaxBalanceMinutes) return m;
            result.AddError($"--minutes needs a number above 0 and at most {MaxBalanceMinutes}, not '{minutes}'");
            return null;
        }
    }
}

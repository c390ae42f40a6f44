using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Runtime.Loader;

namespace DeepHaul.HeadlessRate;

/// <summary>
/// Game seconds per wall second of the headless built-in player, ten minutes of game time at a time, for any build of
/// the game: copied beside a build's DeepHaul.dll, it composes that build's host session (store, tape, flushes) and
/// runs the frame its headless host runs, in process, so start-up is left out and an old build and a new one are
/// timed alike. The host's types are internal and change between builds, so they are reached by name.
/// </summary>
internal static class Program
{
    private const float FrameStep = 1f / 60f;
    private const int FramesPerTenMinutes = 36000;

    public static int Main(string[] args)
    {
        int blocks = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2;
        var home = AppContext.BaseDirectory;
        var game = Path.Combine(home, "DeepHaul.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"headless-rate: no DeepHaul.dll beside {home}; copy this program into a build's output folder");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("deephaul-rate-");
        try
        {
            var frame = Compose(game, data.FullName, out var session);
            for (int block = 1; block <= blocks; block++)
            {
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < FramesPerTenMinutes; i++) frame(FrameStep);
                double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"minutes {(block - 1) * 10}-{block * 10}: {FramesPerTenMinutes * FrameStep / wall:F1} game seconds a second"));
            }
            session.Dispose();
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>The build's session as `--headless --autoplay --seed 1` makes it, and its frame.</summary>
    private static Action<float> Compose(string game, string dataDirectory, out IDisposable session)
    {
        var resolver = new AssemblyDependencyResolver(game);
        var context = new AssemblyLoadContext("game");
        context.Resolving += (c, name) => resolver.ResolveAssemblyToPath(name) is { } path ? c.LoadFromAssemblyPath(path) : null;
        context.ResolvingUnmanagedDll += (_, name) => resolver.ResolveUnmanagedDllToPath(name) is { } path ? NativeLibrary.Load(path) : IntPtr.Zero;
        var assembly = context.LoadFromAssemblyPath(game);
        Type Find(string name) => assembly.GetTypes().First(t => t.Name == name);

        var parse = Find("HostOptions").GetMethod("Parse", BindingFlags.Public | BindingFlags.Static, [typeof(IReadOnlyList<string>), typeof(string).MakeByRefType()])
            ?? throw new InvalidOperationException("this build's HostOptions has no Parse(args, out error)");
        object?[] parseArgs = [new List<string> { "--headless", "--autoplay", "--seed", "1", "--data-dir", dataDirectory }, null];
        var options = parse.Invoke(null, parseArgs) ?? throw new InvalidOperationException($"options refused: {parseArgs[1]}");

        var sessionType = Find("HostSession");
        var constructor = sessionType.GetConstructors().OrderByDescending(c => c.GetParameters().Length).First();
        var parameters = constructor.GetParameters();
        var made = constructor.Invoke(parameters.Select((p, i) => i == 0 ? options : p.HasDefaultValue ? p.DefaultValue : null).ToArray());
        session = (IDisposable)made;

        // Newer builds run one frame through the session's loop; older ones stepped the bot, the scene and the flush.
        if (sessionType.GetProperty("Loop")?.GetValue(made) is { } loop)
            return loop.GetType().GetMethod("Tick", [typeof(float)])!.CreateDelegate<Action<float>>(loop);
        var bot = sessionType.GetProperty("Bot")!.GetValue(made)!;
        var scene = sessionType.GetProperty("Scene")!.GetValue(made)!;
        var update = bot.GetType().GetMethod("Update", [typeof(float)])!.CreateDelegate<Action<float>>(bot);
        var step = scene.GetType().GetMethod("Step", [typeof(float)])!.CreateDelegate<Action<float>>(scene);
        var afterFrame = sessionType.GetMethod("AfterFrame")!.CreateDelegate<Action>(made);
        return dt =>
        {
            update(dt);
            step(dt);
            afterFrame();
        };
    }
}

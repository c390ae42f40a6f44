using DeepHaul.Engine.Storage;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Services;

namespace DeepHaul.Game.Tests.Services;

/// <summary>Keeps every event it is given, in order.</summary>
internal sealed class RecordingSink : IAnalyticsSink
{
    public List<AnalyticsLine> Lines { get; } = new();

    public void Write(AnalyticsLine line) => Lines.Add(line);

    /// <summary>The names one service received, in order.</summary>
    public List<string> Names(string service) => Lines.Where(l => l.Service == service).Select(l => l.Name).ToList();
}

/// <summary>A folder of its own under the temporary folder, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "deephaul-tests-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The real game with an analytics sink and, when given, a settings file in its data folder.</summary>
internal static class ServicesGame
{
    public static TestGame Start(RecordingSink? sink = null, string? settings = null, KeyValueStore? store = null, TempFolder? folder = null)
    {
        string? directory = null;
        if (settings != null)
        {
            folder ??= new TempFolder();
            System.IO.File.WriteAllText(folder.File(TunableSettings.FileName), settings);
        }
        directory = folder?.Path;
        return TestGame.Start(store: store, host: new HostServices { Analytics = sink, DataDirectory = directory });
    }
}

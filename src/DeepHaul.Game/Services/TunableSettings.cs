using DeepHaul.Engine.Diagnostics;
using DeepHaul.Game.Framework;
using Newtonsoft.Json.Linq;

namespace DeepHaul.Game.Services;

/// <summary>The settings read once at start: from <see cref="FileName"/> in the data folder if present, else the defaults.</summary>
public sealed class TunableSettings
{
    public const string FileName = "remote-settings.json";

    public TunableSettings(RemoteConfigs configs, bool analytics, bool offers)
    {
        Configs = configs;
        Analytics = analytics;
        Offers = offers;
    }

    public RemoteConfigs Configs { get; }

    public bool Analytics { get; }

    public bool Offers { get; }

    public static TunableSettings Defaults() => From(new RemoteSettingsFile());

    /// <summary>
    /// Reads the file in <paramref name="directory"/> (none: the defaults). Whatever is wrong with it keeps the
    /// defaults for those values and is said in one line on <paramref name="errors"/>, naming the file.
    /// </summary>
    public static TunableSettings Load(string? directory, TextWriter? errors = null)
    {
        if (directory == null) return Defaults();
        var path = Path.Combine(directory, FileName);
        string text;
        try
        {
            if (Directory.Exists(path))
            {
                (errors ?? Log.Errors).WriteLine($"deephaul: {path}: is a folder, not a settings file; using the built-in settings");
                return Defaults();
            }
            if (!File.Exists(path)) return Defaults();
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (errors ?? Log.Errors).WriteLine($"deephaul: {path}: could not be read ({e.Message}); using the built-in settings");
            return Defaults();
        }
        return Parse(text, path, errors ?? Log.Errors);
    }

    public static TunableSettings Parse(string text, string file, TextWriter errors)
    {
        var problems = new RecordProblems();
        if (!RecordReader.TryRead<RemoteSettingsFile>(text, out var read, problems))
        {
            var why = problems.Any ? problems.Summary() : "empty";
            errors.WriteLine($"deephaul: {file}: {why}; using the built-in settings");
            return Defaults();
        }
        // A key left out simply keeps its default; only a wrong value or an unknown key is worth a word.
        var faults = problems.All.Where(static p => p.Fault != "missing").Select(static p => p.ToString()).ToList();
        if (JToken.Parse(text) is JObject json)
        {
            var known = typeof(RemoteSettingsFile).GetFields().Select(static f => f.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
            foreach (var property in json.Properties())
                if (!known.Contains(property.Name)) faults.Add($"{property.Name}: unknown setting, ignored");
        }
        if (faults.Count > 0)
            errors.WriteLine($"deephaul: {file}: {string.Join("; ", faults)}; kept the defaults for those");
        return From(read);
    }

    private static TunableSettings From(RemoteSettingsFile file) => new(file.ToConfigs(), file.Analytics, file.Offers);
}

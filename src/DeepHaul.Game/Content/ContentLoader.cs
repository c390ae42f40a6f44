using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace DeepHaul.Game.Content;

/// <summary>
/// Reads the game's data files: one JSON file per configuration asset (loaded by name) plus the level file.
/// Unknown members are faults, so a misspelt field in a content file is reported instead of silently ignored.
/// </summary>
public sealed class ContentLoader
{
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        Converters = { ContentConverters.Instance, new Newtonsoft.Json.Converters.StringEnumConverter { AllowIntegerValues = true } },
    });

    private readonly Dictionary<string, object> _assets = new();

    public ContentLoader(string directory) => Directory = directory;

    public string Directory { get; }

    /// <summary>The content folder beside the running program, else the nearest one up from the working folder.</summary>
    public static ContentLoader FromDefaultLocation()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (System.IO.Directory.Exists(beside)) return new ContentLoader(beside);
        for (var dir = new DirectoryInfo(System.IO.Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (System.IO.Directory.Exists(candidate)) return new ContentLoader(candidate);
        }
        return new ContentLoader(beside);
    }

    public string PathOf(string name) => Path.Combine(Directory, name + ".json");

    /// <summary>The asset stored as <c>name.json</c>; the same object for every call with the same name and type.</summary>
    public T LoadAsset<T>(string name) where T : class => (T)LoadAsset(typeof(T), name);

    public object LoadAsset(Type type, string name)
    {
        var key = type.FullName + "|" + name;
        if (_assets.TryGetValue(key, out var cached)) return cached;
        var token = ReadToken(name);
        var value = Convert(token, type, FileName(name));
        if (value is IContentFile named) named.File = FileName(name);
        _assets[key] = value;
        return value;
    }

    /// <summary>The parsed JSON of <c>name.json</c>.</summary>
    public JToken ReadToken(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) throw new ContentException(FileName(name), "file not found");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new ContentException(FileName(name), "cannot be read: " + e.Message);
        }
        try
        {
            return JToken.Parse(text);
        }
        catch (JsonReaderException e)
        {
            throw new ContentException(FileName(name), $"not valid JSON (line {e.LineNumber}, position {e.LinePosition}): {FirstSentence(e.Message)}");
        }
    }

    /// <summary>Converts a JSON token to a record, reporting a type fault with its path in the file.</summary>
    public static object Convert(JToken token, Type type, string file)
    {
        try
        {
            var value = token.ToObject(type, Serializer);
            if (value == null) throw new ContentException(file, $"expected {Describe(type)}, found null");
            return value;
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"wrong value for {Describe(type)}: {FirstSentence(e.Message)}");
        }
        catch (FormatException e)
        {
            throw new ContentException(file, $"wrong value for {Describe(type)}: {e.Message}");
        }
        catch (ArgumentException e)
        {
            throw new ContentException(file, $"wrong value for {Describe(type)}: {e.Message}");
        }
    }

    private static string FileName(string name) => "content/" + name + ".json";

    private static string Describe(Type type) => type.Name;

    private static string FirstSentence(string message)
    {
        int nl = message.IndexOf('\n');
        return (nl >= 0 ? message[..nl] : message).Trim();
    }
}

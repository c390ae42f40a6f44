using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;
using DeepHaul.Engine.Diagnostics;

namespace DeepHaul.Game.Content;

/// <summary>
/// Reads the game's data files: one JSON file per configuration asset (loaded by name) plus the level file.
/// Every member of a record is required (unless marked <see cref="ContentOptionalAttribute"/>), so a field deleted
/// from a file is a fault instead of a silent default; a member the file has and the record lacks (a misspelling)
/// is one warning line. <see cref="LoadNamedAssets"/> and <see cref="ReportUnused"/> make sure every file is read
/// and checked before the game's first frame.
/// </summary>
public sealed class ContentLoader
{
    private static readonly IContractResolver Strict = new StrictResolver();
    private static readonly JsonLoadSettings StrictLoad = new() { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };

    private readonly Dictionary<string, object> _assets = new();
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public ContentLoader(string directory) => Directory = directory;

    public string Directory { get; }

    /// <summary>Where warnings go (one line each, naming the file); the error output by default.</summary>
    public Action<string> Warn { get; set; } = static line => Log.Error("warning: " + line);

    /// <summary>
    /// The content folder beside the running program. Only there: wherever the game is started from, it must not
    /// pick up some other folder named content from the working folder or above it.
    /// </summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static ContentLoader FromDefaultLocation() => new(DefaultDirectory);

    /// <summary>A line saying the game cannot start because <paramref name="directory"/> is not there, else null.</summary>
    public static string? MissingFolderNote(string directory) =>
        System.IO.Directory.Exists(directory)
            ? null
            : $"the content folder is missing: {Path.GetFullPath(directory)} (it belongs beside the game's program; reinstall the game)";

    public string PathOf(string name) => Path.Combine(Directory, name + ".json");

    /// <summary>The asset stored as <c>name.json</c>; the same object for every call with the same name and type.</summary>
    public T LoadAsset<T>(string name) where T : class => (T)LoadAsset(typeof(T), name);

    public object LoadAsset(Type type, string name)
    {
        var key = type.FullName + "|" + name;
        if (_assets.TryGetValue(key, out var cached)) return cached;
        var token = ReadToken(name);
        var value = Convert(token, type, FileName(name), Warn);
        if (value is IContentFile named) named.File = FileName(name);
        _assets[key] = value;
        return value;
    }

    /// <summary>The parsed JSON of <c>name.json</c>.</summary>
    public JToken ReadToken(string name)
    {
        var path = PathOf(name);
        _read.Add(Path.GetFullPath(path));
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
            return JToken.Parse(text, StrictLoad);
        }
        catch (JsonReaderException e) when (e.Message.StartsWith("Property with the name", StringComparison.Ordinal))
        {
            // Which of the two the game would read is the JSON package's guess (the last one); the author's intent is unknown.
            throw new ContentException(FileName(name), $"{e.Path}: given twice (line {e.LineNumber}); keep one");
        }
        catch (JsonReaderException e)
        {
            throw new ContentException(FileName(name), $"not valid JSON (line {e.LineNumber}, position {e.LinePosition}): {FirstSentence(e.Message)}");
        }
    }

    /// <summary>
    /// Loads every asset type marked <see cref="ContentAssetAttribute"/> (assets the code asks for by name, not
    /// through the level), so a fault in one stops the start instead of a later frame.
    /// </summary>
    public void LoadNamedAssets()
    {
        var marker = typeof(ContentAssetAttribute).Assembly;
        var markerName = marker.GetName().Name;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            // Only this assembly and those built on it can mark an asset: the runtime's and the packages' thousands of
            // types are not looked through.
            if (asm.IsDynamic || asm != marker && !asm.GetReferencedAssemblies().Any(r => r.Name == markerName)) continue;
            Type[] types;
            try { types = asm.GetTypes(); } catch (System.Reflection.ReflectionTypeLoadException) { continue; }
            foreach (var t in types)
                if (t.IsDefined(typeof(ContentAssetAttribute), false))
                    foreach (ContentAssetAttribute a in t.GetCustomAttributes(typeof(ContentAssetAttribute), false))
                        LoadAsset(t, a.Name);
        }
    }

    /// <summary>One warning per JSON file in the folder that nothing has read.</summary>
    public void ReportUnused()
    {
        if (!System.IO.Directory.Exists(Directory)) return;
        var root = Path.GetFullPath(Directory);
        foreach (var path in System.IO.Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (!_read.Contains(path))
                Warn($"content/{Path.GetRelativePath(root, path).Replace('\\', '/')}: not used by the game (nothing reads this file)");
    }

    /// <summary>Converts a JSON token to a record, reporting a type fault with its path in the file.</summary>
    public static object Convert(JToken token, Type type, string file, Action<string>? warn = null)
    {
        try
        {
            var value = token.ToObject(type, CreateSerializer(file, warn));
            if (value == null) throw new ContentException(file, $"expected {Describe(type)}, found null");
            ContentChecks.Check(value, file, Strict);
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

    private static JsonSerializer CreateSerializer(string file, Action<string>? warn)
    {
        var settings = new JsonSerializerSettings
        {
            ContractResolver = Strict,
            MissingMemberHandling = MissingMemberHandling.Error,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            Converters = { ContentConverters.Instance, WholeNumberConverter.Instance, new Newtonsoft.Json.Converters.StringEnumConverter { AllowIntegerValues = true } },
        };
        if (warn != null)
        {
            var seen = new HashSet<Exception>();
            settings.Error = (_, args) =>
            {
                // An unknown member is skipped with a warning; every other fault stops the load.
                var e = args.ErrorContext.Error;
                if (e is not JsonSerializationException || !e.Message.StartsWith("Could not find member", StringComparison.Ordinal)) return;
                args.ErrorContext.Handled = true;
                if (seen.Add(e))
                    warn($"{file}: unknown field \"{args.ErrorContext.Member}\" at {(string.IsNullOrEmpty(args.ErrorContext.Path) ? "(top)" : args.ErrorContext.Path)}; nothing reads it");
            };
        }
        return JsonSerializer.Create(settings);
    }

    private static string FileName(string name) => "content/" + name + ".json";

    private static string Describe(Type type) => type.Name;

    /// <summary>
    /// Every writable member of the game's records must be present in the file (it may be null) unless marked
    /// optional. The engine's own types (materials, curves) keep their defaults for what a file leaves out.
    /// </summary>
    private sealed class StrictResolver : DefaultContractResolver
    {
        private static readonly System.Reflection.Assembly Engine = typeof(DeepHaul.Engine.Core.Scene).Assembly;

        // Each record is read once at start: plain reflection sets its members, where the package's default writes
        // and compiles a getter, a setter and a constructor for every one of them first.
        protected override IValueProvider CreateMemberValueProvider(System.Reflection.MemberInfo member) => new ReflectionValueProvider(member);

        protected override JsonContract CreateContract(Type objectType)
        {
            var contract = base.CreateContract(objectType);
            if (contract.DefaultCreator != null)
            {
                var created = contract.CreatedType;
                contract.DefaultCreator = () => Activator.CreateInstance(created, nonPublic: true)!;
            }
            return contract;
        }

        protected override JsonProperty CreateProperty(System.Reflection.MemberInfo member, MemberSerialization memberSerialization)
        {
            var property = base.CreateProperty(member, memberSerialization);
            if (member.DeclaringType?.Assembly != Engine && property.Writable && property.Required == Required.Default && !member.IsDefined(typeof(ContentOptionalAttribute), true))
                property.Required = Required.AllowNull;
            return property;
        }
    }

    private static string FirstSentence(string message)
    {
        int nl = message.IndexOf('\n');
        return (nl >= 0 ? message[..nl] : message).Trim();
    }
}

/*
 * Checks that faults in content files surface as a ContentException whose message names the file
 * and the fault, and that a sound level resolves its references. Each test writes small JSON files
 * into a temporary folder and loads them with ContentLoader, directly or through LevelBuilder.
 * Settings serves as the asset type and Holder as the component whose fields the level fills.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tests.Content;

public class ContentErrorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// empty folder and Dispose deletes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("deephaul-content-").FullName;

    public sealed class Settings
    {
        public int Count;
        public List<CurrencyEnum> Currencies = new();
    }

    public sealed class Holder : Component
    {
        public Settings? _settings;
        public float _speed;
        public SceneObject? _target;
    }

    public void Dispose() => Directory.Delete(_dir, true);

    private void Write(string name, string text)
    {
        var path = Path.Combine(_dir, name + ".json");
        // Names such as level/part contain a folder, which must exist before the file can be
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private ContentException Fails(Action action) => Assert.Throws<ContentException>(action);

    /// <summary>
    /// The cases are a missing file, text that breaks off, a word for a number, a misspelled key
    /// and an unknown enum name.
    /// </summary>
    [Theory]
    [InlineData(null, "content/Settings.json: file not found")]
    [InlineData("{\"Count\": 3,", "content/Settings.json: not valid JSON")]
    [InlineData("{\"Count\": \"three\"}", "content/Settings.json: wrong value for Settings")]
    [InlineData("{\"Count\": 3, \"Cuont\": 4}", "content/Settings.json: wrong value for Settings")]
    [InlineData("{\"Currencies\": [\"Soft\", \"Gold\"]}", "content/Settings.json: wrong value for Settings")]
    public void AssetFaultsNameTheFileAndTheFault(string? text, string expectedStart)
    {
        if (text != null) Write("Settings", text);
        var e = Fails(() => new ContentLoader(_dir).LoadAsset<Settings>("Settings"));
        Assert.StartsWith(expectedStart, e.Message);
        // Lines of a stack trace begin with this text, so the message must not carry one.
        Assert.DoesNotContain("   at ", e.Message);
    }

    [Fact]
    public void LevelResolvesReferencesAssetsAndReportsWrongFieldTypes()
    {
        Write("Settings", "{\"Count\": 3, \"Currencies\": [\"Soft\"]}");
        Write("level", """
            { "include": ["level/part"], "objects": [ { "name": "Target", "position": [1, 2, 3] } ] }
            """);
        // This included file refers to Target, which is declared in the file that includes it, so
        // references have to resolve across the whole level.
        Write("level/part", """
            { "objects": [ { "name": "H", "components": [ { "type": "Holder", "fields": { "_settings": "Settings", "_speed": 2.5, "_target": "@Target" } } ] } ] }
            """);
        var scene = new Scene();
        var roots = new LevelBuilder(scene, new ContentLoader(_dir), new PrefabLibrary()).Build();
        var holder = scene.FindObjectOfType<Holder>()!;
        Assert.Equal(3, holder._settings!.Count);
        Assert.Equal(2.5f, holder._speed);
        Assert.Same(scene.Find("Target"), holder._target);
        // One root comes from each file: Target and H.
        Assert.Equal(2, roots.Count);

        // Only the included file is rewritten, and the error must name it, not level.json. Each
        // failing build gets a fresh scene, so nothing is left from the build before.
        Write("level/part", """
            { "objects": [ { "name": "H", "components": [ { "type": "Holder", "fields": { "_speed": "fast" } } ] } ] }
            """);
        var e = Fails(() => new LevelBuilder(new Scene(), new ContentLoader(_dir), new PrefabLibrary()).Build());
        Assert.StartsWith("content/level/part.json: object 'H', Holder, field _speed:", e.Message);

        Write("level/part", """
            { "objects": [ { "name": "H", "components": [ { "type": "Holder", "fields": { "_target": "@Nowhere" } } ] } ] }
            """);
        e = Fails(() => new LevelBuilder(new Scene(), new ContentLoader(_dir), new PrefabLibrary()).Build());
        Assert.Contains("no object at \"Nowhere\"", e.Message);
    }
}

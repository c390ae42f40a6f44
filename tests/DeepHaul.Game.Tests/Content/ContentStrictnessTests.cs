/*
 * Tests that damaged content stops the game at its start with a one-line message naming the file
 * and the place, and that an unknown field only warns. The constructor makes a private copy of the
 * content for each test case, and Dispose deletes it. A test damages one file through Edit, Set or
 * plain text replacement, then calls Start, which loads the copy and runs two frames. Errors
 * arrive as a ContentException, warnings in _warnings.
 */
using DeepHaul.Game.Content;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace DeepHaul.Game.Tests.Content;

/// <summary>The real content, copied and damaged one place at a time, started the way a host starts the game.</summary>
public class ContentStrictnessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("deephaul-strict-").FullName;
    private readonly List<string> _warnings = new();

    public ContentStrictnessTests()
    {
        var source = ContentLoader.FromDefaultLocation().Directory;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps subfolders such as level and blackmarket, by
            // which the level's includes and the test rows name their files.
            var target = Path.Combine(_dir, Path.GetRelativePath(source, file));
            // File.Copy does not create folders; creating one that exists already does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Removes the member at <paramref name="path"/> (a JSON path), or sets it to <paramref name="json"/>.</summary>
    private void Edit(string file, string path, string? json = null)
    {
        var full = Path.Combine(_dir, file);
        var root = JToken.Parse(File.ReadAllText(full));
        // A path may match several places, as the GateController filter can; the first match is
        // edited. A path that matches nothing throws, so a row that no longer fits the content
        // fails here instead of starting undamaged content.
        var token = root.SelectTokens(path).FirstOrDefault() ?? throw new InvalidOperationException($"{path} not in {file}");
        // A member's value cannot be removed without its name, so the whole property goes. An
        // array element has no property around it and is removed itself, which moves the later
        // ones down: without _gateModels[2], the old [3] takes its place.
        if (json == null && token.Parent is JProperty) token.Parent.Remove();
        else if (json == null) token.Remove();
        else token.Replace(JToken.Parse(json));
        File.WriteAllText(full, root.ToString(Formatting.Indented));
    }

    /// <summary>
    /// Collects the loader's warnings and lets exceptions through. The two frames after the start
    /// also bring out errors that would not show until objects run.
    /// </summary>
    private void Start()
    {
        var content = new ContentLoader(_dir) { Warn = _warnings.Add };
        using var game = TestGame.Start(content: content);
        game.RunFrames(2);
    }

    /// <summary>
    /// The baseline for the other tests: the untouched copy starts without an error or a warning,
    /// so what they see comes from their own edit.
    /// </summary>
    [Fact]
    public void TheGameStartsFromItsOwnContentWithoutAWarning()
    {
        Start();
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// A row without a path replaces the whole file with broken JSON; one with a path but no json
    /// removes that member; one with both sets it. For a file pulled in by the level, the message
    /// can also name the file that includes it.
    /// </summary>
    [Theory]
    [InlineData("CalculatorSettings.json", null, null, "content/CalculatorSettings.json: not valid JSON")]
    // Read only because its record is marked as an asset the code asks for by name.
    [InlineData("HumanPlayer.json", null, null, "content/HumanPlayer.json: not valid JSON")]
    [InlineData("CalculatorSettings.json", "Tuples[0].StartCost", null, "content/CalculatorSettings.json: wrong value for CalculatorConfigSO: Required property 'StartCost' not found")]
    [InlineData("GateConfiguration.json", "_gateModels[0]._initialCost", null, "content/GateConfiguration.json: wrong value for GateConfigurationSO: Required property '_initialCost' not found")]
    [InlineData("ClownFishArea.json", "Speed", null, "content/ClownFishArea.json: wrong value for FishAreaSO: Required property 'Speed' not found")]
    [InlineData("NPCConfiguration.json", "_npcModel[1]._cost", null, "Required property '_cost' not found")]
    [InlineData("level/gates.json", "$..components[?(@.type == 'GateController')].fields._gateEnum", null, "content/level/gates.json: object 'Gates/Gate1', GateController: needs field \"_gateEnum\" (included by content/level.json)")]
    [InlineData("level/gates.json", "$..components[?(@.type == 'GateController')].fields._vfxTransform", "\"@Nowhere\"", "content/level/gates.json: object 'Gates/Gate1', GateController, field _vfxTransform: no object at \"Nowhere\" (included by content/level.json)")]
    [InlineData("GateConfiguration.json", "_gateModels[0]._initialCost", "\"cheap\"", "content/GateConfiguration.json: wrong value for GateConfigurationSO")]
    [InlineData("ExtraLevelPrices.json", "[0].lvls", null, "content/ExtraLevelPrices.json: not a valid extra-price table: Required property 'lvls' not found")]
    [InlineData("ExtraLevelPrices.json", "[1].type", "1", "content/ExtraLevelPrices.json: [1].type 1 appears twice")]
    [InlineData("LevelsExp.json", "LevelsExp[2]", "-5", "content/LevelsExp.json: LevelsExp[2] is -5")]
    [InlineData("LevelsExp.json", "LevelsExp", "\"many\"", "content/LevelsExp.json: wrong value for LevelsExpSO")]
    public void AFieldTheGameNeedsStopsTheStartNamingTheFileAndTheField(string file, string? path, string? json, string expected)
    {
        // The text breaks off inside an array. Edit could not produce this, as it writes back a
        // parsed tree and so leaves valid JSON.
        if (path == null) File.WriteAllText(Path.Combine(_dir, file), "{ \"Tuples\": [");
        else Edit(file, path, json);

        var e = Assert.Throws<ContentException>(Start);

        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }

    /// <summary>
    /// Whole numbers are not converted from something close: 1500.5 and the quoted "1500" are both
    /// refused, and 3000000000 is above the Int32 maximum of 2147483647. 1e39 is a valid double but
    /// beyond the range of a float, so StartValue is reported as Infinity. The duplicate rows
    /// change an entry's key to that of an earlier one, and the message gives both positions. The
    /// Gate3 row needs two sources compared: the gates placed in the level and the prices in the
    /// configuration.
    /// </summary>
    [Theory]
    // Numbers out of their range: a gate that stands open or can never be paid, prices that pay the player.
    [InlineData("GateConfiguration.json", "_gateModels[1]._initialCost", "-1500", "content/GateConfiguration.json: _gateModels[1]._initialCost is -1500; it must be at least 1")]
    [InlineData("GateConfiguration.json", "_gateModels[1]._initialCost", "0", "content/GateConfiguration.json: _gateModels[1]._initialCost is 0; it must be at least 1")]
    [InlineData("GateConfiguration.json", "_gateModels[1]._initialCost", "1500.5", "content/GateConfiguration.json: wrong value for GateConfigurationSO: expected a whole number at _gateModels[1]._initialCost, found 1500.5")]
    [InlineData("GateConfiguration.json", "_gateModels[1]._initialCost", "\"1500\"", "expected a whole number at _gateModels[1]._initialCost, found \"1500\"")]
    [InlineData("GateConfiguration.json", "_gateModels[1]._initialCost", "3000000000", "3000000000 at _gateModels[1]._initialCost does not fit a Int32")]
    [InlineData("GateConfiguration.json", "_gateModels[0]._gateEnum", "9", "content/GateConfiguration.json: _gateModels[0]._gateEnum 9 is not a GateEnum")]
    [InlineData("CalculatorSettings.json", "Tuples[0].StartCost", "-20", "content/CalculatorSettings.json: Tuples[0].StartCost is -20; it must be at least 0")]
    [InlineData("CalculatorSettings.json", "Tuples[1].CostStep", "-20", "content/CalculatorSettings.json: Tuples[1].CostStep is -20; it must be at least 0")]
    [InlineData("CalculatorSettings.json", "Tuples[2].Step", "NaN", "content/CalculatorSettings.json: Tuples[2].Step is NaN; it must be a finite number")]
    [InlineData("CalculatorSettings.json", "Tuples[3].StartValue", "1e39", "content/CalculatorSettings.json: Tuples[3].StartValue is Infinity; it must be a finite number")]
    [InlineData("NPCConfiguration.json", "_npcModel[1]._cost", "-5", "content/NPCConfiguration.json: _npcModel[1]._cost is -5; it must be at least 0")]
    [InlineData("blackmarket/Extra_Hp.json", "MaxLevels[0].ModifierMaxLevel", "-3", "content/blackmarket/Extra_Hp.json: MaxLevels[0].ModifierMaxLevel is -3; it must be from 0 to 1000")]
    [InlineData("PlayerConfiguration.json", "_currencyModels[0]._defaultValue", "-100", "content/PlayerConfiguration.json: _currencyModels[0]._defaultValue is -100; it must be at least 0")]
    [InlineData("PlayerConfiguration.json", "_characteristicModels[0]._defaultLevel", "-1", "content/PlayerConfiguration.json: _characteristicModels[0]._defaultLevel is -1; it must be from 0 to 1000000")]
    [InlineData("ClownFishArea.json", "Speed", "0.5", "content/ClownFishArea.json: Speed is 0.5; it must be from 0 to 0.2")]
    [InlineData("TaskConfiguration.json", "_models[0]._maxProgress", "5.5", "content/TaskConfiguration.json: wrong value for TaskConfigurationSO: mission _models[0] (\"Catch 5 herring\"): expected a whole number at _maxProgress, found 5.5")]
    [InlineData("level/player.json", "objects[0].position[0]", "1e39", "content/level/player.json: object 'Player': wrong value for Vector3: expected a finite number at [0], found 1E+39")]
    // The same entry twice: the game would read one and leave another gate, fish or currency unconfigured.
    [InlineData("GateConfiguration.json", "_gateModels[2]._gateEnum", "\"Gate2\"", "content/GateConfiguration.json: _gateModels[2]._gateEnum Gate2 appears twice (first at _gateModels[1])")]
    [InlineData("NPCConfiguration.json", "_npcModel[3]._type", "\"Dory\"", "content/NPCConfiguration.json: _npcModel[3]._type Dory appears twice (first at _npcModel[2])")]
    [InlineData("PlayerConfiguration.json", "_currencyModels[1]._currency", "\"Soft\"", "content/PlayerConfiguration.json: _currencyModels[1]._currency Soft appears twice (first at _currencyModels[0])")]
    [InlineData("blackmarket/Extra_Hp.json", "MaxLevels[1].BoatLevel", "1", "content/blackmarket/Extra_Hp.json: MaxLevels[1].BoatLevel 1 appears twice (first at MaxLevels[0])")]
    // A gate of the level that the configuration leaves out could never be paid.
    [InlineData("GateConfiguration.json", "_gateModels[2]", null, "content/GateConfiguration.json: _gateModels: no entry for Gate3, a gate of the level")]
    // Lists the game cannot run without.
    [InlineData("TaskConfiguration.json", "_models", "[]", "content/TaskConfiguration.json: _models is empty; the game needs at least one entry")]
    [InlineData("LevelsExp.json", "LevelsExp", "[]", "content/LevelsExp.json: LevelsExp is empty; the game needs at least one entry")]
    [InlineData("NPCConfiguration.json", "_npcModel", "[]", "content/NPCConfiguration.json: _npcModel is empty; the game needs at least one entry")]
    [InlineData("CalculatorSettings.json", "Tuples", "[]", "content/CalculatorSettings.json: Tuples is empty; the game needs at least one entry")]
    public void ANumberOutOfItsRangeAnEntryTwiceOrAnEmptyListStopsTheStartNamingTheFileAndTheField(string file, string path, string? json, string expected)
    {
        // The json text is parsed, so a string value carries its own quotes in the row, and a null
        // removes the entry.
        Edit(file, path, json);

        var e = Assert.Throws<ContentException>(Start);

        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }

    /// <summary>
    /// The duplicate is written as raw text, because a parsed JObject holds one value per name and
    /// would lose the first of the two. The file's layout is kept as well, which the line number in
    /// the first expected message depends on.
    /// </summary>
    [Theory]
    [InlineData("GateConfiguration.json", "\"_initialCost\": 1300,", "\"_initialCost\": 1300, \"_initialCost\": 0,", "content/GateConfiguration.json: _gateModels[1]._initialCost: given twice (line 10)")]
    [InlineData("level/gates.json", "\"_gateEnum\": \"Gate1\",", "\"_gateEnum\": \"Gate1\", \"_gateEnum\": \"Gate2\",", "content/level/gates.json: ")]
    public void AFieldGivenTwiceStopsTheStartNamingTheFileAndTheField(string file, string text, string twice, string expected)
    {
        var full = Path.Combine(_dir, file);
        var original = File.ReadAllText(full);
        // Replace would silently change nothing if the text were absent, and the test would then
        // start undamaged content.
        Assert.Contains(text, original);
        File.WriteAllText(full, original.Replace(text, twice));

        var e = Assert.Throws<ContentException>(Start);

        // The second row expects just the file name as the beginning, so the reason is checked
        // separately.
        Assert.StartsWith(expected, e.Message);
        Assert.Contains("given twice", e.Message);
    }

    /// <summary>Sets <paramref name="member"/> of the object at <paramref name="path"/> to <paramref name="json"/>, adding it if absent.</summary>
    private void Set(string file, string path, string member, string json)
    {
        var full = Path.Combine(_dir, file);
        var root = JToken.Parse(File.ReadAllText(full));
        // Unlike in Edit, the path leads to the object that holds the member, and "$" is the root
        // of the file. The object must exist, but the member need not: the indexer replaces it or
        // adds it.
        var target = (JObject)(root.SelectToken(path) ?? throw new InvalidOperationException($"{path} not in {file}"));
        target[member] = JToken.Parse(json);
        File.WriteAllText(full, root.ToString(Formatting.Indented));
    }

    /// <summary>
    /// The level includes composition.json, so including the level from there closes a circle, and
    /// the message spells out the chain from level.json on. In the gates.json row the file includes
    /// itself, the shortest circle; level/tasks before it in the list is not what is reported. The
    /// other rows put a value of the wrong type in a known member, and the message quotes what was
    /// found as compact JSON.
    /// </summary>
    [Theory]
    [InlineData("level/composition.json", "$", "include", """["level"]""",
        "content/level/composition.json: includes \"level\", which closes a circle of includes: content/level.json → content/level/composition.json → content/level.json")]
    [InlineData("level/gates.json", "$", "include", """["level/tasks", "level/gates"]""",
        "content/level/gates.json: includes \"level/gates\", which closes a circle of includes: content/level.json → content/level/gates.json → content/level/gates.json")]
    [InlineData("level.json", "$", "include", """[{"a":1}]""", "content/level.json: include[0]: expected the name of a level file, found {\"a\":1}")]
    [InlineData("level.json", "$", "include", "\"level/gates\"", "content/level.json: include: expected an array of the names of level files, found \"level/gates\"")]
    [InlineData("level/player.json", "objects[0]", "name", """{"x":1}""", "content/level/player.json: objects[0].name: expected the object's name, found {\"x\":1} (included by content/level.json)")]
    [InlineData("level/player.json", "objects[0]", "prefab", """{"a":1}""", "content/level/player.json: objects[0].prefab: expected the name of a prefab, found {\"a\":1} (included by content/level.json)")]
    [InlineData("level/player.json", "objects[0]", "active", "\"yes\"", "content/level/player.json: objects[0].active: expected true or false, found \"yes\"")]
    [InlineData("level/player.json", "objects[0].components[0]", "type", "[1]", "content/level/player.json: objects[0].components[0].type: expected the name of a component type, found [1]")]
    [InlineData("level/player.json", "objects[0].components[0]", "fields", "[]", "content/level/player.json: objects[0].components[0].fields: expected an object of fields, found []")]
    [InlineData("level/player.json", "objects[0]", "children", "{}", "content/level/player.json: objects[0].children: expected an array of object entries, found {}")]
    public void AWrongTypeOrACircleInTheLevelStopsTheStartNamingTheFileAndThePath(string file, string path, string member, string json, string expected)
    {
        Set(file, path, member, json);

        var e = Assert.Throws<ContentException>(Start);

        // Matching the beginning pins the file and the path to the front of the message, yet
        // leaves room for a closing note on which file includes it, which some rows leave out.
        Assert.StartsWith(expected, e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }

    [Theory]
    [InlineData("ClownFishArea.json", "Speed", """{"Speed":0.035,"Speeed":1}""", "content/ClownFishArea.json: unknown field \"Speeed\"")]
    [InlineData("level/gates.json", "$..components[?(@.type == 'GateController')].fields", """{"_gateEnum":"Gate1","_costInfoText":"@GateLabels/Gate1Cost/Text","_vfxTransform":"@Gates/Gate1/Vfx","_gateEnun":"Gate2"}""", "no field \"_gateEnun\"")]
    public void AFieldNothingReadsIsOneWarningLine(string file, string path, string json, string expected)
    {
        // The added field does not exist yet, and Edit throws on a path that matches nothing, so
        // this row adds it to the root directly. The gate row can use Edit, as it replaces the
        // whole fields object of the first GateController with one that has a misspelt extra name
        // beside the needed fields.
        if (path == "Speed")
        {
            var full = Path.Combine(_dir, file);
            var root = JObject.Parse(File.ReadAllText(full));
            root["Speeed"] = 1;
            File.WriteAllText(full, root.ToString());
        }
        else Edit(file, path, json);

        // The start must succeed here: a field that nothing reads is reported, while a needed
        // field that is missing stops the game.
        Start();

        // Exactly one warning may match the expected text, so a field reported twice fails;
        // warnings about other things are not counted.
        var warning = Assert.Single(_warnings, w => w.Contains(expected));
        Assert.DoesNotContain("\n", warning);
    }
}

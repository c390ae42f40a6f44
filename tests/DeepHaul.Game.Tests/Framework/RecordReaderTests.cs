/*
 * Checks how stored JSON is turned into records: what is accepted, what is reported as a problem,
 * and what survives beside a damaged member. Most cases damage a sound text, read it with
 * RecordReader.TryRead and compare the collected RecordProblems with the expected paths or
 * messages. The game's own settings and task records are tried at the edges of their ranges, and a
 * last test passes a record through DataManager and back.
 */
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Settings;
using DeepHaul.Game.Tasks;
using Newtonsoft.Json;

namespace DeepHaul.Game.Tests.Framework;

public class RecordReaderTests
{
    /// <summary>
    /// A record with one member for each kind of value the reader must judge: flag, ranged number,
    /// float, required and optional text, enum, dictionary and list.
    /// </summary>
    public sealed class Sample
    {
        public bool Flag;
        [StoredRange(0, 100)] public int Level;
        public float Ratio;
        public string Name = "";
        /// <summary>
        /// Declared nullable, so the null in the sound text is no problem here, while a null Name
        /// is reported.
        /// </summary>
        public string? Note;
        public CurrencyEnum Kind;
        /// <summary>
        /// On a dictionary the range applies to the values: {"Soft":-5} is reported at
        /// Balances.Soft, not at Balances.
        /// </summary>
        [StoredRange(0, int.MaxValue)] public Dictionary<CurrencyEnum, int> Balances = new();
        public List<Item> Items = new();
    }

    public sealed class Item
    {
        public long Count;
    }

    /// <summary>
    /// The sound starting point. Its values differ from the defaults of a new Sample where the
    /// tests look for them, such as Flag true, Level 3 and Soft 5, so a member that was wrongly
    /// reset is noticed.
    /// </summary>
    private const string Good = """{"Flag":true,"Level":3,"Ratio":0.5,"Name":"a","Note":null,"Kind":1,"Balances":{"Soft":5},"Items":[{"Count":2}]}""";

    /// <summary>
    /// Returns the sound text with one member replaced by the given JSON. The marker
    /// &lt;missing&gt; removes the member instead, which differs from storing null.
    /// </summary>
    private static string With(string member, string json)
    {
        var o = Newtonsoft.Json.Linq.JObject.Parse(Good);
        if (json == "<missing>") o.Remove(member);
        else o[member] = Newtonsoft.Json.Linq.JToken.Parse(json);
        return o.ToString(Formatting.None);
    }

    /// <summary>
    /// Several rows hold values a lenient parser would let through. 1e39 fits a double but not a
    /// float, whose largest value is about 3.4e38, and Enum.Parse would accept both "Soft, Hard"
    /// and "1". A bar in the expected text separates several problems.
    /// </summary>
    [Theory]
    [InlineData("Flag", "<missing>", "Flag: missing")]
    [InlineData("Flag", "\"yes\"", "Flag: expected true or false, found \"yes\"")]
    [InlineData("Level", "-1", "Level: out of range (-1)")]
    [InlineData("Level", "101", "Level: out of range (101)")]
    [InlineData("Level", "1.5", "Level: expected a whole number, found 1.5")]
    [InlineData("Level", "\"5\"", "Level: expected a number, found \"5\"")]
    [InlineData("Level", "99999999999999999999999", "Level: out of range (99999999999999999999999)")]
    [InlineData("Ratio", "1e39", "Ratio: not a finite number (1E+39)")]
    [InlineData("Ratio", "1e300", "Ratio: not a finite number (1E+300)")]
    [InlineData("Name", "null", "Name: null")]
    [InlineData("Name", "7", "Name: expected a text, found 7")]
    [InlineData("Kind", "99", "Kind: unknown value 99")]
    [InlineData("Kind", "\"Gold\"", "Kind: unknown value \"Gold\"")]
    [InlineData("Kind", "\"Soft, Hard\"", "Kind: unknown value \"Soft, Hard\"")]
    [InlineData("Kind", "\"1\"", "Kind: unknown value \"1\"")]
    [InlineData("Balances", "null", "Balances: null")]
    [InlineData("Balances", "[1]", "Balances: expected an object, found [1]")]
    [InlineData("Balances", "{\"Gold\":1,\"Soft\":5}", "Balances.Gold: unknown key")]
    [InlineData("Balances", "{\"Soft\":-5}", "Balances.Soft: out of range (-5)")]
    [InlineData("Balances", "{\"Soft\":null}", "Balances.Soft: null")]
    [InlineData("Items", "[null,{\"Count\":2},5]", "Items[0]: null|Items[2]: expected an object, found 5")]
    [InlineData("Items", "[{\"Count\":2},{}]", "Items[1].Count: missing")]
    public void EachDamagedMemberIsReportedAndTheRestIsKept(string member, string json, string expected)
    {
        var problems = new RecordProblems();
        // Damage inside a record does not make the read fail; the result is true and the problems
        // tell what was wrong.
        Assert.True(RecordReader.TryRead<Sample>(With(member, json), out var record, problems));

        // The order counts as well. An index is the position in the stored list, so the 5 in
        // [null,{"Count":2},5] is reported as Items[2].
        Assert.Equal(expected.Split('|'), problems.All.Select(p => p.ToString()));
        // Everything else survives as stored.
        Assert.Equal(member == "Flag" ? false : true, record.Flag);
        // The damaged member itself is skipped, as its stored value is gone; the collections must
        // still be usable and not null.
        if (member != "Level") Assert.Equal(3, record.Level);
        if (member != "Balances") Assert.Equal(5, record.Balances[CurrencyEnum.Soft]);
        Assert.NotNull(record.Name);
        Assert.NotNull(record.Balances);
        Assert.NotNull(record.Items);
        Assert.DoesNotContain(null, record.Items);
    }

    [Fact]
    public void TellsARepairWhichMembersAndEntriesWereDamaged()
    {
        var problems = new RecordProblems();
        RecordReader.TryRead<Sample>("""{"Level":-4,"Balances":{"Soft":-1,"Hard":2,"Nope":3},"Items":[{"Count":"x"}]}""", out var record, problems);

        // Damage is looked up by the object that holds the member plus the member's name, which is
        // why the nested item is passed itself further down. Flag counts as damaged because the
        // text lacks it.
        Assert.True(problems.IsDamaged(record, nameof(Sample.Level)));
        Assert.True(problems.IsDamaged(record, nameof(Sample.Flag)));
        // The dictionary as a whole was readable, so its damage is recorded per key. Soft is named
        // as damaged and left out, Hard is kept, and Nope appears in neither list because it is no
        // CurrencyEnum value.
        Assert.False(problems.IsDamaged(record, nameof(Sample.Balances)));
        Assert.Equal(new[] { CurrencyEnum.Soft }, problems.DamagedKeys<CurrencyEnum>(record.Balances));
        Assert.Equal(new[] { CurrencyEnum.Hard }, record.Balances.Keys);
        Assert.True(problems.IsDamaged(record.Items[0], nameof(Item.Count)));
    }

    [Theory]
    // A number exactly on its range's edge is sound; null is no value for a value member; a number beyond 32 bits
    // is reported, not thrown.
    [InlineData("settings", """{"MasterVolume":1.0,"MusicVolume":1,"EffectsVolume":0.0,"Vibration":true,"Fullscreen":false,"WindowWidth":480,"WindowHeight":16384,"UiScale":75,"Palette":"Default","ReducedMotion":false,"AimFollowsAtOnce":false,"Bindings":{}}""", "")]
    [InlineData("settings", """{"MasterVolume":1,"MusicVolume":1,"EffectsVolume":1,"Vibration":true,"Fullscreen":false,"WindowWidth":1280,"WindowHeight":720,"UiScale":200,"Palette":"Tritanopia","ReducedMotion":true,"AimFollowsAtOnce":true,"Bindings":{"Fire":"Key:F"}}""", "")]
    [InlineData("settings", """{"MasterVolume":1,"MusicVolume":1,"EffectsVolume":1,"Vibration":true,"Fullscreen":false,"WindowWidth":1280,"WindowHeight":720,"UiScale":201,"Palette":"Grey","ReducedMotion":1,"AimFollowsAtOnce":false,"Bindings":{"Fire":3}}""", "UiScale|Palette|ReducedMotion|Bindings.Fire")]
    [InlineData("settings", """{"MasterVolume":1.0000001,"MusicVolume":1,"EffectsVolume":-0.0000001,"Vibration":true,"Fullscreen":false,"WindowWidth":1280,"WindowHeight":720,"UiScale":100,"Palette":"Default","ReducedMotion":false,"AimFollowsAtOnce":false,"Bindings":{}}""", "MasterVolume|EffectsVolume")]
    [InlineData("settings", """{"MasterVolume":1,"MusicVolume":1,"EffectsVolume":1,"Vibration":null,"Fullscreen":false,"WindowWidth":1280,"WindowHeight":720,"UiScale":100,"Palette":"Default","ReducedMotion":false,"AimFollowsAtOnce":false,"Bindings":{}}""", "Vibration")]
    [InlineData("tasks", """{"Progress":0,"MaxProgress":0,"TotalProgress":2147483647}""", "")]
    [InlineData("tasks", """{"Progress":null,"MaxProgress":0,"TotalProgress":3}""", "Progress")]
    [InlineData("tasks", """{"Progress":1,"MaxProgress":3000000000,"TotalProgress":3}""", "MaxProgress")]
    [InlineData("tasks", """{"Progress":1,"MaxProgress":0,"TotalProgress":2147483648}""", "TotalProgress")]
    public void TheGamesRecordsTakeTheirEdgesAndRefuseWhatIsBeyond(string record, string text, string damaged)
    {
        var problems = new RecordProblems();
        // Any name other than "settings" is read as the task record, so a row for a third record
        // type needs a branch here.
        bool read = record == "settings"
            ? RecordReader.TryRead<GameSettings>(text, out _, problems)
            : RecordReader.TryRead<TasksSequenceData>(text, out _, problems);

        Assert.True(read);
        // Splitting an empty text gives one empty entry, not none, so a row without damage needs
        // its own empty list. Paths alone are compared, in order, without the reasons.
        Assert.Equal(damaged.Length == 0 ? [] : damaged.Split('|'), problems.All.Select(p => p.Path));
    }

    /// <summary>
    /// The second value tells whether a problem must be recorded. The JSON text null yields no
    /// record and no report, whereas cut-off text, a list, a number or a string is reported as
    /// damage.
    /// </summary>
    [Theory]
    [InlineData("null", false)]
    [InlineData("{\"Flag\":tru", true)]
    [InlineData("[1,2]", true)]
    [InlineData("5", true)]
    [InlineData("\"text\"", true)]
    public void TextThatIsNoRecordCannotBeRead(string text, bool reported)
    {
        var problems = new RecordProblems();
        Assert.False(RecordReader.TryRead<Sample>(text, out _, problems));
        Assert.Equal(reported, problems.Any);
    }

    [Fact]
    public void ReadsBackWhatSaveWrote()
    {
        var store = KeyValueStore.InMemory();
        var data = new DataManager(store, TextWriter.Null);
        // Uses the upper edges, Level 100 and the largest int and long, to show that what may be
        // saved is not refused or rounded on loading.
        var record = new Sample { Flag = true, Level = 100, Ratio = 0.25f, Name = "n", Kind = CurrencyEnum.Extra_Black, Items = { new Item { Count = long.MaxValue } } };
        record.Balances[CurrencyEnum.Hard] = int.MaxValue;
        data.Save("s", record);

        Assert.True(data.TryLoad<Sample>("s", out var loaded));
        // Serializing the loaded record again and comparing it with the stored text covers all its
        // stored members at once, including the null Note.
        Assert.Equal(store.GetString("s"), JsonConvert.SerializeObject(loaded));
        Assert.False(store.HasKey("s.damaged"));
    }
}

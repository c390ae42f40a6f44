/*
 * Checks how DataManager turns records into JSON texts in a key-value store and what it does when
 * a stored text cannot be read as it is. Each test works on its own in-memory store, often writes
 * the text directly to imitate an old or damaged save, and loads it through TryLoad. Damaged text
 * is copied under the key with ".damaged" added and reported to an error writer; a repair callback
 * then decides whether the record is kept or given up.
 */
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Tests.Framework;

public class DataManagerTests
{
    /// <summary>
    /// The order of these fields is the order in the stored text, so moving one breaks the exact
    /// strings expected below.
    /// </summary>
    public sealed class Record
    {
        public bool LogIn;
        public Dictionary<CurrencyEnum, int> Currencies = new();
        public string? Note;
    }

    [Fact]
    public void RoundTripsEnumKeyedMapsAsNamesInDeclarationOrder()
    {
        var store = KeyValueStore.InMemory();
        var data = new DataManager(store);
        // Exp is held at 0 to show that a zero balance is written and read back, not dropped.
        var record = new Record { LogIn = true, Currencies = { [CurrencyEnum.Soft] = 120, [CurrencyEnum.Exp] = 0 } };

        data.Save("r", record);

        Assert.Equal("""{"LogIn":true,"Currencies":{"Soft":120,"Exp":0},"Note":null}""", store.GetString("r"));
        Assert.True(data.TryLoad<Record>("r", out var loaded));
        Assert.True(loaded.LogIn);
        Assert.Equal(new[] { CurrencyEnum.Soft, CurrencyEnum.Exp }, loaded.Currencies.Keys);
        Assert.Equal(120, loaded.Currencies[CurrencyEnum.Soft]);
    }

    [Fact]
    public void EmptyMapIsStoredAsEmptyObjectAndTheSecondSaveWins()
    {
        var store = KeyValueStore.InMemory();
        var data = new DataManager(store);
        // The second save has an empty map, so a save that merged with the stored text would still
        // show Hard.
        data.Save("r", new Record { Currencies = { [CurrencyEnum.Hard] = 1 } });
        data.Save("r", new Record());
        Assert.Equal("""{"LogIn":false,"Currencies":{},"Note":null}""", store.GetString("r"));
        Assert.True(data.TryLoad<Record>("r", out var loaded));
        Assert.Empty(loaded.Currencies);
    }

    /// <summary>
    /// A missing key and the text "null" count as no record and leave no copy. Cut-off JSON, a
    /// wrong root type and an unknown currency name are damage, so their text is kept aside.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("null", false)]
    [InlineData("{\"LogIn\":tru", true)]
    [InlineData("[1,2,3]", true)]
    [InlineData("{\"Currencies\":{\"NotACurrency\":3}}", true)]
    public void AbsentNullAndDamagedTextsLoadAsAbsent(string? stored, bool keptAside)
    {
        var store = KeyValueStore.InMemory();
        if (stored != null) store.SetString("player", stored);
        var data = new DataManager(store);
        var captured = new StringWriter();
        // The manager was built without a writer and before the swap, so it has to pick up the
        // redirected output when it reports. Disposing the swap puts the former output back.
        using (ErrorOutput.Swap(captured))
        {
            Assert.False(data.TryLoad<Record>("player", out var loaded));
            Assert.Null(loaded);
        }
        Assert.Equal(keptAside, store.HasKey("player.damaged"));
        if (keptAside)
        {
            Assert.Equal(stored, store.GetString("player.damaged"));
            Assert.Contains("\"player\"", captured.ToString());
        }
    }

    [Fact]
    public void ARepairedRecordIsStoredAgainAndItsOriginalKeptOnce()
    {
        var store = KeyValueStore.InMemory();
        var errors = new StringWriter();
        var data = new DataManager(store, errors);
        const string damaged = """{"LogIn":"x","Currencies":{"Soft":4},"Note":null}""";
        // Returning true accepts the mended record, while false gives it up. Only the member
        // reported as damaged is replaced, so Soft keeps its 4.
        static bool Repair(Record r, RecordProblems p)
        {
            if (p.IsDamaged(r, nameof(Record.LogIn))) r.LogIn = true;
            return true;
        }

        for (int launch = 0; launch < 2; launch++)
        {
            // The same damage is put back for the second launch. Its text already lies under
            // "r.damaged", so no second copy may appear.
            store.SetString("r", damaged);
            Assert.True(data.TryLoad<Record>("r", out var loaded, Repair));
            Assert.True(loaded.LogIn);
            Assert.Equal(4, loaded.Currencies[CurrencyEnum.Soft]);
        }

        // No test code saved this text; TryLoad itself wrote the repaired record back.
        Assert.Equal("""{"LogIn":true,"Currencies":{"Soft":4},"Note":null}""", store.GetString("r"));
        Assert.Equal(damaged, store.GetString("r.damaged"));
        Assert.False(store.HasKey("r.damaged2"));
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Each launch reports its damage, one line apiece, even though the copy is made once.
        Assert.Equal(2, lines.Length);
        Assert.Contains("LogIn: expected true or false", lines[0]);
    }

    [Fact]
    public void ARecordGivenUpIsRemovedSoTheNextLaunchStartsCleanAndADifferentDamageGetsItsOwnCopy()
    {
        var store = KeyValueStore.InMemory();
        var errors = new StringWriter();
        var data = new DataManager(store, errors);

        store.SetString("r", "{\"LogIn\":5}");
        Assert.False(data.TryLoad<Record>("r", out _));
        Assert.False(store.HasKey("r"));
        // The first load removed the record, so this one finds nothing and adds no report. That is
        // why three loads give two lines below.
        Assert.False(data.TryLoad<Record>("r", out _));
        // A different text must not overwrite the first copy and goes to "r.damaged2".
        store.SetString("r", "{\"LogIn\":6}");
        Assert.False(data.TryLoad<Record>("r", out _, static (_, _) => false));

        Assert.Equal("{\"LogIn\":5}", store.GetString("r.damaged"));
        Assert.Equal("{\"LogIn\":6}", store.GetString("r.damaged2"));
        Assert.Equal(2, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void AValueOfAnotherTypeUnderARecordKeyIsKeptAsItsText()
    {
        var store = KeyValueStore.InMemory();
        // The entry is a stored integer and no text, so the copy has to be its printed form.
        store.SetInt("r", 42);
        Assert.False(new DataManager(store, TextWriter.Null).TryLoad<Record>("r", out _));
        Assert.Equal("42", store.GetString("r.damaged"));
    }
}

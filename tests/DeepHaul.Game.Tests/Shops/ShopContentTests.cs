using DeepHaul.Game.Content;

namespace DeepHaul.Game.Tests.Shops;

public class ShopContentTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("deephaul-shop-").FullName;

    public ShopContentTests()
    {
        var source = ContentLoader.FromDefaultLocation().Directory;
        foreach (var file in Directory.GetFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_dir, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("\"Characteristic\": \"Sped\", \"Currency\": \"Soft\"", "_shopTuples[1].Characteristic")]
    [InlineData("\"Characteristic\": 9, \"Currency\": \"Soft\"", "entry 1 (\"Odd\"): unknown characteristic 9")]
    [InlineData("\"Characteristic\": \"Speed\", \"Currency\": \"Gold\"", "_shopTuples[1].Currency")]
    [InlineData("\"Characteristic\": \"Speed\", \"Currency\": 42", "entry 1 (\"Odd\"): unknown currency 42")]
    public void AnEntryNamingAnUnknownCharacteristicOrCurrencyStopsStartUpNamingTheFileAndTheEntry(string members, string expected)
    {
        File.WriteAllText(Path.Combine(_dir, "ShopConfiguration.json"), $$"""
            { "_shopTuples": [
              { "Name": "Speed", "Characteristic": "Speed", "Currency": "Soft" },
              { "Name": "Odd", {{members}} }
            ] }
            """);
        var e = Assert.Throws<ContentException>(() => TestGame.Start(content: new ContentLoader(_dir)));
        Assert.StartsWith("content/ShopConfiguration.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}

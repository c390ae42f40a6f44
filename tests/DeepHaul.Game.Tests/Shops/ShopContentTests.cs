/*
 * Starts a game on a copied content set whose shop list holds one valid entry and one bad one, and
 * checks that start-up throws a ContentException that names the shop file and the bad entry.
 */
using DeepHaul.Game.Content;
using DeepHaul.Game.Tests.Content;

namespace DeepHaul.Game.Tests.Shops;

public class ShopContentTests
{
    /// <summary>
    /// A misspelt name is reported by its JSON path, but a number outside the enum by the entry's
    /// index and Name, so the rows expect two forms of text.
    /// </summary>
    [Theory]
    [InlineData("\"Characteristic\": \"Sped\", \"Currency\": \"Soft\"", "_shopTuples[1].Characteristic")]
    [InlineData("\"Characteristic\": 9, \"Currency\": \"Soft\"", "entry 1 (\"Odd\"): unknown characteristic 9")]
    [InlineData("\"Characteristic\": \"Speed\", \"Currency\": \"Gold\"", "_shopTuples[1].Currency")]
    [InlineData("\"Characteristic\": \"Speed\", \"Currency\": 42", "entry 1 (\"Odd\"): unknown currency 42")]
    public void AnEntryNamingAnUnknownCharacteristicOrCurrencyStopsStartUpNamingTheFileAndTheEntry(string members, string expected)
    {
        using var content = new ContentCopy();
        content.Write("ShopConfiguration", $$"""
            { "_shopTuples": [
              { "Name": "Speed", "Characteristic": "Speed", "Currency": "Soft" },
              { "Name": "Odd", {{members}} }
            ] }
            """);
        var e = Assert.Throws<ContentException>(() => TestGame.Start(content: content.Loader));
        Assert.StartsWith("content/ShopConfiguration.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}

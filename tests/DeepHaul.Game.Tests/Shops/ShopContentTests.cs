/*
 * Starts the game on a content copy whose shop configuration holds one bad entry, and checks that
 * start-up throws a ContentException. Entry 0 is valid, so index 1 in the expected text shows that
 * the message points at the failing entry. The cases cover both an unknown name and an undefined
 * number for each of the two members.
 */
using DeepHaul.Game.Content;
using DeepHaul.Game.Tests.Content;

namespace DeepHaul.Game.Tests.Shops;

public class ShopContentTests
{
    [Theory]
    [InlineData("\"Characteristic\": \"Sped\", \"Currency\": \"Soft\"", "_shopTuples[1].Characteristic")]
    [InlineData("\"Characteristic\": 9, \"Currency\": \"Soft\"", "_shopTuples[1].Characteristic 9 is not a PlayerCharacteristic")]
    [InlineData("\"Characteristic\": \"Speed\", \"Currency\": \"Gold\"", "_shopTuples[1].Currency")]
    [InlineData("\"Characteristic\": \"Speed\", \"Currency\": 42", "_shopTuples[1].Currency 42 is not a CurrencyEnum")]
    public void AnEntryNamingAnUnknownCharacteristicOrCurrencyStopsStartUpNamingTheFileAndTheEntry(string members, string expected)
    {
        using var content = new ContentCopy();
        // The doubled dollar sign makes {{members}} the interpolation hole, so single JSON braces
        // stay literal.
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

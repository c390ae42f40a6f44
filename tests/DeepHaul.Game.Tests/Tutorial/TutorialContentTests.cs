/*
 * Checks how tutorial steps are read from content: a bad step kind must stop start-up with an
 * error naming the file, and the game's own configuration must give its two steps in order.
 */
using DeepHaul.Game.Content;
using DeepHaul.Game.Tests.Content;
using DeepHaul.Game.Tutorial;

namespace DeepHaul.Game.Tests.Tutorial;

public class TutorialContentTests
{
    [Theory]
    [InlineData("{ \"Kind\": \"Swim\", \"Name\": \"s\" }", "unknown step kind \"Swim\"")]
    [InlineData("{ \"Name\": \"no kind\" }", "has no \"Kind\"")]
    [InlineData("{ \"Kind\": \"DeepHaul.Game.Tutorial.TutorialMovementModel, DeepHaul.Game\", \"Name\": \"t\" }", "unknown step kind")]
    public void AStepOfNoKnownKindStopsStartUpNamingTheFile(string step, string expected)
    {
        using var content = new ContentCopy();
        // The broken step follows a valid one, so a check of the first entry alone would miss it.
        // With two dollar signs, single braces are plain JSON and double ones insert the step.
        content.Write("TutorialConfiguration", $$"""{ "_models": [ { "Kind": "Movement", "Name": "First" }, {{step}} ] }""");
        var e = Assert.Throws<ContentException>(() => TestGame.Start(content: content.Loader));
        Assert.StartsWith("content/TutorialConfiguration.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void TheGamesStepsAreMovementThenAiming()
    {
        var steps = ContentLoader.FromDefaultLocation().LoadAsset<TutorialConfigurationSO>("TutorialConfiguration").TutorialModels;
        Assert.Collection(steps,
            s => Assert.Equal("Tutorial Movement", Assert.IsType<TutorialMovementModel>(s).Name),
            s => Assert.Equal("Tutorial Aiming", Assert.IsType<TutorialAimingModel>(s).Name));
    }
}

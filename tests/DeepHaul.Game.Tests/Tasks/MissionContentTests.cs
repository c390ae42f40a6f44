/*
 * Checks the mission list from two sides: hand-written entries with one mistake each must be
 * refused with a fault that points to the entry, and the list the game loads must be possible to
 * play. The first test converts JSON directly, while the second starts a game through the Missions
 * helper and compares its missions with the fish schools.
 */
using DeepHaul.Game.Content;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Tasks;
using Newtonsoft.Json.Linq;

namespace DeepHaul.Game.Tests.Tasks;

public class MissionContentTests
{
    /// <summary>
    /// Passed to Convert as the name to report in the exception; the JSON itself is built in the
    /// test.
    /// </summary>
    private const string File = "content/TaskConfiguration.json";

    [Theory]
    [InlineData("{ \"kind\": \"Cargo\", \"_name\": \"Catch nemo\", \"_cargoEnum\": \"Nemo\", \"_maxProgress\": 2 }", "Nemo")]
    [InlineData("{ \"kind\": \"Cargo\", \"_name\": \"Catch nemo\", \"_cargoEnum\": \"Deliver\", \"_maxProgress\": 2 }", "not a fish kind")]
    [InlineData("{ \"kind\": \"Characteristic\", \"_name\": \"Catch nemo\", \"_type\": \"Luck\", \"_maxProgress\": 1 }", "Luck")]
    [InlineData("{ \"kind\": \"Swim\", \"_name\": \"Catch nemo\" }", "unknown kind")]
    [InlineData("{ \"_name\": \"Catch nemo\", \"_cargoEnum\": \"Dory\" }", "kind")]
    [InlineData("{ \"kind\": \"Cargo\", \"_name\": \"Catch nemo\", \"_cargoEnum\": \"Dory\", \"_maxProgress\": 0 }", "_maxProgress")]
    [InlineData("{ \"kind\": \"Cargo\", \"_name\": \"Catch nemo\", \"_cargoEnum\": \"Dory\", \"_goal\": 3 }", "_goal")]
    public void AMissionThatNamesSomethingUnknownIsAFaultNamingTheFileAndTheEntry(string entry, string fault)
    {
        // A valid entry comes first, so the fault must point to index 1 and not simply to the
        // start of the list. That entry has no _maxProgress, which is accepted, while an explicit
        // 0 is a fault.
        var json = JToken.Parse($"{{ \"_models\": [ {{ \"kind\": \"Cargo\", \"_name\": \"Fine\", \"_cargoEnum\": \"Dory\" }}, {entry} ] }}");
        var e = Assert.Throws<ContentException>(() => ContentLoader.Convert(json, typeof(TaskConfigurationSO), File));
        Assert.Equal(File, e.File);
        Assert.Contains("_models[1]", e.Fault);
        Assert.Contains("Catch nemo", e.Fault);
        Assert.Contains(fault, e.Fault);
    }

    [Fact]
    public void TheGamesMissionListTeachesCatchingAndBuyingWithPicturesForEveryTask()
    {
        using var m = new MissionTests.Missions();
        var models = m.Adapter.Models;
        Assert.Contains(models, t => t is TaskCargoModel);
        Assert.Contains(models, t => t is TaskCharacteristicModel);
        Assert.DoesNotContain(models, t => t is TaskCurrencyModel);
        Assert.All(models, t => Assert.NotNull(t.Sprite));
        // Every fish a mission asks for lives in a school of the level.
        var npc = m.Game.Resolve<DeepHaul.Game.Npc.NPCAdapter>();
        // A cargo mission for a kind that no school holds could not be completed, so the kinds of
        // all schools are gathered to compare against.
        var schoolKinds = npc.SpawnModels.SelectMany(s => s.Objects).Select(o => o.Type).ToHashSet();
        Assert.All(models.OfType<TaskCargoModel>(), t => Assert.Contains(t.CargoEnum, schoolKinds));
    }
}

/*
 * Checks that schools of fish open when the missions done reach a school's ProgressToOpen, and
 * what the pop-up says about them. The tests reuse the Missions handle with a stored record, so
 * schools already due are created during start-up, and then move the total on by a claim or by
 * calling UpdateSpawns directly. Opened schools are followed through CreatedSpawnModels, the
 * SpawnedAction stream and the GlobalFlock objects in the scene.
 */
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Npc;
using DeepHaul.Game.Player;
using DeepHaul.Game.UI.PopUps;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Tests.Tasks;

/// <summary>Schools of the real level opening as missions are completed.</summary>
public class SchoolOpeningTests
{
    [Fact]
    public void SchoolsDueAtTheStoredTotalOpenSilentlyAndLaterOnesOpenOnceEachWithTheirPopUp()
    {
        using var m = new MissionTests.Missions(MissionStores.WithRecord(3, 3));
        var npc = m.Game.Resolve<NPCAdapter>();
        var popUp = m.Game.Resolve<PopUpUniversal>().GetPopUp(PopUpEnum.CargoInfo)!;
        var due = npc.SpawnModels.Where(s => s.ProgressToOpen <= 3).ToList();
        // Compares whole sequences, so order counts and a school created twice would fail.
        Assert.Equal(due, npc.CreatedSpawnModels);
        Assert.Equal(due.Count, m.Game.Scene.FindObjectsOfType<GlobalFlock>().Count);
        Assert.False(popUp.IsOpen);

        // Subscribed after start-up, so the list holds just the schools that open from here on.
        var announced = new List<SpawnModel>();
        using var _ = npc.SpawnedAction.Subscribe(announced.Add);
        // Completing mission 4 (a cargo level) and claiming its reward brings the total to 4.
        m.Player.TryAddCharacteristic(PlayerCharacteristic.CargoVolume, 1);
        // Completing the mission opens nothing yet; the schools wait for the claim.
        Assert.Empty(announced);
        m.Claim();

        var opened = npc.SpawnModels.Where(s => s.ProgressToOpen == 4).ToList();
        // Pins the number first, since the comparisons below would also pass if no school were due
        // at 4.
        Assert.Equal(2, opened.Count);
        Assert.Equal(opened, announced);
        Assert.Equal(due.Concat(opened), npc.CreatedSpawnModels);
        Assert.True(popUp.IsOpen);
        var kind = npc.GetModel(opened[^1].Objects[0].Type)!;
        Assert.Contains(kind.Name.ToLowerInvariant(), popUp.SceneObject.GetComponentsInChildren<Engine.UI.UIText>().Select(t => t.Text).First(t => t.Contains(" here.")));

        // A second update with the same total must open nothing again.
        npc.UpdateSpawns(4);
        Assert.Equal(2, announced.Count);
        var schools = m.Game.Scene.FindObjectsOfType<GlobalFlock>();
        Assert.Equal(due.Count + 2, schools.Count);
        Assert.All(schools, s => Assert.NotEmpty(s.target.SceneObject.GetComponentsInChildren<DeepHaul.Game.Fish.Fish>()));
    }

    /// <summary>
    /// Schools that open on one claim share the pop-up: it pictures and names the kinds new to the sea, and a school
    /// of kinds already swimming does not put its picture over theirs.
    /// </summary>
    [Theory]
    [InlineData(3, 4, AreaObjectEnum.YellowParrot, new[] { AreaObjectEnum.YellowParrot, AreaObjectEnum.Shark }, new[] { AreaObjectEnum.Dory })]
    [InlineData(5, 6, AreaObjectEnum.Tuna, new[] { AreaObjectEnum.Tuna }, new[] { AreaObjectEnum.PinkJelly, AreaObjectEnum.YellowParrot, AreaObjectEnum.Shark })]
    [InlineData(9, 10, AreaObjectEnum.PinkJelly, new[] { AreaObjectEnum.PinkJelly }, new AreaObjectEnum[0])]
    public void TheSchoolPopUpPicturesAndNamesTheKindsNewToTheSea(int stored, int reached, AreaObjectEnum pictured,
        AreaObjectEnum[] named, AreaObjectEnum[] notNamed)
    {
        using var m = new MissionTests.Missions(MissionStores.WithRecord(stored, stored));
        var npc = m.Game.Resolve<NPCAdapter>();
        var popUp = m.Game.Resolve<PopUpUniversal>().GetPopUp(PopUpEnum.CargoInfo)!;

        // Skips the missions and jumps to the new total. Schools due at the stored total already
        // swim, which is what makes their kinds not new: from 3 to 4, Dory is left out of the
        // text.
        npc.UpdateSpawns(reached);

        Assert.True(popUp.IsOpen);
        var image = popUp.SceneObject.GetComponentsInChildren<Engine.UI.UIImage>();
        Assert.Contains(image, i => ReferenceEquals(i.Sprite, npc.GetModel(pictured)!.Sprite));
        // Kinds are told apart by sprite reference. A second new kind, such as Shark beside
        // YellowParrot, is named in the text but not pictured.
        foreach (var other in named.Concat(notNamed).Where(k => k != pictured))
            Assert.DoesNotContain(image, i => ReferenceEquals(i.Sprite, npc.GetModel(other)!.Sprite));
        var text = popUp.SceneObject.GetComponentsInChildren<Engine.UI.UIText>().Select(t => t.Text).First(t => t.Contains(" here."));
        foreach (var kind in named) Assert.Contains(npc.GetModel(kind)!.Name.ToLowerInvariant(), text);
        foreach (var kind in notNamed) Assert.DoesNotContain(npc.GetModel(kind)!.Name.ToLowerInvariant(), text);
    }

    [Fact]
    public void AFreshGameOpensTheStartZoneWithWhatTheFirstMissionsAsk()
    {
        using var m = new MissionTests.Missions();
        var npc = m.Game.Resolve<NPCAdapter>();
        var kinds = npc.CreatedSpawnModels.SelectMany(s => s.Objects).Select(o => o.Type).ToHashSet();
        Assert.Contains(DeepHaul.Game.Framework.AreaObjectEnum.Seledka, kinds);
        Assert.Contains(DeepHaul.Game.Framework.AreaObjectEnum.Dory, kinds);
        // With no record the total is 0, so just the schools with a threshold of 0 may exist. The
        // two Contains checks above keep this from passing on an empty list.
        Assert.All(npc.CreatedSpawnModels, s => Assert.Equal(0, s.ProgressToOpen));
    }
}

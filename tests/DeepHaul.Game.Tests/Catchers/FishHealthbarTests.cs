/*
 * Tests the bar shown over a fish: its price slots, its fill and the two ways it is hidden. Slots
 * are filled a tenth of a second after Activate, so the tests move the scene's clock to either
 * side of that delay. Deactivate hides the bar at once, while DeactivateOnCaught first lets the
 * experience text rise. Both end in HealthBarDeactivatedAction, which the tests count.
 */
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Tests.Catchers;

public class FishHealthbarTests
{
    /// <summary>
    /// Amounts from a thousand up are shortened and rounded: 1500 gives 1.5K, and 999,999 gives
    /// 1000K rather than moving on to a larger unit.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1500 }, new[] { "1.5K" })]
    [InlineData(new[] { 7, 999_999 }, new[] { "7", "1000K" })]
    // Three currencies on a bar of two slots: the third is not shown.
    [InlineData(new[] { 12, 3, 40 }, new[] { "12", "3" })]
    public void ATenthOfASecondAfterItShowsTheBarFillsItsSlotsUpToItsSlotCount(int[] amounts, string[] shown)
    {
        var rig = new CatcherRig();
        var bar = Tests.Fish.FishFixture.Healthbar(rig.Scene, rig.Prefabs);
        rig.Scene.Step(CatcherRig.Frame);
        var currencies = new List<FishCurrencyData>();
        for (int i = 0; i < amounts.Length; i++) currencies.Add(new FishCurrencyData(i == 1 ? CurrencyEnum.Hard : CurrencyEnum.Soft, amounts[i]));
        var target = rig.Scene.CreateObject("Fish");

        bar.Activate(target, currencies);
        Assert.False(bar._pricesUI[0].Parent!.ActiveSelf);
        // 0.12 seconds is just past the delay; right after Activate the first slot was still
        // hidden.
        rig.Scene.RunSeconds(0.12f);

        var visible = bar._pricesUI.Where(s => s.Parent!.ActiveSelf).Select(s => s.PriceText!.Text).ToArray();
        Assert.Equal(shown, visible);
        Assert.True(bar._filledImage!.Enabled);
        bar.UpdateValue(3f, 12f);
        // The fill is value over maximum: 3 / 12 = 0.25.
        Assert.Equal(0.25f, bar._filledImage.FillAmount);
    }

    [Fact]
    public void HiddenWithinATenthOfASecondTheBarShowsNoSlotsAndHidingTwiceSaysSoOnce()
    {
        var rig = new CatcherRig();
        var bar = Tests.Fish.FishFixture.Healthbar(rig.Scene, rig.Prefabs);
        rig.Scene.Step(CatcherRig.Frame);
        int raised = 0;
        bar.HealthBarDeactivatedAction += _ => raised++;

        bar.Activate(rig.Scene.CreateObject("Fish"), [new FishCurrencyData(CurrencyEnum.Soft, 5)]);
        rig.Scene.RunSeconds(0.05f);
        bar.Deactivate();
        bar.Deactivate();
        // Runs well past the moment the slots would have been filled, so a fill still pending
        // after the hiding would show up in the checks below.
        rig.Scene.RunSeconds(0.2f);

        Assert.Equal(1, raised);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.False(bar._pricesUI[0].Parent!.ActiveSelf);
        Assert.False(bar._filledImage!.Enabled);
    }

    [Fact]
    public void ACompletedCatchRisesItsExperienceThenHidesTheBar()
    {
        var rig = new CatcherRig();
        var bar = Tests.Fish.FishFixture.Healthbar(rig.Scene, rig.Prefabs);
        rig.Scene.Step(CatcherRig.Frame);
        int raised = 0;
        bar.HealthBarDeactivatedAction += _ => raised++;
        bar.Activate(rig.Scene.CreateObject("Fish"), [new FishCurrencyData(CurrencyEnum.Soft, 5)]);
        rig.Scene.RunSeconds(0.2f);

        bar.DeactivateOnCaught(4);
        Assert.Equal("+4 EX", bar._expText!.Text);
        Assert.False(bar._innerObject!.ActiveSelf);
        // At 0.3 seconds the text is still rising and the bar active; at 0.6 the bar is gone, its
        // text is emptied and its inner object is on again, ready for the next Activate.
        rig.Scene.RunSeconds(0.3f);
        Assert.True(bar.IsActive);
        Assert.True(bar._expText.Transform.LocalPosition.Y > 50f);
        rig.Scene.RunSeconds(0.3f);

        Assert.Equal((false, 1, ""), (bar.IsActive, raised, bar._expText.Text));
        Assert.True(bar._innerObject.ActiveSelf);
    }
}

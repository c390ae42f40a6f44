/*
 * Checks the shop that sells packs of currency and income bonuses for Hard, and the Hard paid for
 * gaining account levels. Exchange builds the panel on a rig that already has the wanted account
 * level and runs one frame; the tests then press buttons and compare the card's texts with the
 * rig's balances and levels. The account level test needs no panel and builds its own rig with a
 * short experience table.
 */
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Shops.Older;
using DeepHaul.Game.Shops;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Tests.Shops;

public class ExchangeTests
{
    private static (ShopRig Rig, CurrencyShopUIController Shop) Exchange(int accountLevel = 0)
    {
        var rig = new ShopRig();
        rig.Data.AccountLevel = accountLevel;
        var shop = rig.Build<CurrencyShopUIController>("CurrencyShopPanel");
        rig.Scene.Step(1f / 60f);
        return (rig, shop);
    }

    private static CurrencyShopItemModel Item(CurrencyShopUIController shop, OpenTypeEnum kind) => shop.Models.Single(m => m.RewardType == kind);

    private static string Text(CurrencyShopItemModel item, string path)
    {
        var t = item.Transform;
        foreach (var part in path.Split('/')) t = t.Find(part)!;
        return t.SceneObject.GetComponent<UIText>()!.Text;
    }

    /// <summary>
    /// Between levels 1 and 3 the amount grows while the price stays at 250 or 25. The card rounds
    /// a large amount, 3,366,000 to 3.4M, but the full number is paid out.
    /// </summary>
    [Theory]
    [InlineData(OpenTypeEnum.Soft_Big, 1, CurrencyEnum.Soft, 250UL, 33_000UL, "33K")]
    [InlineData(OpenTypeEnum.Soft_Big, 3, CurrencyEnum.Soft, 250UL, 3_366_000UL, "3.4M")]
    [InlineData(OpenTypeEnum.Secondary, 1, CurrencyEnum.Secondary_Big, 25UL, 10UL, "10")]
    [InlineData(OpenTypeEnum.Secondary, 3, CurrencyEnum.Secondary_Big, 25UL, 23UL, "23")]
    public void APackGrowsWithTheAccountLevelAndAnExchangeWithExactlyThePriceLeavesNoHard(OpenTypeEnum kind, int accountLevel,
        CurrencyEnum currency, ulong price, ulong amount, string text)
    {
        var (rig, shop) = Exchange(accountLevel);
        // Starting one below the price, at 249 or 24, lets the single Hard added later hit it
        // exactly, so a balance equal to the price must be enough.
        rig.Stats.AddHard(price - 1);
        var item = Item(shop, kind);
        Assert.Equal((price, amount, text, price.ToString()), (item.PriceCount, item.RewardCount, Text(item, "Description"), Text(item, "Buy/Cost")));

        // One short: nothing happens.
        item.MainButton!.OnClick.Invoke();
        Assert.Equal((price - 1, 0UL), (rig.Held(CurrencyEnum.Hard), rig.Held(currency)));

        rig.Stats.AddHard(1);
        item.MainButton.OnClick.Invoke();
        Assert.Equal((0UL, amount), (rig.Held(CurrencyEnum.Hard), rig.Held(currency)));
    }

    [Fact]
    public void ABonusShowsItsLevelOutOfTenAndReadsMaxLevelAfterTenPurchases()
    {
        var (rig, shop) = Exchange();
        rig.Stats.AddHard(1050);
        var bonus = Item(shop, OpenTypeEnum.ExpBonus);
        Assert.Equal(("Level 0/10", "Exp income 0% (10%)", "x100"), (Text(bonus, "Level"), Text(bonus, "Description"), Text(bonus, "Buy/Cost")));

        // Ten purchases at 100 each take 1000 of the 1050 Hard and leave 50. The level starts at
        // 1, so it ends at 11 while the card counts ten.
        for (int i = 0; i < 10; i++) bonus.MainButton!.OnClick.Invoke();
        Assert.Equal(11, rig.Level(ModifiersEnum.Bonus_Exp_Income));
        Assert.Equal(50UL, rig.Held(CurrencyEnum.Hard));
        Assert.Equal(("Max level", "Exp income", "x---"), (Text(bonus, "Level"), Text(bonus, "Description"), Text(bonus, "Buy/Cost")));
        Assert.False(bonus.MainButton!.Interactable);

        // Even a press that gets through does nothing at the top level.
        bonus.OnMainButtonClick();
        Assert.Equal((11, 50UL), (rig.Level(ModifiersEnum.Bonus_Exp_Income), rig.Held(CurrencyEnum.Hard)));
        // Bonuses keep separate levels: ten purchases of one leave the other at zero.
        Assert.Equal("Level 0/10", Text(Item(shop, OpenTypeEnum.ResourcesBonus), "Level"));
    }

    [Fact]
    public void EveryThirdCloseIsAnnounced()
    {
        var (_, shop) = Exchange();
        int announced = 0;
        shop.CloseClicked.Subscribe(_ => announced++);
        // The fourth close shows that the signal does not simply repeat from the third one on.
        for (int i = 0; i < 4; i++)
        {
            shop.Open(new CurrencyShopWindowArguments());
            shop.CloseButton!.OnClick.Invoke();
            Assert.False(shop.IsOpen);
        }
        Assert.Equal(1, announced);
    }

    [Fact]
    public void EveryAccountLevelGainedPaysHard()
    {
        var rig = new ShopRig(levels: new LevelsExpSO { LevelsExp = [10, 20, 30] });
        var reward = rig.Scene.CreateObject("Reward").AddComponent<AccountLevelHardReward>();
        // 5 exp is short of the first step of 10 and pays nothing. With 5 and then 20 more, 30 in
        // all, the account reaches level 2 and has been paid twice.
        rig.Stats.AddExp(5);
        Assert.Equal(0UL, rig.Held(CurrencyEnum.Hard));
        rig.Stats.AddExp(5);
        rig.Stats.AddExp(20);
        Assert.Equal((2, 2 * reward.HardPerLevel), (rig.Data.AccountLevel, rig.Held(CurrencyEnum.Hard)));
    }
}

/*
 * Checks upgrade purchases on a small container holding the player record, the shop's models, its
 * mediator and its window, with no level around them. The nested Shop class stores a record, wires
 * the container, then creates the player and the slot models in that order. Tests press the
 * window's claim buttons and read back the slot model, the player model and the stored text. These
 * should agree after each step, because one balance decides which slots of a currency can be
 * bought.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Shops.Upgrades;
using DeepHaul.Game.Shops;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.Shops;

/// <summary>The shop's models, mediator and window over a player record, without the level.</summary>
public class ShopPurchaseTests
{
    /// <summary>
    /// Each instance owns its scene, in-memory store and container, so tests share no balance or
    /// level.
    /// </summary>
    private sealed class Shop : IDisposable
    {
        public readonly Scene Scene = new();
        public readonly KeyValueStore Store = KeyValueStore.InMemory();
        public readonly DiContainer Container = new();
        public readonly PlayerAdapter Player;
        public readonly ShopAdapter Adapter;
        public readonly ShopWindow Window;

        /// <param name="record">The stored player record.</param>
        public Shop(string record, params ShopTuple[] tuples)
        {
            // The record goes into the store before the container exists, so the player is created
            // from this text and not from a fresh start.
            Store.SetString(PlayerAdapter.RecordKey, record);
            var windows = Scene.CreateObject("Windows").AddComponent<WindowsEntity>();
            // The window built from its prefab is listed on the entity that WindowsManager
            // receives, which lets GetWindow find it below.
            windows.Windows.Add(GamePrefabs.Create().Build("ShopWindow", Scene, null));
            var entity = Scene.CreateObject("Player").AddComponent<HumanoidEntity>();
            // One list feeds both the player configuration and the slot models. It supplies the
            // slot pictures, so a characteristic left out of it has no sprite.
            var characteristics = new List<CharacteristicModel>
            {
                new(PlayerCharacteristic.Speed, 0, new Engine.UI.Sprite("speed")),
                new(PlayerCharacteristic.CargoVolume, 0, new Engine.UI.Sprite("cargo")),
            };
            Container.Bind<KeyValueStore>().FromInstance(Store);
            Container.Bind<DataManager>().AsSingle();
            Container.Bind<PlayerAdapter>().WithArguments(new PlayerConfigurationSo(characteristics, []), entity).AsSingle();
            Container.Bind<WindowsManager>().FromMethod(c => new WindowsManager(c, windows)).AsSingle();
            Container.Bind<ShopAdapter>().WithArguments(new ShopConfigurationSO(tuples)).AsSingle();
            // No line here resolves ShopMediator, so the binding is NonLazy instead of waiting for
            // a request.
            Container.BindInterfacesAndSelfTo<ShopMediator>().AsSingle().NonLazy();
            Container.Build();
            Player = Container.Resolve<PlayerAdapter>();
            Adapter = Container.Resolve<ShopAdapter>();
            Window = Container.Resolve<WindowsManager>().GetWindow<ShopWindow, ShopWindowArguments>()!;
            // The order matters: the player is created first, the adapter then receives the
            // resulting PlayerModel, and the slot models are constructed last from that player's
            // levels and balances.
            Player.Create();
            Adapter.Receive(Player.PlayerModel);
            Adapter.ConstructModels(characteristics);
        }

        public ShopSlotModel this[int slot] => Adapter.ShopSlotModels[slot];

        /// <summary>
        /// Returns -1 for a currency the player's map lacks, which keeps a missing entry apart from
        /// a balance of 0.
        /// </summary>
        public int Balance(CurrencyEnum currency) => Player.PlayerModel.Currencies.TryGetValue(currency, out var v) ? v : -1;

        /// <summary>
        /// Invokes the click event directly without looking at IsInteractable, so a test wanting an
        /// allowed press has to assert CanPress itself.
        /// </summary>
        public void Press(int slot) => Window.Views[slot].ClaimButton.OnClick.Invoke();

        public bool CanPress(int slot) => Window.Views[slot].ClaimButton.IsInteractable;

        public void Dispose() => Container.Dispose();
    }

    /// <summary>
    /// Writes both currencies even when they are 0. A test about a currency missing from the map
    /// therefore needs its own JSON text.
    /// </summary>
    private static string Record(int speed, int cargo, int soft, int hard = 0) =>
        $"{{\"LogIn\":true,\"Characteristics\":{{\"Speed\":{speed},\"CargoVolume\":{cargo}}},\"Currencies\":{{\"Soft\":{soft},\"Hard\":{hard}}}}}";

    private static readonly ShopTuple SpeedForSoft = new("Speed", PlayerCharacteristic.Speed, CurrencyEnum.Soft);
    private static readonly ShopTuple CargoForSoft = new("Cargo", PlayerCharacteristic.CargoVolume, CurrencyEnum.Soft);
    private static readonly ShopTuple CargoForHard = new("Cargo", PlayerCharacteristic.CargoVolume, CurrencyEnum.Hard);

    // Speed costs 20 + 20 × level; cargo 30 + 30 × level.
    [Theory]
    [InlineData(0, 20, true, 1, 0)]
    [InlineData(1, 40, true, 2, 0)]
    [InlineData(0, 19, false, 0, 19)]
    [InlineData(2, 100, true, 3, 40)]
    public void ABuyPaysTheLevelPriceOrChangesNothing(int level, int soft, bool bought, int levelAfter, int softAfter)
    {
        // With level 2 and 100 Soft the price is 20 + 20 × 2 = 60, which leaves 40 at level 3. The
        // next price is 80, so the slot ends up inactive.
        using var shop = new Shop(Record(level, 0, soft), SpeedForSoft);
        // Taken after set-up, so anything written while the shop was being built is not mistaken
        // for an effect of the press.
        var before = shop.Store.GetString(PlayerAdapter.RecordKey);
        Assert.Equal(bought, shop.CanPress(0));

        // A press on a button that cannot be pressed, or a selection made some other way: nothing happens either way.
        shop.Window.Views[0].ClaimButton.OnClick.Invoke();

        Assert.Equal(levelAfter, shop[0].Level.Value);
        Assert.Equal(levelAfter, shop.Player.PlayerModel.Characteristics[PlayerCharacteristic.Speed]);
        Assert.Equal(softAfter, shop.Balance(CurrencyEnum.Soft));
        // Comparing the whole stored text catches a refused purchase that alters any part of the
        // record, not just the level or the balance.
        if (!bought) Assert.Equal(before, shop.Store.GetString(PlayerAdapter.RecordKey));
        // Active is the new balance against the next price.
        Assert.Equal(softAfter >= 20 + 20 * levelAfter, shop[0].Active.Value);
        // The button must mirror the model after the press as well as before it.
        Assert.Equal(shop[0].Active.Value, shop.CanPress(0));
    }

    [Fact]
    public void ActiveFollowsTheBalanceOfTheSlotsOwnCurrencyOnly()
    {
        using var shop = new Shop(Record(0, 0, soft: 0, hard: 0), SpeedForSoft, CargoForHard);
        Assert.False(shop.CanPress(0));
        Assert.False(shop.CanPress(1));

        // 500 Soft is far above the speed price of 20, yet the cargo slot must stay locked because
        // it is priced in Hard.
        shop.Player.TryAddCurrency(CurrencyEnum.Soft, 500);
        Assert.True(shop.CanPress(0));
        Assert.False(shop.CanPress(1));

        // Exactly the cargo price at level 0, so this also pins the boundary: a balance equal to
        // the cost is enough.
        shop.Player.TryAddCurrency(CurrencyEnum.Hard, 30);
        Assert.True(shop.CanPress(1));
        // Leaves 10 Soft, below the price of 20. Spending outside the shop must lock the slot just
        // as a purchase would.
        Assert.True(shop.Player.TrySubtractCurrency(CurrencyEnum.Soft, 490, out _));
        Assert.False(shop.CanPress(0));
        Assert.True(shop.CanPress(1));
    }

    [Fact]
    public void BuyingOneSlotReEvaluatesEverySlotOfThatCurrencyAgainstWhatIsLeft()
    {
        // 50 buys speed (20) and leaves 30: cargo (30) is still affordable, a second speed level (40) is not.
        using var shop = new Shop(Record(0, 0, soft: 50), SpeedForSoft, CargoForSoft);
        shop.Press(0);
        Assert.Equal(30, shop.Balance(CurrencyEnum.Soft));
        Assert.False(shop.CanPress(0));
        Assert.True(shop.CanPress(1));

        // Two quick presses: each is a full purchase while the money lasts.
        shop.Player.TryAddCurrency(CurrencyEnum.Soft, 60);
        // The balance is now 30 + 60 = 90. The first press costs 30 and the second 60, which ends
        // at exactly 0 with cargo at level 2.
        shop.Press(1);
        shop.Press(1);
        Assert.Equal(2, shop[1].Level.Value);
        Assert.Equal(0, shop.Balance(CurrencyEnum.Soft));
    }

    [Fact]
    public void ACurrencyArrivingForTheFirstTimeUnlocksItsSlots()
    {
        // Written out by hand because the Hard key has to be absent, not 0.
        const string noHard = "{\"LogIn\":true,\"Characteristics\":{\"Speed\":0,\"CargoVolume\":0},\"Currencies\":{\"Soft\":0}}";
        using var shop = new Shop(noHard, CargoForHard);
        // The player's maps lack the currency: the slot keeps its start values.
        Assert.Equal((0, 0, 0f, 0f), (shop[0].Level.Value, shop[0].Cost.Value, shop[0].CurrentValue.Value, shop[0].NextValue.Value));
        Assert.False(shop.CanPress(0));

        // 5 Hard is less than the regular cargo price of 30, so the slot unlocking here depends on
        // its start cost of 0.
        shop.Player.TryAddCurrency(CurrencyEnum.Hard, 5);
        Assert.True(shop.CanPress(0));
        // The start values price the first level at 0: it is free and brings the slot to the player's next level.
        shop.Press(0);
        Assert.Equal(5, shop.Balance(CurrencyEnum.Hard));
        Assert.Equal(1, shop[0].Level.Value);
        Assert.Equal(1, shop.Player.PlayerModel.Characteristics[PlayerCharacteristic.CargoVolume]);
        Assert.Equal("cargo", shop.Window.Views[0].SlotImage!.Sprite!.Name);
    }

    [Fact]
    public void ACharacteristicWithoutAPictureLeavesTheSlotImageEmpty()
    {
        // HarpoonRange is missing from the picture list and from the stored characteristics, so
        // the slot has no sprite to take and the view must cope with null.
        using var shop = new Shop(Record(0, 0, 0), new ShopTuple("Range", PlayerCharacteristic.HarpoonRange, CurrencyEnum.Soft));
        Assert.Null(shop[0].Sprite.Value);
        Assert.Null(shop.Window.Views[0].SlotImage!.Sprite);
    }
}

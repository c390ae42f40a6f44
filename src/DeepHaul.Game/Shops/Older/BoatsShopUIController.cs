using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>The fleet panel: catchers and delivery boats, plain Soft upgrades.</summary>
public sealed class BoatsShopUIController : BaseShopUIController
{
    public void ActivateShop()
    {
        if (CurrentRecord() is { } data) UpdateUI(data);
        ShowCanvas();
    }

    public override void OpenPanel(PlayerStatsData? data) => ActivateShop();
}

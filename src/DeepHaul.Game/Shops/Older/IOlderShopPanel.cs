using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Shops.Older;

/// <summary>
/// One panel of the older shops menu as <see cref="OlderShopsMediator"/> drives it. Each panel keeps the methods
/// its design gives it (ActivateShop, OnCloseButtonClicked, UpdateUI, ...) and adapts them here, so the mediator
/// works every panel the same way.
/// </summary>
public interface IOlderShopPanel
{
    bool IsOpen { get; }

    /// <summary>The button Escape, B and the shops key press while the panel shows; none when it has none.</summary>
    UIButton? CloseButton { get; }

    /// <summary>Shows the panel, filled from <paramref name="data"/> (none when the progression is not running).</summary>
    void OpenPanel(PlayerStatsData? data);

    /// <summary>Hides the panel, unless it must stay (the workshop's guided purchase).</summary>
    void ClosePanel();

    /// <summary>The balances changed while the panel shows.</summary>
    void Refresh(PlayerStatsData data);

    /// <summary>A purchase the player asked for, for the mediator to check and pass on to the record.</summary>
    event Action<ModifiersEnum, List<(CurrencyEnum, ulong)>>? TryToPurchaseAction;
}

using DeepHaul.Engine.Injection;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Shops.Upgrades;

/// <summary>
/// The shop's key (U, gamepad Y): it presses the HUD's Upgrades button, or the shop's close button when the shop
/// is open, so it does exactly what a click does. Inside the shop the window's focus group takes the menu keys.
/// </summary>
public sealed class ShopControls
{
    private readonly HUDWindow _hud;
    private readonly ShopWindow _shop;

    public ShopControls(HUDWindow hud, ShopWindow shop)
    {
        _hud = hud;
        _shop = shop;
    }

    /// <summary>The controls of a composed game, or null when it has no shop.</summary>
    public static ShopControls? For(DiContainer container)
    {
        if (!container.TryResolve<WindowsManager>(out var windows)) return null;
        var hud = windows.GetWindow<HUDWindow, HUDWindowArguments>();
        var shop = windows.GetWindow<ShopWindow, ShopWindowArguments>();
        return hud != null && shop != null ? new ShopControls(hud, shop) : null;
    }

    public ShopWindow Shop => _shop;

    public bool IsOpen => _shop.IsOpen;

    /// <summary>The key's press: closes the open shop, or opens it unless another window or menu has the keys
    /// (an older shop, a pop-up), which the shop would otherwise open under.</summary>
    public void Toggle()
    {
        if (_shop.IsOpen) Close();
        else if (!_hud.Scene.UI.Navigator.HasFocus) Open();
    }

    public void Open()
    {
        if (!_shop.IsOpen) _hud.UpgradesShopButton.OnClick.Invoke();
    }

    public void Close()
    {
        if (!_shop.IsOpen) return;
        if (_shop.CloseButton != null) _shop.CloseButton.OnClick.Invoke();
        else _shop.Close();
    }
}

using DeepHaul.Engine.Injection;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Shops;

/// <summary>What the keyboard or gamepad asked of the shop in one frame. Moves: x right, y up.</summary>
public readonly record struct ShopCommands(bool Toggle, bool Back, bool Submit, int MoveX, int MoveY, int Tab);

/// <summary>
/// The shop for keys and buttons: the toggle presses the HUD's Upgrades button (or the shop's close button when it
/// is open), so it does exactly what a click does; while the shop is open the other commands move the focus, buy
/// with the focused button or close.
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

    public void Apply(in ShopCommands commands)
    {
        if (!_shop.IsOpen)
        {
            if (commands.Toggle) Open();
            return;
        }
        if (commands.Toggle || commands.Back)
        {
            Close();
            return;
        }
        if (commands.Tab != 0) _shop.Focus.Next(commands.Tab);
        else if (commands.MoveX != 0 || commands.MoveY != 0) _shop.Focus.Move(commands.MoveX, commands.MoveY);
        if (commands.Submit) _shop.Focus.Activate();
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

using DeepHaul.Engine.Injection;
using DeepHaul.Game.Framework;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Shops.Older;

/// <summary>Holds the currency shop window for its lifetime; the shops menu does the opening.</summary>
public sealed class CurrencyShopMediator : ReactiveMediator
{
    [Inject] private WindowsManager _windowsManager = null!;
    private readonly CurrencyShopUIController? _currencyShopUIController;

    public CurrencyShopMediator(DiContainer container) : base(container) =>
        _currencyShopUIController = _windowsManager.GetWindow<CurrencyShopUIController, CurrencyShopWindowArguments>();

    public CurrencyShopUIController? CurrencyShopUIController => _currencyShopUIController;

    public override void Initialize()
    {
    }
}

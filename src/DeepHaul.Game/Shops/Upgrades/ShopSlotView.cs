using System.Globalization;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.UI;
using R3;

namespace DeepHaul.Game.Shops.Upgrades;

/// <summary>One slot of the shop window: picture, title, level, the value now and after the next level, the price
/// and the buy button, all following its model.</summary>
public sealed class ShopSlotView : Component
{
    public const string DefaultMainTextTemplate = "From {0} to <color=#35C5AE>{1}</color>";
    public const string ProgressTemplate = "Level {0}";

    private UIText? _costText;
    private UIText? _titleText;
    private UIText? _progressText;
    private UIText? _mainText;
    private UIImage? _slotImage;
    private UIButton? _claimButton;
    private UIImage? _costIcon;
    private UIGroup? _claimGroup;
    private ShopSlotModel? _shopSlotModel;
    private Action<ShopSlotModel>? _callback;
    // Readonly, so a view copied from the template gets its own bag and its own bound listener.
    private readonly CompositeDisposable _disposables = new();
    private string _mainTextTemplate = DefaultMainTextTemplate;
    private readonly Action _onClaim;

    public ShopSlotView() => _onClaim = OnClaimButtonClicked;

    public ShopSlotModel? Model => _shopSlotModel;

    public UIButton ClaimButton => _claimButton ?? throw new InvalidOperationException($"{Name}: the slot has no buy button.");

    public UIText? CostText => _costText;

    public UIText? TitleText => _titleText;

    public UIText? ProgressText => _progressText;

    public UIText? MainText => _mainText;

    public UIImage? SlotImage => _slotImage;

    internal void Assign(UIText cost, UIText title, UIText progress, UIText main, UIImage image, UIButton claim,
        UIImage? costIcon = null, UIGroup? claimGroup = null)
    {
        _costIcon = costIcon;
        _claimGroup = claimGroup;
        _costText = cost;
        _titleText = title;
        _progressText = progress;
        _mainText = main;
        _slotImage = image;
        _claimButton = claim;
    }

    public void Construct(ShopSlotModel model, Action<ShopSlotModel> callback)
    {
        _shopSlotModel = model;
        SetText(_costText, Plain(model.Cost.Value));
        SetText(_progressText, string.Format(CultureInfo.InvariantCulture, ProgressTemplate, model.Level.Value));
        SetText(_titleText, model.Name);
        _callback = callback;
        if (_costIcon != null) _costIcon.Sprite = UISprites.CurrencyIcon(model.CurrencyEnum);

        SetInteractable(model.Active.Value);
        _claimButton?.OnClick.AddListener(_onClaim);
        SetText(_mainText, FormatMain(model.CurrentValue.Value, model.NextValue.Value));

        model.Sprite.Subscribe(this, static (sprite, self) => { if (self._slotImage != null) self._slotImage.Sprite = sprite; })
            .AddTo(_disposables);
        model.Level.Subscribe(this, static (level, self) =>
                SetText(self._progressText, string.Format(CultureInfo.InvariantCulture, ProgressTemplate, level)))
            .AddTo(_disposables);
        model.Cost.Subscribe(this, static (cost, self) => SetText(self._costText, Plain(cost))).AddTo(_disposables);
        model.Active.Subscribe(this, static (active, self) => self.SetInteractable(active)).AddTo(_disposables);
        // Latest of both rather than pairwise: a value that does not change (a zero step) must not leave the
        // other one's later notifications paired with stale values.
        model.CurrentValue.CombineLatest(model.NextValue, static (current, next) => (current, next))
            .Subscribe(this, static (pair, self) => SetText(self._mainText, self.FormatMain(pair.current, pair.next)))
            .AddTo(_disposables);
    }

    public void Destruct()
    {
        _callback = null;
        _claimButton?.OnClick.RemoveListener(_onClaim);
        _disposables.Clear();
    }

    private void OnClaimButtonClicked()
    {
        if (_callback != null && _shopSlotModel != null) _callback(_shopSlotModel);
    }

    // A button that cannot be pressed fades with its price, so it reads as out of reach.
    private void SetInteractable(bool active)
    {
        if (_claimButton != null) _claimButton.Interactable = active;
        if (_claimGroup != null) _claimGroup.Alpha = active ? 1f : 0.55f;
    }

    private string FormatMain(float current, float next) =>
        string.Format(CultureInfo.InvariantCulture, _mainTextTemplate, FloatText.General(current), FloatText.General(next))
        + Unit(_shopSlotModel?.Characteristic);

    /// <summary>
    /// The unit after a characteristic's values, with its leading space. Speed is the propeller's turns a minute (the
    /// submarine's top speed follows them); the harpoon's range is a rating with no unit of its own (the aiming arrows
    /// show the reach it gives).
    /// </summary>
    public static string Unit(PlayerCharacteristic? characteristic) => characteristic switch
    {
        PlayerCharacteristic.Speed => " rpm",
        PlayerCharacteristic.HarpoonVolume => " fish a shot",
        PlayerCharacteristic.CargoVolume => " fish",
        _ => "",
    };

    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(UIText? label, string text)
    {
        if (label != null) label.Text = text;
    }

    protected override void OnDestroy() => Destruct();
}

using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Engine.Routines;
using DeepHaul.Engine.Tweening;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Progression;
using DeepHaul.Game.UI.Motion;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Catchers;

/// <summary>
/// The bar over a fish being caught: a fill that empties with the fish's health and, a tenth of a second after it
/// appears, up to its slot count of currency slots (icon and short amount) saying what the fish is worth. Reused for
/// every catch of its fish.
/// </summary>
public sealed class FishHealthbar : Component, ILabelText
{
    public event Action<int>? HealthBarDeactivatedAction;

    public SceneObject? _innerObject;
    public UIImage? _filledImage;
    public UIImage? _backImage;
    public UIText? _expText;
    public List<HealthBarCurrencyTexts> _pricesUI = new();
    public List<CurrencySO> _currencySO = new();
    private readonly Dictionary<int, CurrencySO> _currencyDict = new();
    public FloatingUIElement? _floatingUIElement;
    private readonly WaitForSeconds _delay = new(0.1f);
    // Made with the bar, so that even its first catch makes nothing.
    private readonly ReusableRoutines<Filling> _filling;

    public FishHealthbar() => _filling = new ReusableRoutines<Filling>(() => new Filling(this), ready: 1);
    private Action? _onRisen;
    private int _shownExp;
    private bool _isActive;

    /// <summary>World units above the fish; used when nothing initialised the floating element before the first frame.</summary>
    public float _offset = 1.6f;

    private bool _initialised;

    public bool IsActive => _isActive;

    /// <summary>The bar's parts, for a bar built in code; the level may set the same fields by name.</summary>
    internal void Setup(SceneObject inner, UIImage fill, UIImage back, UIText exp, List<HealthBarCurrencyTexts> slots, FloatingUIElement floating)
    {
        _innerObject = inner;
        _filledImage = fill;
        _backImage = back;
        _expText = exp;
        _pricesUI = slots;
        _floatingUIElement = floating;
    }

    public void Init(UIRect canvasRect, Camera camera, float offset)
    {
        _floatingUIElement = GetComponent<FloatingUIElement>();
        _floatingUIElement?.Init(canvasRect, camera, offset);
        _initialised = true;
    }

    public void Activate(SceneObject target, List<FishCurrencyData> datas)
    {
        EnsureInitialised();
        _isActive = true;
        SceneObject.SetActive(true);
        var filling = _filling.Idle();
        filling.Target = target;
        filling.Datas = datas;
        StartRoutine(filling);
    }

    public void UpdateValue(float health, float maxHealth)
    {
        if (_filledImage != null) _filledImage.FillAmount = health / maxHealth;
    }

    public void Deactivate()
    {
        if (!_isActive) return;
        _isActive = false;
        foreach (var slot in _pricesUI) slot.Parent?.SetActive(false);
        if (_filledImage != null)
        {
            _filledImage.FillAmount = 1f;
            _filledImage.Enabled = false;
        }
        if (_backImage != null) _backImage.Enabled = false;
        SceneObject.SetActive(false);
        _innerObject?.SetActive(true);
        if (_floatingUIElement != null) _floatingUIElement.Enabled = true;
        HealthBarDeactivatedAction?.Invoke(GetHashCode());
    }

    /// <summary>The catch is done: the bar stops following, "+N EX" rises over it, then it hides.</summary>
    public void DeactivateOnCaught(int expValue)
    {
        if (!_isActive) return;
        _innerObject?.SetActive(false);
        if (_floatingUIElement != null) _floatingUIElement.Enabled = false;
        if (_expText == null)
        {
            Deactivate();
            return;
        }
        // Made when drawn, and the landing made once: a catcher brings a fish in every few seconds.
        _shownExp = expValue;
        _expText.SetText(this);
        var textTransform = _expText.Transform;
        textTransform.LocalPosition = Vector3.Zero;
        textTransform.TweenLocalPosition(new Vector3(0f, 100f, 0f), 0.5f).SetEase(Ease.OutCubic).OnComplete(_onRisen ??= Risen).SetRecyclable();
    }

    private void Risen()
    {
        Deactivate();
        _expText!.Text = "";
        _expText.Transform.LocalPosition = Vector3.Zero;
    }

    string ILabelText.LabelText() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0} EX", _shownExp);

    protected override void Awake()
    {
        foreach (var currency in _currencySO) _currencyDict.TryAdd((int)currency.Type, currency);
        // Hidden until a catch shows it; a bar first woken by that very catch stays shown.
        if (!_isActive) SceneObject.SetActive(false);
    }

    private void EnsureInitialised()
    {
        if (_initialised) return;
        var canvas = SceneObject.GetComponentInParent<UICanvas>();
        var camera = Scene.MainCamera;
        if (canvas == null || camera == null) return;
        Init(canvas.Rect, camera, _offset);
    }

    // A tenth of a second after the bar opens, its slots fill in; a catch that starts meanwhile has its own body.
    private sealed class Filling(FishHealthbar bar) : ReusableRoutine
    {
        public SceneObject? Target;
        public List<FishCurrencyData>? Datas;
        private bool _waited;

        protected override void Begin() => _waited = false;

        protected override bool Step()
        {
            if (!_waited)
            {
                _waited = true;
                Wait = bar._delay;
                return true;
            }
            if (bar._isActive) bar.FillIn(Target!, Datas!);
            return false;
        }
    }

    private void FillIn(SceneObject target, List<FishCurrencyData> datas)
    {
        for (int i = 0; i < datas.Count && i < _pricesUI.Count; i++)
        {
            var slot = _pricesUI[i];
            slot.Parent?.SetActive(true);
            var data = datas[i];
            if (slot.PriceImage != null)
                slot.PriceImage.Sprite = _currencyDict.TryGetValue((int)data.CurrencyType, out var asset) && asset.CurrencySprite != null
                    ? asset.CurrencySprite
                    : CurrencyLooks.Older(data.CurrencyType).Icon;
            // A negative amount in content would wrap to a huge one; it shows as 0.
            if (slot.PriceText != null) slot.PriceText.Text = CurrencyConverter.CurrencyConvert((ulong)Math.Max(0, data.Value));
        }
        if (_filledImage != null)
        {
            _filledImage.Enabled = true;
            _filledImage.FillAmount = 1f;
        }
        if (_backImage != null) _backImage.Enabled = true;
        _floatingUIElement?.Activate(target.Transform);
    }
}

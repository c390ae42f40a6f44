using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Fish;

/// <summary>
/// The bar over a fish being caught: a fill that empties with the fish's health. Only what the fish itself drives
/// lives here so far; the currency slots and the experience pop come with the fish manager.
/// </summary>
public class FishHealthbar : Component
{
    private UIImage? _filledImage;
    private UIImage? _backImage;
    private bool _isActive;

    public bool IsActive => _isActive;

    internal void Setup(UIImage filledImage, UIImage? backImage)
    {
        _filledImage = filledImage;
        _backImage = backImage;
    }

    public void Activate(SceneObject target, List<FishCurrencyData> datas)
    {
        _isActive = true;
        SceneObject.SetActive(true);
        if (_filledImage != null)
        {
            _filledImage.Enabled = true;
            _filledImage.FillAmount = 1f;
        }
        if (_backImage != null) _backImage.Enabled = true;
    }

    public void UpdateValue(float health, float maxHealth)
    {
        if (_filledImage != null) _filledImage.FillAmount = health / maxHealth;
    }

    public void Deactivate()
    {
        if (!_isActive) return;
        _isActive = false;
        if (_filledImage != null)
        {
            _filledImage.FillAmount = 1f;
            _filledImage.Enabled = false;
        }
        if (_backImage != null) _backImage.Enabled = false;
        SceneObject.SetActive(false);
    }
}

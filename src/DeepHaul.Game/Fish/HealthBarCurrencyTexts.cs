using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Fish;

/// <summary>One currency slot of a fish's health bar: its object, the amount and the icon.</summary>
[Serializable]
public sealed class HealthBarCurrencyTexts
{
    public SceneObject Parent = null!;
    public UIText PriceText = null!;
    public UIImage PriceImage = null!;
}

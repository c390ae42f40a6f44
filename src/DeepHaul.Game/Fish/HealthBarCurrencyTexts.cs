using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Fish;

/// <summary>One currency slot of a row of prices or rewards: its object, its amount and its picture.</summary>
[Serializable]
public sealed class HealthBarCurrencyTexts
{
    public SceneObject? Parent;
    public UIText? PriceText;
    public UIImage? PriceImage;
}

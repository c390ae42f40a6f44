using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Progression;

/// <summary>The icon of one currency; panels index a list of these by <see cref="Type"/>.</summary>
[Serializable]
public sealed class CurrencySO
{
    public CurrencyEnum Type { get; init; }

    public Sprite? CurrencySprite { get; init; }
}

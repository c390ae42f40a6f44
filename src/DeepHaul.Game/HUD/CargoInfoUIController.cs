using System.Globalization;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.HUD;

/// <summary>The cargo load ("3/10", or a red "max" once full) and the value of the fish on board.</summary>
public sealed class CargoInfoUIController : Component
{
    public const string FullText = "<color=red>max";

    private UIText? _cargoSumText;
    private UIText? _cargoLoadText;
    private int _cargoMaxValue;
    private int _cargoValue;
    // "n/max" for each n below the capacity, made once per capacity: every trip shows the same texts again.
    [NonSerialized] private string?[] _loadTexts = [];

    public int CargoMaxValue => _cargoMaxValue;

    public int CargoValue => _cargoValue;

    public void SetCargoMaxValue(int value)
    {
        _cargoMaxValue = value;
        WriteLoad();
    }

    public void SetCargoValue(int value)
    {
        _cargoValue = value;
        WriteLoad();
    }

    public void SetCargoSumValue(int sumValue)
    {
        _cargoSumText?.SetNumber(sumValue);
    }

    internal void Assign(UIText loadText, UIText sumText)
    {
        _cargoLoadText = loadText;
        _cargoSumText = sumText;
    }

    // Full or over, and also before any capacity is known, reads "max".
    private void WriteLoad()
    {
        if (_cargoLoadText == null) return;
        if (_cargoValue >= _cargoMaxValue)
        {
            _cargoLoadText.Text = FullText;
            return;
        }
        if (_cargoValue < 0)
        {
            _cargoLoadText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _cargoValue, _cargoMaxValue);
            return;
        }
        if (_loadTexts.Length != _cargoMaxValue) _loadTexts = new string?[_cargoMaxValue];
        _cargoLoadText.Text = _loadTexts[_cargoValue] ??= string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _cargoValue, _cargoMaxValue);
    }
}

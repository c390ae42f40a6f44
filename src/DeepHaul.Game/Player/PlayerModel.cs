using DeepHaul.Engine.Reactive;
using DeepHaul.Game.Framework;
using R3;

namespace DeepHaul.Game.Player;

/// <summary>
/// The player's observable state. <see cref="PlayerAdapter"/> is its only writer, so the record it stores stays
/// equal to these maps; everyone else listens. The maps only grow.
/// </summary>
public sealed class PlayerModel
{
    private readonly ReactiveProperty<bool> _logIn = new(false);
    private readonly ReactiveProperty<int> _cargoFill = new(0);
    private readonly ReactiveProperty<int> _cargoPrise = new(0);

    /// <summary>False on a new player's first start, true on every later one.</summary>
    public ReadOnlyReactiveProperty<bool> LogIn => _logIn;

    public ObservableMap<PlayerCharacteristic, int> Characteristics { get; } = new();

    public ObservableMap<CurrencyEnum, int> Currencies { get; } = new();

    /// <summary>Number of fish in the cargo hold (not stored).</summary>
    public ReadOnlyReactiveProperty<int> CargoFill => _cargoFill;

    /// <summary>Summed price of the fish in the cargo hold (not stored).</summary>
    public ReadOnlyReactiveProperty<int> CargoPrise => _cargoPrise;

    /// <summary>Publishes the log-in flag even when it does not change, so a listener hears every start.</summary>
    internal void SetLogIn(bool logIn) => _logIn.OnNext(logIn);

    internal void SetCargoFill(int fill) => _cargoFill.Value = fill;

    internal void SetCargoPrise(int prise) => _cargoPrise.Value = prise;
}

using DeepHaul.Engine.Core;
using DeepHaul.Engine.Injection;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Input;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;
using R3;

namespace DeepHaul.Game.UI.PopUps;

/// <summary>
/// The first time each currency comes into a wallet, a short pop-up says what it is for and where it is spent;
/// once per currency, remembered in the record "wallet_intros". Currencies that arrive together share one pop-up.
/// A currency already held when the game starts (progress from before these pop-ups) counts as known; a new
/// player's starting amount does not count as an arrival.
/// </summary>
public sealed class CurrencyIntroMediator : ReactiveMediator
{
    public const string RecordKey = "wallet_intros";

    /// <summary>One wallet's currency: which layer, its name on screen, what the pop-up says, its icon.</summary>
    public sealed record Intro(string Name, bool Older, CurrencyEnum Currency, string Title, string Text, Sprite Icon);

    /// <summary>Every currency a player meets in play, in the order they are usually met.</summary>
    public static readonly IReadOnlyList<Intro> Intros =
    [
        new("Coins", false, CurrencyEnum.Soft, "Coins",
            "Fish sold at the station pay gold coins (top left). Spend them in the Upgrades shop ({Shop}) on speed, harpoon and hold, and on the gates: hold the submarine against a gate to pay it off.",
            CurrencyLooks.Coins.Icon),
        new("SandDollars", true, CurrencyEnum.Soft, "Sand dollars",
            "Every delivery also pays sand dollars (by the star, under the hit points) into your fleet's own account. They are not the gold coins: spend them in the Shops menu ({OlderShops}) on the workshop, the catchers and the farms.",
            CurrencyLooks.SandDollars.Icon),
        new("Crystals", true, CurrencyEnum.Hard, "Sea crystals",
            "Each account level pays sea crystals. Spend them in the Exchange (Shops menu, {OlderShops}) on packs of sand dollars or shells and on bonuses.",
            CurrencyLooks.Crystals.Icon),
        new("Shells", true, CurrencyEnum.Secondary_Big, "Shells",
            "Shells come from the Exchange. Spend them in the Black market (Shops menu, {OlderShops}) on extra upgrades of the hull.",
            CurrencyLooks.Older(CurrencyEnum.Secondary_Big).Icon),
        new("RedDrops", true, CurrencyEnum.Extra_Red, "Red drops",
            "Sharks leave red drops. Some workshop levels (Shops menu, {OlderShops}) ask for them beside the sand dollars.",
            CurrencyLooks.Older(CurrencyEnum.Extra_Red).Icon),
        new("PurpleDrops", true, CurrencyEnum.Extra_Purple, "Purple drops",
            "Sharks leave purple drops. Some workshop levels (Shops menu, {OlderShops}) ask for them beside the sand dollars.",
            CurrencyLooks.Older(CurrencyEnum.Extra_Purple).Icon),
    ];

    [Inject] private PlayerAdapter _playerAdapter = null!;
    [Inject] private PopUpUniversal _popUpUniversal = null!;
    [Inject] private DataManager _dataManager = null!;
    [Inject] private KeyValueStore _store = null!;
    [Inject] private StatsManager _statsManager = null!;
    // The keys named in the texts are the ones the player has now ("{Shop}" and the like).
    private readonly ActionMap _keys;
    // A player record from an earlier start: its balances were earned before, not handed out now.
    private readonly bool _returning;
    private readonly CurrencyIntroData _data;
    private readonly List<Intro> _onShow = new();
    private readonly Action<PlayerStatsData> _onOlderCurrency;
    private StatsManager? _stats;

    public CurrencyIntroMediator(DiContainer container) : base(container)
    {
        _data = _dataManager.TryLoad<CurrencyIntroData>(RecordKey, out var stored) ? stored : new CurrencyIntroData();
        _onOlderCurrency = OnOlderCurrency;
        _returning = _store.HasKey(PlayerAdapter.RecordKey);
        _keys = container.TryResolve<ActionMap>(out var keys) ? keys : ActionMap.Defaults();
    }

    /// <summary>The intros shown so far, by name.</summary>
    public IReadOnlyList<string> Shown => _data.Shown;

    public override void Initialize()
    {
        var currencies = _playerAdapter.PlayerModel.Currencies;
        // The stored balances arrive as additions when the record is created: held from before, so known.
        // A new player's starting amount is no arrival either: the first coins earned are.
        currencies.ObserveAdd().Subscribe(this, static (e, self) => { if (e.Value > 0 && self._returning) self.Know(false, e.Key); }).AddTo(_disposables);
        currencies.ObserveReplace().Subscribe(this, static (e, self) => { if (e.NewValue > e.OldValue) self.Arrived(false, e.Key); }).AddTo(_disposables);

        _stats = _statsManager;
        foreach (var (kind, amount) in _stats.GetStatsData().CurrencyData)
            if (amount > 0) Know(true, (CurrencyEnum)kind);
        _stats.CurrencyUpdatedAction += _onOlderCurrency;
        _stats.StatsUpdatedAction += _onOlderCurrency;
    }

    public override void Dispose()
    {
        if (_stats != null && _stats.IsAlive)
        {
            _stats.CurrencyUpdatedAction -= _onOlderCurrency;
            _stats.StatsUpdatedAction -= _onOlderCurrency;
        }
        base.Dispose();
    }

    private void OnOlderCurrency(PlayerStatsData data)
    {
        for (int i = 0; i < Intros.Count; i++)
        {
            var intro = Intros[i];
            if (intro.Older && data.CurrencyData.GetValueOrDefault((int)intro.Currency) > 0) Arrived(true, intro.Currency);
        }
    }

    private static Intro? Find(bool older, CurrencyEnum currency)
    {
        for (int i = 0; i < Intros.Count; i++)
            if (Intros[i].Older == older && Intros[i].Currency == currency) return Intros[i];
        return null;
    }

    private void Know(bool older, CurrencyEnum currency)
    {
        if (Find(older, currency) is not { } intro || _data.Shown.Contains(intro.Name)) return;
        _data.Shown.Add(intro.Name);
        _dataManager.Save(RecordKey, _data);
    }

    private void Arrived(bool older, CurrencyEnum currency)
    {
        if (Find(older, currency) is not { } intro || _data.Shown.Contains(intro.Name)) return;
        _data.Shown.Add(intro.Name);
        _dataManager.Save(RecordKey, _data);
        var popUp = _popUpUniversal.GetPopUp(PopUpEnum.CurrencyInfo);
        if (popUp == null) return;
        // Still on show, or waiting its turn: the newcomer joins it instead of being lost behind it.
        if (!popUp.IsOpen && !Queued(popUp)) _onShow.Clear();
        _onShow.Add(intro);
        popUp.SetImage(PopUpImageEnum.Main, _onShow[0].Icon)
            .SetText(PopUpTextEnum.Label, Title())
            .SetText(PopUpTextEnum.MainInfo, Text());
        if (!popUp.IsOpen && !Queued(popUp)) popUp.Open();
    }

    private bool Queued(PopUp popUp)
    {
        var queue = _popUpUniversal.OpeningQueue;
        for (int i = 0; i < queue.Count; i++)
            if (queue[i] == popUp) return true;
        return false;
    }

    private string Title()
    {
        if (_onShow.Count == 1) return _onShow[0].Title;
        var names = new string[_onShow.Count];
        for (int i = 0; i < names.Length; i++) names[i] = i == 0 ? _onShow[i].Title : _onShow[i].Title.ToLowerInvariant();
        return string.Join(names.Length == 2 ? " and " : ", ", names);
    }

    private string Text()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < _onShow.Count; i++)
        {
            if (i > 0) text.Append('\n');
            Wrap(text, _keys.Describe(_onShow[i].Text), LineLength);
        }
        return text.ToString();
    }

    /// <summary>Characters to a line of the pop-up's text: labels do not wrap by themselves.</summary>
    public const int LineLength = 48;

    /// <summary>Appends <paramref name="text"/> broken into lines of at most <paramref name="width"/> characters at spaces.</summary>
    public static void Wrap(System.Text.StringBuilder into, string text, int width)
    {
        int line = 0;
        foreach (var word in text.Split(' '))
        {
            if (line > 0 && line + 1 + word.Length > width)
            {
                into.Append('\n');
                line = 0;
            }
            else if (line > 0)
            {
                into.Append(' ');
                line++;
            }
            into.Append(word);
            line += word.Length;
        }
    }
}

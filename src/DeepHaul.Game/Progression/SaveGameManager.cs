using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Routines;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Progression;

/// <summary>
/// Keeps the progression record in the key-value store under six typed keys (two ints, two floats, two list texts of
/// comma-terminated decimal numbers) and saves the submarine's position every second without flushing.
/// </summary>
public sealed class SaveGameManager : Singleton<SaveGameManager>
{
    private const string _accountLevelID = "ACCOUNT_LEVEL_KEY";
    private const string _boatLevelID = "BOAT_LEVEL_KEY";
    private const string _currenciesID = "CURRENCIES_KEY";
    private const string _modifiersID = "MODIFIERS_KEY";
    private const string _playerPosXID = "PLAYER_POS_X_KEY";
    private const string _playerPosZID = "PLAYER_POS_Z_KEY";

    /// <summary>Caps of levels read from the store, so that no formula meets a level the game cannot reach
    /// (an int32 pack amount overflows past account level 1913).</summary>
    public const int MaxAccountLevel = 1000;
    public const int MaxBoatLevel = 100;
    public const int MaxModifierLevel = 1000;

    private static readonly int ModifierCount = Enum.GetValues<ModifiersEnum>().Length;
    private static readonly int CurrencyCount = Enum.GetValues<CurrencyEnum>().Length;

    private SceneObject? _playerTransform;
    private readonly StringBuilder _str = new();
    private readonly ListText<int> _modifiersText = new();
    private readonly ListText<ulong> _currenciesText = new();
    private readonly WaitForSeconds _delay = new(1f);
    private KeyValueStore? _fallbackStore;

    private KeyValueStore Store => Scene.Store ?? (_fallbackStore ??= KeyValueStore.InMemory());

    /// <summary>For hosts and fixtures that place the submarine in code; the level sets the field itself.</summary>
    public void SetPlayerTransform(SceneObject? player) => _playerTransform = player;

    public void Save(PlayerStatsData data)
    {
        var store = Store;
        store.SetInt(_accountLevelID, data.AccountLevel);
        store.SetInt(_boatLevelID, data.BoatLevel);
        SavePlayerPosition();
        // The list texts are made by the flush that follows (or a read before it), from the numbers as they are now.
        _modifiersText.Keep(data.ModifiersData);
        store.SetDeferredString(_modifiersID, _modifiersText);
        _currenciesText.Keep(data.CurrencyData);
        store.SetDeferredString(_currenciesID, _currenciesText);
        store.BeginFlush();
    }

    /// <summary>A list text of comma-terminated decimal numbers, from a copy of the numbers taken at the save.</summary>
    private sealed class ListText<T> : IStoredText where T : struct, ISpanFormattable
    {
        private readonly StringBuilder _text = new();
        private T[] _values = [];
        private int _count;

        public void Keep(Dictionary<int, T> values)
        {
            if (_values.Length < values.Count) _values = new T[values.Count];
            _count = values.Count;
            for (int key = 0; key < _count; key++) _values[key] = values[key];
        }

        public string StoredText()
        {
            _text.Clear();
            for (int i = 0; i < _count; i++) _text.Append(CultureInfo.InvariantCulture, $"{_values[i]}").Append(',');
            return _text.ToString();
        }
    }

    /// <summary>
    /// A fresh record from the store. A value stored as another kind is read where it reads exactly (see
    /// <see cref="TypedKeys"/>). A list piece that is not a plain decimal number of its type (a sign, a letter, too
    /// many digits) takes that kind's default; a list with more pieces than there are kinds takes a piece only where
    /// its kind is sure whichever pieces are the extra ones, else the default. Either way the stored text is set
    /// aside under a ".damaged" key and the repaired list is stored at once. Levels are clamped into the caps above.
    /// </summary>
    public PlayerStatsData Load()
    {
        var store = Store;
        var data = new PlayerStatsData
        {
            AccountLevel = Math.Clamp(TypedKeys.ReadInt(store, _accountLevelID, 0), 0, MaxAccountLevel),
            BoatLevel = Math.Clamp(TypedKeys.ReadInt(store, _boatLevelID, 1), 1, MaxBoatLevel),
        };
        var position = _playerTransform?.Transform.Position ?? Vector3.Zero;
        // A position that is not a finite number (a damaged store) is where the submarine is now.
        float x = TypedKeys.ReadFloat(store, _playerPosXID, position.X), z = TypedKeys.ReadFloat(store, _playerPosZID, position.Z);
        data.PlayerPosition = new Vector2(float.IsFinite(x) ? x : position.X, float.IsFinite(z) ? z : position.Z);

        for (int i = 0; i < ModifierCount; i++) data.ModifiersData[i] = 1;
        ReadList(store, _modifiersID, data.ModifiersData, ModifierCount, static (string piece, out int v) =>
        {
            if (!int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out v)) return false;
            v = Math.Clamp(v, 1, MaxModifierLevel);
            return true;
        });

        for (int i = 0; i < CurrencyCount; i++) data.CurrencyData[i] = 0;
        ReadList(store, _currenciesID, data.CurrencyData, CurrencyCount, static (string piece, out ulong v) =>
            ulong.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out v));
        return data;
    }

    public void SavePlayerPosition()
    {
        if (_playerTransform == null) return;
        var p = _playerTransform.Transform.Position;
        Store.SetFloat(_playerPosXID, p.X);
        Store.SetFloat(_playerPosZID, p.Z);
    }

    public IEnumerator PersonSavePos()
    {
        if (!IsActiveAndEnabled) yield break;
        while (IsActiveAndEnabled)
        {
            yield return _delay;
            SavePlayerPosition();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        StartRoutine(PersonSavePos());
    }

    protected override void OnDisable() => StopAllRoutines();

    private delegate bool PieceParser<T>(string piece, out T value);

    /// <summary>
    /// Fills keys 0 to <paramref name="count"/> − 1 (already at their defaults) from the non-empty pieces of the
    /// stored list. A shorter list comes from a game with fewer kinds and leaves the rest at their defaults.
    /// </summary>
    private void ReadList<T>(KeyValueStore store, string key, Dictionary<int, T> map, int count, PieceParser<T> parse)
    {
        string? text = TypedKeys.ReadText(store, key);
        if (text == null) return;
        var pieces = new List<string>(count);
        foreach (var piece in text.Split(','))
            if (piece.Length != 0) pieces.Add(piece);

        int extra = pieces.Count - count;
        bool intact = extra <= 0;
        if (intact)
        {
            // A bad piece takes its kind's default but still holds its place, so the kinds after it keep theirs.
            for (int k = 0; k < pieces.Count; k++)
            {
                if (parse(pieces[k], out var value)) map[k] = value;
                else intact = false;
            }
        }
        else
        {
            // Extra pieces may stand anywhere: kind k's value is one of pieces k to k + extra, so it is sure only
            // where those all read alike.
            for (int k = 0; k < count; k++)
            {
                if (!parse(pieces[k], out var value)) continue;
                bool sure = true;
                for (int j = k + 1; j <= k + extra && sure; j++)
                    sure = parse(pieces[j], out var other) && EqualityComparer<T>.Default.Equals(other, value);
                if (sure) map[k] = value;
            }
        }
        if (intact) return;

        var what = extra > 0 ? $"had {pieces.Count} pieces for {count} kinds; kept those whose kind is sure"
            : "had unreadable pieces; kept the rest";
        TypedKeys.SetAside(store, key, text, what);
        _str.Clear();
        for (int k = 0; k < count; k++) _str.Append(map[k] is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : map[k]!.ToString()).Append(',');
        store.SetString(key, _str.ToString());
    }
}

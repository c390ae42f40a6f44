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
        _str.Clear();
        for (int key = 0; key < data.ModifiersData.Count; key++)
            _str.Append(data.ModifiersData[key].ToString(CultureInfo.InvariantCulture)).Append(',');
        store.SetString(_modifiersID, _str.ToString());
        _str.Clear();
        for (int key = 0; key < data.CurrencyData.Count; key++)
            _str.Append(data.CurrencyData[key].ToString(CultureInfo.InvariantCulture)).Append(',');
        store.SetString(_currenciesID, _str.ToString());
        store.BeginFlush();
    }

    /// <summary>
    /// A fresh record from the store. A list piece that is not a plain decimal number of its type (a sign, a letter,
    /// too many digits) takes that kind's default and the whole stored text is set aside under a ".damaged" key;
    /// levels are clamped into the caps above.
    /// </summary>
    public PlayerStatsData Load()
    {
        var store = Store;
        var data = new PlayerStatsData
        {
            AccountLevel = Math.Clamp(store.GetInt(_accountLevelID, 0), 0, MaxAccountLevel),
            BoatLevel = Math.Clamp(store.GetInt(_boatLevelID, 1), 1, MaxBoatLevel),
        };
        var position = _playerTransform?.Transform.Position ?? Vector3.Zero;
        // A position that is not a finite number (a damaged store) is where the submarine is now.
        float x = store.GetFloat(_playerPosXID, position.X), z = store.GetFloat(_playerPosZID, position.Z);
        data.PlayerPosition = new Vector2(float.IsFinite(x) ? x : position.X, float.IsFinite(z) ? z : position.Z);

        _str.Clear();
        for (int i = 0; i < ModifierCount; i++)
        {
            data.ModifiersData[i] = 1;
            _str.Append("1,");
        }
        string modifiers = store.GetString(_modifiersID, _str.ToString());
        if (!ReadList(modifiers, data.ModifiersData, 1, static (string piece, out int v) =>
            {
                if (!int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out v)) return false;
                v = Math.Clamp(v, 1, MaxModifierLevel);
                return true;
            }))
            SetAside(_modifiersID, modifiers);

        _str.Clear();
        for (int i = 0; i < CurrencyCount; i++)
        {
            data.CurrencyData[i] = 0;
            _str.Append("0,");
        }
        string currencies = store.GetString(_currenciesID, _str.ToString());
        if (!ReadList(currencies, data.CurrencyData, 0UL, static (string piece, out ulong v) =>
                ulong.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out v)))
            SetAside(_currenciesID, currencies);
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

    /// <summary>Fills keys 0, 1, ... from the non-empty pieces; false when some piece could not be read.</summary>
    private static bool ReadList<T>(string text, Dictionary<int, T> map, T fallback, PieceParser<T> parse)
    {
        bool intact = true;
        int k = 0;
        foreach (var piece in text.Split(','))
        {
            if (piece.Length == 0) continue;
            if (parse(piece, out var value))
            {
                map[k] = value;
            }
            else
            {
                intact = false;
                // A bad piece still holds its kind's place, so the kinds after it keep theirs.
                if (!map.ContainsKey(k)) map[k] = fallback;
            }
            k++;
        }
        return intact;
    }

    private void SetAside(string key, string text)
    {
        var backup = DamagedRecords.SetAside(Store, key, text);
        Console.Error.WriteLine($"Saved progress \"{key}\" had unreadable pieces; kept the rest, set the text aside as \"{backup}\".");
    }
}

/*
 * Two digests are built the same way: OfStore walks the store's keys and OfScene walks the live
 * scene and the container, each feeding values to a private Digest that gathers raw bytes and
 * hashes them in Finish. Of joins the two results, so a mismatch shows which half differs. The
 * bytes carry no field names, so the order of the writes is part of the result, and changing it
 * gives other digests for the same state.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Storage;
using DeepHaul.Engine.Injection;
using DeepHaul.Game.Catchers;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;

namespace DeepHaul.Game.Hosting;

/// <summary>
/// A short digest of where a session stands, printed at the end of a recorded run and of its replay so the two can
/// be compared: the store's every value, and the scene's state (the game clock, the submarine's and every fish's and
/// catcher's place, both wallets, the levels, the gates' prices). Floats go in by their bits: equal means exactly equal.
/// </summary>
public static class StateDigest
{
    /// <summary>
    /// Enum.GetValues sorts by numeric value, so the prices go in the same order on each run; a new
    /// gate lengthens the input and changes the digest.
    /// </summary>
    private static readonly GateEnum[] Gates = Enum.GetValues<GateEnum>();

    /// <summary>"store 0123456789abcdef scene 0123456789abcdef": both halves, each the start of a SHA-256.</summary>
    public static string Of(Scene scene, DiContainer container, KeyValueStore store) => $"store {OfStore(store)} scene {OfScene(scene, container)}";

    public static string OfStore(KeyValueStore store)
    {
        using var w = new Digest();
        foreach (var key in store.SortedKeys())
        {
            // Sorted keys make the result independent of the order in which values were set.
            w.Write(key);
            // The kind keeps an integer 1 apart from the string "1", whose text is the same.
            w.Write((byte)store.KindOf(key));
            w.Write(store.GetText(key)!);
        }
        return w.Finish();
    }

    public static string OfScene(Scene scene, DiContainer c)
    {
        using var w = new Digest();
        w.Write(scene.Clock.TimeExact);
        w.Write(scene.Clock.FrameCount);
        // A part that is absent, here the player, adds no bytes and the digest goes on.
        if (c.TryResolve<PlayerAdapter>(out var player))
        {
            w.Write(player.PlayerEntity.Transform.Position);
            foreach (var (kind, amount) in player.PlayerModel.Currencies)
            {
                w.Write((int)kind);
                w.Write(amount);
            }
            foreach (var (kind, level) in player.PlayerModel.Characteristics)
            {
                w.Write((int)kind);
                w.Write(level);
            }
            w.Write(player.PlayerModel.CargoFill.CurrentValue);
        }
        foreach (var fish in scene.FindObjectsOfType<Fish.Fish>(includeInactive: true))
        {
            // Inactive fish are counted too, with this flag ahead of the place, so hiding one
            // changes the digest even if it has not moved.
            w.Write(fish.SceneObject.ActiveInHierarchy);
            w.Write(fish.Transform.Position);
        }
        if (scene.FindObjectOfType<CatcherDock>() is { } dock)
        {
            w.Write(dock.Credited);
            foreach (var catcher in dock.Catchers) w.Write(catcher.Transform.Position);
        }
        if (scene.FindObjectOfType<StatsManager>() is { } stats)
        {
            var data = stats.GetStatsData();
            w.Write(data.AccountLevel);
            w.Write(data.BoatLevel);
            w.Write(data.MaxExp);
            foreach (var (kind, amount) in data.CurrencyData)
            {
                w.Write(kind);
                w.Write(amount);
            }
            foreach (var (kind, level) in data.ModifiersData)
            {
                w.Write(kind);
                w.Write(level);
            }
        }
        if (c.TryResolve<GatesAdapter>(out var gates))
            foreach (var gate in Gates) w.Write(gates.CurrentCost(gate) ?? -1);
        return w.Finish();
    }

    /// <summary>
    /// The argument's static type picks the overload and so the byte count: an int adds 4 bytes, a
    /// long 8.
    /// </summary>
    private sealed class Digest : IDisposable
    {
        private readonly MemoryStream _bytes = new();
        private readonly BinaryWriter _w;

        public Digest() => _w = new BinaryWriter(_bytes, Encoding.UTF8, leaveOpen: true);

        /// <summary>
        /// BinaryWriter puts the length first, so "ab", "c" and "a", "bc" give different bytes.
        /// </summary>
        public void Write(string v) => _w.Write(v);

        public void Write(byte v) => _w.Write(v);

        public void Write(bool v) => _w.Write(v);

        public void Write(int v) => _w.Write(v);

        public void Write(long v) => _w.Write(v);

        public void Write(ulong v) => _w.Write(v);

        public void Write(double v) => _w.Write(v);

        /// <summary>
        /// Raw component bits: 0 and -0 compare equal as floats but digest differently.
        /// </summary>
        public void Write(Vector3 v)
        {
            _w.Write(v.X);
            _w.Write(v.Y);
            _w.Write(v.Z);
        }

        public string Finish()
        {
            _w.Flush();
            // GetBuffer returns the whole backing array, unused tail included, hence the cut to
            // Length. Sixteen hex digits are the first 8 of the hash's 32 bytes.
            return Convert.ToHexStringLower(SHA256.HashData(_bytes.GetBuffer().AsSpan(0, (int)_bytes.Length)))[..16];
        }

        public void Dispose()
        {
            _w.Dispose();
            _bytes.Dispose();
        }
    }
}

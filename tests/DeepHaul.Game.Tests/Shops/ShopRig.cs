/*
 * Gives the older shops' tests one place to build panels and to set or read money and levels. The
 * constructor takes its scene and stats from a ProgressionRig and registers the older shop
 * prefabs. The panels built here and the helper methods then work on the same StatsManager, so a
 * value set through the rig is the one a panel sees.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Game.Composition;
using DeepHaul.Game.Content;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Shops.Older;
using DeepHaul.Game.Shops;
using DeepHaul.Game.Tests.Progression;

namespace DeepHaul.Game.Tests.Shops;

/// <summary>The progression layer over an in-memory store, and the older shops' panels built as the level builds them.</summary>
internal sealed class ShopRig
{
    private readonly PrefabLibrary _prefabs = new();

    /// <summary>
    /// Both arguments go to AddStats; null for extraPrices gives a rig without a test's own
    /// coloured prices.
    /// </summary>
    public ShopRig(string? extraPrices = null, LevelsExpSO? levels = null)
    {
        Progression = new ProgressionRig();
        Stats = Progression.AddStats(levels, extraPrices);
        OlderShopPrefabs.Register(_prefabs);
    }

    public ProgressionRig Progression { get; }

    public StatsManager Stats { get; }

    public Scene Scene => Progression.Scene;

    public PlayerStatsData Data => Stats.GetStatsData();

    /// <summary>Builds a prefab asleep, lets <paramref name="configure"/> set what the level would, then wakes it.</summary>
    public T Build<T>(string prefab, Action<T>? configure = null) where T : Component
    {
        // The inactive holder keeps the new object asleep while configure runs. Building it
        // straight into the scene would wake the component before its fields were set.
        var holder = Scene.CreateObject("(building)");
        holder.SetActive(false);
        var obj = _prefabs.Build(prefab, Scene, holder.Transform);
        var component = obj.GetComponent<T>() ?? throw new InvalidOperationException($"{prefab} has no {typeof(T).Name}");
        configure?.Invoke(component);
        // Detached before the holder is destroyed, since destroying a parent takes its children
        // with it.
        obj.Transform.SetParent(null, false);
        Scene.Destroy(holder);
        obj.SetActive(true);
        return component;
    }

    public void Give(CurrencyEnum currency, int amount) => Stats.AddCurrency([new FishCurrencyData(currency, amount)]);

    /// <summary>
    /// Writes the level straight into the stats data by enum index. No purchase takes place and no
    /// money is taken, so open the panel afterwards to see the new level.
    /// </summary>
    public void SetLevel(ModifiersEnum kind, int level) => Data.ModifiersData[(int)kind] = level;

    public ulong Held(CurrencyEnum currency) => Data.CurrencyData[(int)currency];

    public int Level(ModifiersEnum kind) => Data.ModifiersData[(int)kind];
}

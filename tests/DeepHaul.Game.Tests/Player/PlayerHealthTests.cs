/*
 * Checks hit points: their start value, damage and its reduction, slow regeneration, death and
 * revival. Each test builds a Hull, which adds a StatsManager and then a PlayerHealthController to
 * a small scene and records the health events in order. Upgrades go through the StatsManager, and
 * the health controller picks up the new maximum from there. Regeneration depends on scene time,
 * so its tests run the scene for a set number of seconds.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Game.Fish;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;
using DeepHaul.Game.Progression;
using DeepHaul.Game.Tests.Progression;

namespace DeepHaul.Game.Tests.Player;

public class PlayerHealthTests
{
    private sealed class Hull
    {
        public readonly ProgressionRig Rig = new();
        public readonly StatsManager Stats;
        public readonly PlayerHealthController Health;
        public readonly List<string> Events = new();
        public (float Hp, int Max) Last;

        /// <summary>
        /// The callback runs after the stats exist and before the health component is added, so the
        /// health starts from the altered levels.
        /// </summary>
        public Hull(Action<StatsManager>? before = null)
        {
            Stats = Rig.AddStats();
            before?.Invoke(Stats);
            Health = Rig.Player.AddComponent<PlayerHealthController>();
            // The handlers are attached before the first frame, so start-up events may land in the
            // journal; tests that compare it clear it first.
            Health.HPChangedAction += (hp, max) => { Events.Add("hp"); Last = (hp, max); };
            Health.PlayerTakeDamage += () => Events.Add("hit");
            Health.PlayerDieAction += () => Events.Add("die");
            Rig.Scene.Step(1f / 60f);
        }

        public void Buy(ModifiersEnum kind, int times)
        {
            // Asserts every purchase, so a refused one fails here and not later as a puzzling hit
            // point number.
            for (int i = 0; i < times; i++) Assert.True(Stats.OnTryToPurchaseUpdate(kind, []));
        }
    }

    /// <summary>
    /// The tenth is 0.1 of a hit point, not ten percent. Nothing has come back after 1.9 s, and
    /// three ticks by 6.1 s turn 17 into 17.3.
    /// </summary>
    [Fact]
    public void AFreshGameHas22HitPointsAndRegainsATenthEveryTwoSeconds()
    {
        var hull = new Hull();
        Assert.Equal((22f, 22), (hull.Health.CurrentHp, hull.Health.MaxHp));
        hull.Health.TakeDamage(5);
        hull.Rig.Scene.RunSeconds(1.9f);
        Assert.Equal(17f, hull.Health.CurrentHp);
        hull.Rig.Scene.RunSeconds(4.2f);   // ticks at 2, 4 and 6 seconds
        Assert.Equal(17.3f, hull.Health.CurrentHp, 4);
    }

    /// <summary>
    /// Fractions are kept: half of 3 is 1.5, which leaves 20.5 of 22.
    /// </summary>
    [Theory]
    [InlineData(20f, 10, 14f)]   // 8 of 10 taken
    [InlineData(0f, 3, 19f)]
    [InlineData(50f, 3, 20.5f)]
    public void DamageIsReducedByThePercentage(float percent, int damage, float left)
    {
        var hull = new Hull();
        hull.Health.SetDamageReduction(percent);
        hull.Events.Clear();
        hull.Health.TakeDamage(damage);
        Assert.Equal(left, hull.Health.CurrentHp);
        Assert.Equal(["hit", "hp"], hull.Events);
    }

    [Fact]
    public void TheReductionComesFromTheBlackMarketLevelAtTheBoatLevel()
    {
        // Boat level 2: Extra_Hp level 1 adds its base of 9; Extra_Decrease_Damage level 2 is 0.7 + 9.09 = 9.8 %.
        var hull = new Hull(stats => stats.ActivateCheat());
        Assert.Equal((31f, 31), (hull.Health.CurrentHp, hull.Health.MaxHp));
        hull.Buy(ModifiersEnum.Extra_Decrease_Damage, 1);
        hull.Health.TakeDamage(10);
        // 10 × (1 − 0.098) = 9.02 is taken from 31.
        Assert.Equal(31f - 9.02f, hull.Health.CurrentHp, 4);
    }

    [Fact]
    public void ABoughtLevelRaisesTheMaximumAndRegenerationFillsTheGapWithoutPassingIt()
    {
        var hull = new Hull();
        hull.Buy(ModifiersEnum.Hp, 1);       // GetHp(2): floor(1.0609 × 24) = 25
        Assert.Equal((22f, 25), (hull.Health.CurrentHp, hull.Health.MaxHp));
        // Ten ticks of 0.1 raise 22 to 23. The next 60 s would bring 3 more, but the maximum stops
        // them at 25.
        hull.Rig.Scene.RunSeconds(20f);
        Assert.Equal(23f, hull.Health.CurrentHp, 3);
        hull.Rig.Scene.RunSeconds(60f);
        Assert.Equal(25f, hull.Health.CurrentHp);
        hull.Events.Clear();
        hull.Rig.Scene.RunSeconds(4f);
        hull.Health.RestoreHp();
        // At full hit points neither the ticks nor RestoreHp announce anything.
        Assert.Empty(hull.Events);

        // A lower maximum does not cut the current hit points down.
        hull.Stats.GetStatsData().ModifiersData[(int)ModifiersEnum.Hp] = 1;
        // The level was lowered directly in the data; this unrelated purchase makes the health
        // announce itself again with the new maximum.
        hull.Buy(ModifiersEnum.Speed, 1);
        Assert.Equal((25f, 22), hull.Last);
    }

    [Fact]
    public void DeathStopsRegenerationAndOnlyReviveBringsTheHullBack()
    {
        var hull = new Hull();
        hull.Events.Clear();
        hull.Health.TakeDamage(30);
        // The hit is announced first, then the death, and the new hit points last, held at 0
        // though 30 exceeds 22.
        Assert.Equal(["hit", "die", "hp"], hull.Events);
        Assert.False(hull.Health.Alive);
        Assert.Equal(0f, hull.Health.CurrentHp);

        hull.Events.Clear();
        // A hull that is already dead announces its death again on a further hit, so listeners
        // must bear repeats.
        hull.Health.TakeDamage(1);
        Assert.Equal(["hit", "die", "hp"], hull.Events);
        hull.Rig.Scene.RunSeconds(10f);
        Assert.Equal(0f, hull.Health.CurrentHp);

        // Revived within a period of the old routine: still one tenth per two seconds, not two.
        hull.Health.TakeDamage(1);
        hull.Rig.Scene.RunSeconds(1f);
        hull.Health.Revive();
        Assert.True(hull.Health.Alive);
        Assert.Equal(22f, hull.Health.CurrentHp);
        hull.Health.TakeDamage(2);
        hull.Rig.Scene.RunSeconds(4.1f);
        // Two ticks in 4.1 s give 20 + 0.2. A leftover routine beside the new one would have made
        // it 20.4.
        Assert.Equal(20.2f, hull.Health.CurrentHp, 4);
    }

    [Fact]
    public void TheFisherMarkerHealsThroughItsHealth()
    {
        var hull = new Hull();
        var fisher = hull.Rig.Player.AddComponent<FisherController>();
        // The first argument may be null here, because healing goes through the health controller
        // alone: 13 back to 22.
        fisher.Setup(null, hull.Health);
        hull.Health.TakeDamage(9);
        fisher.HealUp();
        Assert.Equal(22f, hull.Health.CurrentHp);
    }
}

using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;

namespace DeepHaul.Game.HUD;

public enum NextGoalKind
{
    None,
    Gate,
    Mission,
}

/// <summary>What the HUD names as the next thing to do, and whether an arrow at the screen's edge points to it.</summary>
public readonly record struct NextGoal(NextGoalKind Kind, GateEnum Gate, int Cost, CurrencyEnum Currency, bool Arrow)
{
    /// <summary>The player can pay this share of the next gate before the HUD points the way to it.</summary>
    public const int ArrowShare = 5;

    /// <summary>
    /// The nearest goal not yet reached: the next closed gate once the player holds a fifth of its price (then with
    /// the arrow), else the current mission; the gate, without the arrow, when there is no mission to show.
    /// <paramref name="gates"/> are in the order they open, each with what it still costs.
    /// </summary>
    public static NextGoal Choose(IReadOnlyList<(GateEnum Gate, int Cost, CurrencyEnum Currency)> gates, Func<CurrencyEnum, int> balance, bool missionOnShow)
    {
        for (int i = 0; i < gates.Count; i++)
        {
            var (gate, cost, currency) = gates[i];
            if (cost <= 0) continue;
            // In whole numbers: a fifth of 401 is reached at 81, not at 80.
            if ((long)balance(currency) * ArrowShare >= cost) return new NextGoal(NextGoalKind.Gate, gate, cost, currency, true);
            return missionOnShow ? new NextGoal(NextGoalKind.Mission, default, 0, default, false) : new NextGoal(NextGoalKind.Gate, gate, cost, currency, false);
        }
        return missionOnShow ? new NextGoal(NextGoalKind.Mission, default, 0, default, false) : default;
    }
}

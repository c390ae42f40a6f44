namespace DeepHaul.Game.Progression;

/// <summary>An upgrade panel that <see cref="StatsManager"/> refreshes after every purchase.</summary>
public interface IStatsPanel
{
    void UpdateUI(PlayerStatsData data);
}

namespace DeepHaul.Game.Services;

/// <summary>Where analytics events end up. The game's only sink is a file in the data folder; nothing leaves the machine.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsLine line);
}

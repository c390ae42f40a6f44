namespace DeepHaul.Game.Autoplay;

/// <summary>How the built-in player plays: like a machine, or like a person (<see cref="HumanPlayerProfile"/>).</summary>
public enum BotKind
{
    Perfect,
    Human,
}

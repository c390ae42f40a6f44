namespace DeepHaul.Game.Progression;

/// <summary>A panel that asks for the boat upgrade with its Soft and Secondary_Big prices (the black market).</summary>
public interface IBoatUpgradeRequests
{
    event Action<ulong, ulong>? TryToUpgradeBoatAction;
}

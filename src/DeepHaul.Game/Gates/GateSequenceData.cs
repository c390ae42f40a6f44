namespace DeepHaul.Game.Gates;

/// <summary>The record stored under "gates".</summary>
public sealed class GateSequenceData
{
    public List<GateData> GateDatas = new();
}

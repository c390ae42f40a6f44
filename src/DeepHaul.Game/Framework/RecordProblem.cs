namespace DeepHaul.Game.Framework;

/// <summary>One damaged place in a stored record: where ("GateDatas[1].CurrentCost") and what was wrong.</summary>
public readonly record struct RecordProblem(string Path, string Fault)
{
    public override string ToString() => Path.Length == 0 ? Fault : $"{Path}: {Fault}";
}

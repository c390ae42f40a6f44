namespace DeepHaul.Game.Framework;

/// <summary>
/// The values a stored number may take, inclusive. On a number member it bounds that member; on a list or a map it
/// bounds every element or value. A stored value outside is reported as damaged by <see cref="RecordReader"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class StoredRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}

namespace DeepHaul.Game.Content;

/// <summary>
/// The values a content number may take, inclusive. On a number member it bounds that member; on a list it bounds
/// every element. A file with a value outside stops the start, naming the file and the member.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}

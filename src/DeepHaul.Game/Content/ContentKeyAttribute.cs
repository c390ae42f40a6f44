namespace DeepHaul.Game.Content;

/// <summary>
/// The member that names an entry of a list (the gate a gate's price is for): two entries of one list with the
/// same value are a content fault, since the game would take one and silently leave the other unread.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentKeyAttribute : Attribute;

namespace DeepHaul.Game.Content;

/// <summary>A list the game cannot run without: a file that gives it with no entries stops the start.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentNotEmptyAttribute : Attribute;

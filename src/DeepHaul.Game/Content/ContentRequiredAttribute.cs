namespace DeepHaul.Game.Content;

/// <summary>
/// A component field the level must give wherever the component is placed: without it the component would run on a
/// made-up default (a gate that thinks it is another gate). A level that leaves it out is a content fault.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentRequiredAttribute : Attribute;

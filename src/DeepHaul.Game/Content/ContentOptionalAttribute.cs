namespace DeepHaul.Game.Content;

/// <summary>A member of a content record that a file may leave out; it then keeps the record's own value.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentOptionalAttribute : Attribute;

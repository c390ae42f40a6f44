using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>A stretch of label text in one colour; <see cref="Color"/> is null where the label's own colour applies.</summary>
public readonly record struct RichTextRun(string Text, Color? Color);

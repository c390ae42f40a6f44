namespace DeepHaul.Game.Content;

/// <summary>A content file is missing or malformed; the message names the file and the fault.</summary>
public sealed class ContentException(string file, string fault) : Exception($"{file}: {fault}")
{
    public string File { get; } = file;

    public string Fault { get; } = fault;
}

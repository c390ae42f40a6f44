namespace DeepHaul.Game.Content;

/// <summary>An asset that remembers which content file it came from, so that later checks can name it.</summary>
public interface IContentFile
{
    string File { get; set; }
}

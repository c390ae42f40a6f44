using DeepHaul.Game.Content;

namespace DeepHaul.Game.Tests.Content;

/// <summary>A throwaway copy of the game's content folder, for a test that breaks one file of it.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        var source = ContentLoader.FromDefaultLocation().Directory;
        foreach (var file in System.IO.Directory.GetFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Directory, Path.GetRelativePath(source, file));
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Directory { get; } = System.IO.Directory.CreateTempSubdirectory("deephaul-content-copy-").FullName;

    public ContentLoader Loader => new(Directory);

    /// <summary>Replaces <c>name.json</c> of the copy.</summary>
    public void Write(string name, string text) => File.WriteAllText(Path.Combine(Directory, name + ".json"), text);

    public void Dispose() => System.IO.Directory.Delete(Directory, true);
}

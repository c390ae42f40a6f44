using DeepHaul.Game.Composition;
using NetArchTest.Rules;

namespace DeepHaul.Game.Tests;

/// <summary>
/// The arrows between the game's folders: Framework and Content know no feature, and only the composition code and
/// the bot (which drives a composed game) know the composition. Features may know each other where a mediator
/// joins them; the README says which do.
/// </summary>
public class LayeringTests
{
    private const string Root = "DeepHaul.Game.";

    private static readonly System.Reflection.Assembly Game = typeof(GameBootstrap).Assembly;

    /// <summary>Every top-level folder of the game project, read from the namespaces it compiles to.</summary>
    private static SortedSet<string> Folders()
    {
        var folders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Game.GetTypes())
        {
            var ns = type.Namespace;
            if (ns == null || !ns.StartsWith(Root, StringComparison.Ordinal)) continue;
            folders.Add(ns[Root.Length..].Split('.')[0]);
        }
        return folders;
    }

    [Theory]
    [InlineData("Framework")]
    [InlineData("Content")]
    public void TheBaseFoldersDependOnNoFeature(string folder)
    {
        var features = Folders().Where(f => f is not ("Framework" or "Content")).Select(f => Root + f).ToArray();
        Assert.Contains(Root + "Player", features);

        var result = Types.InAssembly(Game).That().ResideInNamespace(Root + folder)
            .ShouldNot().HaveDependencyOnAny(features).GetResult();

        Assert.True(result.IsSuccessful, $"{folder} reaches into a feature: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }

    [Fact]
    public void OnlyTheCompositionAndTheBotDependOnTheComposition()
    {
        var result = Types.InAssembly(Game)
            .That().DoNotResideInNamespace(Root + "Composition").And().DoNotResideInNamespace(Root + "Autoplay")
            .ShouldNot().HaveDependencyOn(Root + "Composition").GetResult();

        Assert.True(result.IsSuccessful, $"outside the composition: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }
}

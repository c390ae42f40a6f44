using DeepHaul.Game.Composition;
using NetArchTest.Rules;

namespace DeepHaul.Game.Tests;

/// <summary>
/// The arrows between the game's folders: Framework and Content know no feature, and only the composition code and
/// the bot (which drives a composed game) know the composition. Features may know each other where a mediator
/// joins them: <see cref="Arrows"/> says which do.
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

    /// <summary>
    /// Every arrow allowed between two folders (UI's sub-namespaces count as folders: UI.PopUps, UI.Pointers, UI.Motion), besides the ones that need no
    /// row: any folder may use Framework and Content, and Composition may use every folder. The README points here;
    /// this is the list, checked both ways: a reference without its row fails, and so does a row nothing uses.
    /// </summary>
    internal static readonly (string From, string To)[] Arrows =
    [
        // The haptics switch follows the settings; the settings' device rows name the input's keys.
        ("Settings", "Effects"), ("Settings", "Input"), ("Settings", "UI"),
        // The older progression's bonus offer hears the settings file.
        ("Progression", "Services"),
        // Analytics reports from the player's and the missions' adapters.
        ("Services", "Player"), ("Services", "Tasks"),
        // The player's mediator turns the catch into cargo and money at the price list, pays gates, follows the
        // joysticks, fills the HUD, shows pointers and pop-ups and plays the sounds; catchers credit the progression.
        ("Player", "Effects"), ("Player", "Fish"), ("Player", "Gates"), ("Player", "Input"), ("Player", "Npc"),
        ("Player", "Progression"), ("Player", "Settings"), ("Player", "UI"), ("Player", "HUD"), ("Player", "UI.Motion"),
        ("Player", "UI.Pointers"), ("Player", "UI.PopUps"),
        // A fish asks whether a collider is a fisher, pays its rewards in the progression's currencies, carries its bar.
        ("Fish", "Catchers"), ("Fish", "Player"), ("Fish", "Progression"),
        // The catchers grab field fish, credit the progression at their dock and show their bars and coins.
        ("Catchers", "Effects"), ("Catchers", "Fish"), ("Catchers", "Progression"), ("Catchers", "UI"), ("Catchers", "UI.Motion"),
        ("Catchers", "UI.Pointers"),
        // Schools open with mission progress and say so in a pop-up.
        ("Npc", "Fish"), ("Npc", "Tasks"), ("Npc", "UI.PopUps"),
        // A gate takes the player's money, places its cost label, flies coins and plays its burst.
        ("Gates", "Effects"), ("Gates", "Player"), ("Gates", "UI"), ("Gates", "UI.Motion"), ("Gates", "UI.Pointers"),
        // The shops buy through the player's adapter and the progression, draw with UI and open from the HUD.
        ("Shops", "Fish"), ("Shops", "Input"), ("Shops", "Player"), ("Shops", "Progression"), ("Shops", "UI"), ("Shops", "HUD"),
        // Missions count catches and levels, open the shop, and fly their rewards to the HUD.
        ("Tasks", "Input"), ("Tasks", "Npc"), ("Tasks", "Player"), ("Tasks", "Shops"), ("Tasks", "UI"), ("Tasks", "HUD"),
        ("Tasks", "UI.Motion"), ("Tasks", "UI.Pointers"), ("Tasks", "UI.PopUps"),
        // The tutorial watches the player and the joysticks and points with hands.
        ("Tutorial", "Effects"), ("Tutorial", "Input"), ("Tutorial", "Player"), ("Tutorial", "UI"), ("Tutorial", "UI.Pointers"),
        // The toolkit: windows and builders; the zone banner hears the gates.
        ("UI", "Gates"), ("UI", "UI.Motion"),
        ("UI.Pointers", "UI"), ("UI.Pointers", "UI.Motion"),
        // Pop-ups: the keys they take, the currency introductions read both wallets.
        ("UI.PopUps", "Input"), ("UI.PopUps", "Player"), ("UI.PopUps", "Progression"), ("UI.PopUps", "UI"),
        // The HUD reads the player's adapter, the progression, the gates, the missions and the offer, and opens the shop.
        ("HUD", "Gates"), ("HUD", "Input"), ("HUD", "Player"), ("HUD", "Progression"), ("HUD", "Services"),
        ("HUD", "Shops"), ("HUD", "Tasks"), ("HUD", "UI"), ("HUD", "UI.Motion"),
        ("Pause", "Input"), ("Pause", "Settings"), ("Pause", "UI"),
        // The bonus offer pays through the progression, hears the facade and the settings, flies coins.
        ("Rewards", "Effects"), ("Rewards", "Input"), ("Rewards", "Progression"),
        ("Rewards", "Services"), ("Rewards", "UI"), ("Rewards", "UI.Motion"),
        // The frame: the input router, the bot, and the state digest of a replay.
        ("Hosting", "Autoplay"), ("Hosting", "Catchers"), ("Hosting", "Fish"), ("Hosting", "Gates"), ("Hosting", "Input"), ("Hosting", "Player"),
        ("Hosting", "Progression"),
        // The bot drives a composed game through its features.
        ("Autoplay", "Catchers"), ("Autoplay", "Composition"), ("Autoplay", "Fish"), ("Autoplay", "Gates"), ("Autoplay", "Input"), ("Autoplay", "Player"),
        ("Autoplay", "Progression"), ("Autoplay", "Shops"), ("Autoplay", "Tasks"), ("Autoplay", "Tutorial"), ("Autoplay", "UI.PopUps"),
    ];

    private static readonly string[] Base = ["Framework", "Content"];

    private static bool NeedsNoRow((string From, string To) arrow) =>
        arrow.From == "Composition" || (Base.Contains(arrow.To) && !Base.Contains(arrow.From));

    private static Dictionary<(string From, string To), string> References() => FolderReferences.Of(Game.Location);

    [Fact]
    public void EveryReferenceBetweenFoldersHasItsRowInTheTable()
    {
        var missing = References().Where(r => !NeedsNoRow(r.Key) && !Arrows.Contains(r.Key))
            .Select(r => $"(\"{r.Key.From}\", \"{r.Key.To}\") by {r.Value}").ToList();

        Assert.True(missing.Count == 0, "references without a row in LayeringTests.Arrows: " + string.Join("; ", missing));
    }

    [Fact]
    public void EveryRowOfTheTableIsAReferenceTheCodeMakes()
    {
        var references = References();
        var unused = Arrows.Where(a => !references.ContainsKey(a)).Select(a => $"(\"{a.From}\", \"{a.To}\")").ToList();

        Assert.True(unused.Count == 0, "rows of LayeringTests.Arrows that nothing uses any more: " + string.Join("; ", unused));
        Assert.DoesNotContain(Arrows, NeedsNoRow);
    }
}

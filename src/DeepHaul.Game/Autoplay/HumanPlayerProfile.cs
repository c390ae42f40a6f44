using DeepHaul.Game.Content;

namespace DeepHaul.Game.Autoplay;

/// <summary>
/// How the human-like bot falls short of a perfect player: times in seconds, angles in degrees, distances in world
/// units. The file says where each figure comes from.
/// </summary>
[ContentAsset(AssetName)]
public sealed class HumanPlayerProfile
{
    public const string AssetName = "HumanPlayer";

    /// <summary>Where the figures come from, one line each; read by people, not by the game.</summary>
    public List<string> Sources = new();

    /// <summary>Time from seeing something to the hands answering it, drawn afresh every <see cref="ReactionRedraw"/>.</summary>
    public float ReactionMin = 0.25f;
    public float ReactionMax = 0.4f;
    public float ReactionRedraw = 1f;

    /// <summary>Spread of the aim's angle error: this much at point blank, growing by the second figure per unit of distance.</summary>
    public float AimErrorDegrees = 2f;
    public float AimErrorPerUnit = 0.3f;

    /// <summary>How long the aim is held before letting go.</summary>
    public float AimHoldMin = 0.3f;
    public float AimHoldMax = 0.8f;

    /// <summary>Share of shots let go badly off target, and how far off they go.</summary>
    public float MissChance = 0.1f;
    public float MissDegreesMin = 15f;
    public float MissDegreesMax = 35f;

    /// <summary>Share of stick pushes that go all the way; the others push from the minimum to full. Each push is held for a while.</summary>
    public float StickFullChance = 0.5f;
    public float StickMin = 0.6f;
    public float StickHoldMin = 0.8f;
    public float StickHoldMax = 2.5f;

    /// <summary>A look at every window and pop-up before pressing anything in it.</summary>
    public float ReadMin = 1f;
    public float ReadMax = 3f;

    /// <summary>Mean time between detours, how long one lasts and how far it turns off the way.</summary>
    public float DetourEvery = 40f;
    public float DetourSecondsMin = 1f;
    public float DetourSecondsMax = 3f;
    public float DetourDegreesMin = 40f;
    public float DetourDegreesMax = 100f;

    /// <summary>Share of the view's edge the eye skips (a fish right at the border goes unseen).</summary>
    public float ViewMargin = 0.05f;

    /// <summary>The profile in the content folder the session was built from (or the default one).</summary>
    public static HumanPlayerProfile Load(Composition.GameSession session) =>
        (session.Container.TryResolve<ContentLoader>(out var content) ? content : ContentLoader.FromDefaultLocation())
            .LoadAsset<HumanPlayerProfile>(AssetName);
}

using DeepHaul.Engine.Audio;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Haptics;
using DeepHaul.Game.Input;
using DeepHaul.Game.Services;

namespace DeepHaul.Game.Composition;

/// <summary>
/// What a host lends the game: its sound output, its rumbling device, where analytics events go, the data folder
/// (for the settings file) and what its keys and buttons mean. Any may be missing.
/// </summary>
public sealed class HostServices
{
    public IAudioBackend? Audio { get; init; }

    public IHapticsBackend? Haptics { get; init; }

    /// <summary>Where analytics events are written; none: they go nowhere.</summary>
    public IAnalyticsSink? Analytics { get; init; }

    /// <summary>The folder that may hold the tunable settings file; none: the built-in settings.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>What the keys and buttons mean; none: the defaults.</summary>
    public ActionMap? Bindings { get; init; }

    /// <summary>Hands them to the scene's sound and rumble outputs; the composition does this before the level wakes.</summary>
    public void AttachTo(Scene scene)
    {
        if (Audio != null) scene.Audio.Backend = Audio;
        if (Haptics != null) scene.Haptics.Backend = Haptics;
    }
}

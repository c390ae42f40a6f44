using DeepHaul.Engine.Audio;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Haptics;

namespace DeepHaul.Game.Composition;

/// <summary>What a host lends the game: its sound output and its rumbling device. Either may be missing.</summary>
public sealed class HostServices
{
    public IAudioBackend? Audio { get; init; }

    public IHapticsBackend? Haptics { get; init; }

    /// <summary>Hands them to the scene's sound and rumble outputs; the composition does this before the level wakes.</summary>
    public void AttachTo(Scene scene)
    {
        if (Audio != null) scene.Audio.Backend = Audio;
        if (Haptics != null) scene.Haptics.Backend = Haptics;
    }
}

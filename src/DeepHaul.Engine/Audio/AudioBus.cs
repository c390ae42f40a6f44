namespace DeepHaul.Engine.Audio;

/// <summary>The volume control a source follows (besides the master volume).</summary>
public enum AudioBus
{
    Effects,
    Music,
}

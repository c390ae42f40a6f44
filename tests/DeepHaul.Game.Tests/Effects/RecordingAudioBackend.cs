/*
 * Stands in for a sound device in tests: it sounds nothing, and keeps a list of clip names and
 * physics times that tests read directly or tally by clip name.
 */
using DeepHaul.Engine.Audio;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Tests.Effects;

/// <summary>Notes each voice started, with the scene's physics time at that moment.</summary>
internal sealed class RecordingAudioBackend(Scene scene) : IAudioBackend
{
    public List<(string Clip, double FixedTime)> Played { get; } = new();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add((clip.Name, scene.Clock.FixedTimeExact));
        // The handle is the new list length, so the first voice is 1 and later ones count up.
        return Played.Count;
    }

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public int Count(string clip)
    {
        int n = 0;
        foreach (var p in Played) if (p.Clip == clip) n++;
        return n;
    }
}

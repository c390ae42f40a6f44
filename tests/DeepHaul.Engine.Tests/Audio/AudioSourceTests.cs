/*
 * Tests the audio source against a backend that writes each call as a line of text, so exact
 * sequences of voices, volumes and pitches can be compared without any sound. Make wires a scene,
 * a source with a one-second clip and the backend together, and the tests move time on with
 * RunFrames at 0.02 s a frame. The backend never reports that a voice has ended, so whether a
 * source is playing has to follow from scene time. The generated-clip test stands apart and looks
 * only at samples.
 */
using DeepHaul.Engine.Audio;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Tests.Audio;

public class AudioSourceTests
{
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        private int _next;

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            // The line is written before the counter moves, so the number in it is the voice this
            // call returns.
            Calls.Add($"play {clip.Name} v{volume:0.##} p{pitch:0.##}{(loop ? " loop" : "")} #{_next}");
            return _next++;
        }

        public void Stop(int voice) => Calls.Add($"stop #{voice}");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume #{voice} {volume:0.##}");
        public void SetPitch(int voice, float pitch) => Calls.Add($"pitch #{voice} {pitch:0.##}");
    }

    private static (Scene, AudioSource, RecordingBackend) Make()
    {
        var scene = new Scene();
        var backend = new RecordingBackend();
        scene.Audio.Backend = backend;
        var source = scene.CreateObject("sonar").AddComponent<AudioSource>();
        source.Clip = new AudioClip("ping", 1f);
        return (scene, source, backend);
    }

    /// <summary>
    /// Pitch divides the length: the 1 s clip at pitch 2 lasts 0.5 s, or 25 frames of 0.02 s. The
    /// two counts lie one frame either side of the end, so float rounding on the exact frame cannot
    /// decide the result.
    /// </summary>
    [Theory]
    [InlineData(1f, 49, 51)]
    [InlineData(2f, 24, 26)]
    [InlineData(0.5f, 99, 101)]
    public void PlaysForTheClipLengthScaledByPitch(float pitch, int stillPlayingAt, int doneAt)
    {
        var (scene, source, _) = Make();
        source.Pitch = pitch;
        source.Play();
        scene.RunFrames(stillPlayingAt, 0.02f);
        Assert.True(source.IsPlaying);
        scene.RunFrames(doneAt - stillPlayingAt, 0.02f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopKeepsPlayingAndStopEndsItsVoiceAndOneShots()
    {
        var (scene, source, backend) = Make();
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(new AudioClip("bubble", 0.2f));
        // 200 frames are 4 s, four times the clip's length, so only looping can keep it playing.
        // The 0.2 s bubble has run out by then, and the expected calls hold no stop for its voice
        // #1.
        scene.RunFrames(200, 0.02f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "play ping v0.5 p1 loop #0", "play bubble v0.5 p1 #1", "stop #0" }, backend.Calls);
    }

    [Fact]
    public void PlayRestartsAndOneShotsDoNotCountAsPlaying()
    {
        var (scene, source, backend) = Make();
        source.PlayOneShot(source.Clip!, 0.5f);
        Assert.False(source.IsPlaying);
        source.Play();
        scene.RunFrames(10, 0.02f);
        source.Play();
        Assert.Equal(0f, source.Time);
        // The one-shot's 0.5 scales the source's volume of 1. The second Play stops voice #1
        // before starting #2 and leaves the one-shot's voice #0 alone.
        Assert.Equal(new[] { "play ping v0.5 p1 #0", "play ping v1 p1 #1", "stop #1", "play ping v1 p1 #2" }, backend.Calls);
    }

    [Fact]
    public void TheWorldsVolumesMultiplyByBusAndASoundingClipFollowsAChangeAtOnce()
    {
        var (scene, effect, backend) = Make();
        var music = scene.CreateObject("music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("tune", 10f);
        music.Loop = true;
        music.Bus = AudioBus.Music;
        scene.Audio.MasterVolume = 0.5f;
        scene.Audio.MusicVolume = 0.4f;

        music.Play();
        effect.Play();
        scene.Audio.EffectsVolume = 0.2f;
        music.Stop();
        scene.Audio.MusicVolume = 2f; // clamped; and the stopped tune is not touched

        // The tune starts at master 0.5 × music 0.4 = 0.2 and the ping at 0.5 × 1. Setting effects
        // to 0.2 takes the ping to 0.1, and the music voice gets no line because its bus did not
        // change.
        Assert.Equal(new[] { "play tune v0.2 p1 loop #0", "play ping v0.5 p1 #1", "volume #1 0.1", "stop #0" }, backend.Calls);
        Assert.Equal(1f, scene.Audio.MusicVolume);
    }

    [Fact]
    public void DisablingTheObjectStopsTheSound()
    {
        var (scene, source, _) = Make();
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        scene.RunFrames(3, 0.02f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void GeneratedClipHasItsLengthAndClampedSamples()
    {
        // The factor of 2 drives the sine past ±1, so the range check fails unless samples are
        // clamped. 0.5 s at 8000 samples a second gives 4000.
        var clip = AudioClip.Generate("tone", 0.5f, t => 2f * MathF.Sin(t * 440f * MathF.Tau), sampleRate: 8000);
        Assert.Equal(4000, clip.Samples!.Length);
        Assert.Equal(0.5f, clip.Duration, 1e-6f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
    }
}

using DeepHaul.Engine.Rendering;
using Raylib_cs;

namespace DeepHaul.Desktop;

/// <summary>
/// Plays clips through raylib's audio device. Each clip is uploaded once; voices beyond the first of a clip play
/// on aliases that share its samples. Loops are restarted when they end. Owns the device and every sound.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextVoice;
    private bool _disposed;

    private RaylibAudioBackend() { }

    /// <summary>Opens the default device, or returns null (after one line on stderr) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        // raylib's own warning is replaced by the line below; the device libraries' chatter is muted.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Console.Error.WriteLine("deephaul: no audio device; running silently");
        return null;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.Samples == null || clip.Samples.Length == 0) return -1;
        var sounds = SoundsOf(clip);
        var sound = sounds.Free();
        ForgetVoicesOn(sound);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch <= 0f ? 0.01f : pitch);
        Raylib.PlaySound(sound);
        int id = _nextVoice++;
        _voices[id] = new Voice(sound, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) Raylib.StopSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Sound, pitch <= 0f ? 0.01f : pitch);
    }

    /// <summary>Once per frame: restarts ended loops and forgets ended voices.</summary>
    public void Update()
    {
        _finished.Clear();
        foreach (var kv in _voices)
        {
            if (Raylib.IsSoundPlaying(kv.Value.Sound)) continue;
            if (kv.Value.Loop) Raylib.PlaySound(kv.Value.Sound);
            else _finished.Add(kv.Key);
        }
        for (int i = 0; i < _finished.Count; i++) _voices.Remove(_finished[i]);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) Raylib.StopSound(v.Sound);
        _voices.Clear();
        foreach (var c in _clips.Values) c.Unload();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    // A sound that ended on the device may still be listed under its old voice until the next update; once reused,
    // stopping that old voice must not cut the new one.
    private void ForgetVoicesOn(Sound sound)
    {
        _finished.Clear();
        foreach (var kv in _voices)
            if (kv.Value.Sound.Stream.Buffer == sound.Stream.Buffer) _finished.Add(kv.Key);
        for (int i = 0; i < _finished.Count; i++) _voices.Remove(_finished[i]);
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds)) return sounds;
        Sound sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples!.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // Copies the samples into the device's format; the array is not needed afterwards.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds = new ClipSounds(sound);
        _clips.Add(clip, sounds);
        return sounds;
    }

    private readonly record struct Voice(Sound Sound, bool Loop);

    private sealed class ClipSounds(Sound main)
    {
        private readonly List<Sound> _aliases = new();

        public Sound Free()
        {
            if (!Raylib.IsSoundPlaying(main)) return main;
            foreach (var a in _aliases)
                if (!Raylib.IsSoundPlaying(a)) return a;
            var alias = Raylib.LoadSoundAlias(main);
            _aliases.Add(alias);
            return alias;
        }

        public void Unload()
        {
            foreach (var a in _aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(main);
        }
    }
}

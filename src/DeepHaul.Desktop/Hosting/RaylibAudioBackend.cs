using System.Buffers.Binary;
using System.Runtime.InteropServices;
using DeepHaul.Engine.Audio;
using Raylib_cs;

namespace DeepHaul.Desktop.Hosting;

/// <summary>
/// Plays clips through raylib's audio device. Each clip is uploaded once; voices beyond the first of a clip play
/// on aliases that share its samples. A looping clip streams from an in-memory WAV, so its end runs into its
/// start without a gap (a second voice on the same loop falls back to a sound restarted when it ends).
/// A clip whose samples are still being made gets its voice at once and sounds from the update after they are
/// ready, so the frame that plays it never waits for them. Owns the device, every sound and every stream.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, LoopStream?> _loops = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private readonly Dictionary<int, Waiting> _waiting = new();
    private readonly List<int> _ready = new(), _firstWait = new();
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
        if (!clip.IsMade)
        {
            // Not begun here: the frame that plays it may be the game's first, which should not share the processor
            // with making a sound. The host begins the sounds once that frame is shown; the second update at the latest.
            int waiting = _nextVoice++;
            _waiting[waiting] = new Waiting(clip, volume, pitch, loop);
            return waiting;
        }
        if (clip.Samples == null || clip.Samples.Length == 0) return -1;
        int id = _nextVoice++;
        Start(id, clip, volume, pitch, loop);
        return id;
    }

    private void Start(int id, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (loop && LoopOf(clip) is { Voice: null } stream)
        {
            Raylib.SetMusicVolume(stream.Music, volume);
            Raylib.SetMusicPitch(stream.Music, pitch <= 0f ? 0.01f : pitch);
            Raylib.PlayMusicStream(stream.Music);
            stream.Voice = id;
            _voices[id] = new Voice(default, true, stream);
            return;
        }
        var sounds = SoundsOf(clip);
        var sound = sounds.Free();
        ForgetVoicesOn(sound);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch <= 0f ? 0.01f : pitch);
        Raylib.PlaySound(sound);
        _voices[id] = new Voice(sound, loop, null);
    }

    public void Stop(int voice)
    {
        if (_waiting.Remove(voice)) return;
        if (!_voices.Remove(voice, out var v)) return;
        if (v.Stream != null)
        {
            Raylib.StopMusicStream(v.Stream.Music);
            v.Stream.Voice = null;
        }
        else Raylib.StopSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_waiting.TryGetValue(voice, out var w)) _waiting[voice] = w with { Volume = volume };
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Stream != null) Raylib.SetMusicVolume(v.Stream.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_waiting.TryGetValue(voice, out var w)) _waiting[voice] = w with { Pitch = pitch };
        if (!_voices.TryGetValue(voice, out var v)) return;
        pitch = pitch <= 0f ? 0.01f : pitch;
        if (v.Stream != null) Raylib.SetMusicPitch(v.Stream.Music, pitch);
        else Raylib.SetSoundPitch(v.Sound, pitch);
    }

    /// <summary>Once per frame: starts voices whose samples are ready, feeds the streams, restarts ended loops and forgets ended voices.</summary>
    public void Update()
    {
        if (_waiting.Count > 0) StartReady();
        _finished.Clear();
        foreach (var kv in _voices)
        {
            if (kv.Value.Stream != null)
            {
                Raylib.UpdateMusicStream(kv.Value.Stream.Music);
                continue;
            }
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
        foreach (var v in _voices.Values)
            if (v.Stream == null) Raylib.StopSound(v.Sound);
        _voices.Clear();
        _waiting.Clear();
        foreach (var c in _clips.Values) c.Unload();
        _clips.Clear();
        foreach (var l in _loops.Values) l?.Unload();
        _loops.Clear();
        Raylib.CloseAudioDevice();
    }

    private void StartReady()
    {
        _ready.Clear();
        _firstWait.Clear();
        foreach (var kv in _waiting)
        {
            if (kv.Value.Clip.IsMade) _ready.Add(kv.Key);
            else if (kv.Value.Waited) kv.Value.Clip.BeginMaking();
            else _firstWait.Add(kv.Key);
        }
        foreach (int id in _firstWait) _waiting[id] = _waiting[id] with { Waited = true };
        foreach (int id in _ready)
        {
            _waiting.Remove(id, out var w);
            // A one-shot that was due while its samples were made is late; it is heard late rather than not at all.
            if (w.Clip.Samples is { Length: > 0 }) Start(id, w.Clip, w.Volume, w.Pitch, w.Loop);
        }
    }

    // A sound that ended on the device may still be listed under its old voice until the next update; once reused,
    // stopping that old voice must not cut the new one.
    private void ForgetVoicesOn(Sound sound)
    {
        _finished.Clear();
        foreach (var kv in _voices)
            if (kv.Value.Stream == null && kv.Value.Sound.Stream.Buffer == sound.Stream.Buffer) _finished.Add(kv.Key);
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

    /// <summary>The clip's stream, made on first use; null (remembered) when the device would not open it.</summary>
    private LoopStream? LoopOf(AudioClip clip)
    {
        if (_loops.TryGetValue(clip, out var stream)) return stream;
        stream = LoopStream.TryOpen(clip);
        _loops.Add(clip, stream);
        return stream;
    }

    private readonly record struct Voice(Sound Sound, bool Loop, LoopStream? Stream);

    private readonly record struct Waiting(AudioClip Clip, float Volume, float Pitch, bool Loop, bool Waited = false);

    /// <summary>
    /// A looping clip streamed from a 16-bit WAV image in unmanaged memory. The decoder reads that memory for as
    /// long as the stream lives, so it is freed only after the stream is unloaded.
    /// </summary>
    private sealed class LoopStream
    {
        private byte* _data;

        private LoopStream(Music music, byte* data)
        {
            Music = music;
            _data = data;
        }

        public Music Music { get; }

        public int? Voice { get; set; }

        public static LoopStream? TryOpen(AudioClip clip)
        {
            var samples = clip.Samples!;
            int dataBytes = samples.Length * 2;
            int size = 44 + dataBytes;
            var data = (byte*)NativeMemory.Alloc((nuint)size);
            var span = new Span<byte>(data, size);
            WriteWavHeader(span, clip.SampleRate, dataBytes);
            var pcm = MemoryMarshal.Cast<byte, short>(span[44..]);
            for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, size);
            if (!Raylib.IsMusicValid(music))
            {
                NativeMemory.Free(data);
                return null;
            }
            music.Looping = true;
            return new LoopStream(music, data);
        }

        public void Unload()
        {
            if (_data == null) return;
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(_data);
            _data = null;
        }

        private static void WriteWavHeader(Span<byte> h, int sampleRate, int dataBytes)
        {
            "RIFF"u8.CopyTo(h);
            BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
            "WAVEfmt "u8.CopyTo(h[8..]);
            BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);             // format chunk size
            BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);              // PCM
            BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1);              // mono
            BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * 2); // bytes per second
            BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);              // bytes per frame
            BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);             // bits per sample
            "data"u8.CopyTo(h[36..]);
            BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        }
    }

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

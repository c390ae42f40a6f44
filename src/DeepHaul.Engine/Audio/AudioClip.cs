namespace DeepHaul.Engine.Audio;

/// <summary>
/// A sound: mono samples in [−1, 1] at <see cref="SampleRate"/>, or only a duration when the samples are made
/// elsewhere (or not at all, as in headless runs). Whoever needs a sound makes its samples; see <see cref="Generate"/>.
/// </summary>
public sealed class AudioClip
{
    private readonly float _duration;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        _duration = samples.Length / (float)sampleRate;
    }

    /// <summary>A clip with a length but no samples: it "plays" for its duration and is silent.</summary>
    public AudioClip(string name, float duration)
    {
        Name = name;
        SampleRate = 44100;
        _duration = Math.Max(0f, duration);
    }

    public string Name { get; }

    /// <summary>Mono samples, or null for a silent clip.</summary>
    public float[]? Samples { get; }

    public int SampleRate { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Duration => _duration;

    /// <summary>Samples a function of time in seconds over <paramref name="duration"/>, clamped to [−1, 1].</summary>
    public static AudioClip Generate(string name, float duration, Func<float, float> wave, int sampleRate = 44100)
    {
        int n = Math.Max(0, (int)(duration * sampleRate));
        var samples = new float[n];
        for (int i = 0; i < n; i++) samples[i] = Math.Clamp(wave(i / (float)sampleRate), -1f, 1f);
        return new AudioClip(name, samples, sampleRate);
    }

    public override string ToString() => $"{Name} ({Duration:0.###} s)";
}

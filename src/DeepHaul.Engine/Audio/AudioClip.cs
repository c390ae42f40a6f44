namespace DeepHaul.Engine.Audio;

/// <summary>
/// A sound: mono samples in [−1, 1] at <see cref="SampleRate"/>, or only a duration when the samples are made
/// elsewhere (or not at all, as in headless runs). Whoever needs a sound makes its samples; see <see cref="Generate"/>.
/// A clip may also know its length and make its samples on first need, so a run that never plays it never pays.
/// </summary>
public sealed class AudioClip
{
    private readonly float _duration;
    private readonly float[]? _samples;
    private readonly Lazy<float[]>? _making;
    private int _begun;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        _duration = samples.Length / (float)sampleRate;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> writes the first time they are
    /// asked for (once, whichever thread asks), or ahead of that by <see cref="BeginMaking"/>. Its duration is known
    /// at once, so whatever times it on the game clock needs no samples.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleRate = sampleRate;
        _duration = sampleCount / (float)sampleRate;
        _making = new Lazy<float[]>(() =>
        {
            var made = make();
            // A clip that sounded longer or shorter than it is timed would drift from the game's idea of it.
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"{name}: {made.Length} samples made where {sampleCount} were declared");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A clip with a length but no samples: it "plays" for its duration and is silent.</summary>
    public AudioClip(string name, float duration)
    {
        Name = name;
        SampleRate = 44100;
        _duration = Math.Max(0f, duration);
    }

    public string Name { get; }

    /// <summary>Mono samples, or null for a silent clip; a clip made on first need makes them here (and waits for them).</summary>
    public float[]? Samples => _making != null ? _making.Value : _samples;

    /// <summary>The samples can be had without waiting: given at the start, none at all, or made already.</summary>
    public bool IsMade => _making == null || _making.IsValueCreated;

    /// <summary>Starts making the samples on a worker, unless they are made or on their way.</summary>
    public void BeginMaking()
    {
        if (IsMade || Interlocked.Exchange(ref _begun, 1) == 1) return;
        Task.Run(() => _making!.Value);
    }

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

namespace DeepHaul.Game.Effects;

/// <summary>
/// The few building blocks the game's sounds are made of: a table sine, mixing tones into a buffer (wrapping round
/// its end when asked, so loops have no seam), a circular echo and peak normalising.
/// </summary>
internal static class Synth
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = MakeSineTable();

    /// <summary>Frequency in hertz of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>sin(2π·phase) for a phase in cycles, from a table with linear interpolation.</summary>
    public static float Sine(double phase) => Lookup(SineTable, phase);

    /// <summary>As <see cref="Sine(double)"/> for a phase in [0, 1).</summary>
    public static float Sine(float phase) => LookupWrapped(SineTable, phase);

    /// <summary>One cycle of a tone made of harmonics (ratio and amplitude pairs, whole ratios only), for
    /// <see cref="Lookup"/>: one table read per sample however many harmonics the tone has.</summary>
    public static float[] Wavetable(ReadOnlySpan<float> harmonics)
    {
        var t = new float[TableSize + 1];
        for (int k = 0; k < harmonics.Length / 2; k++)
        {
            float ratio = harmonics[2 * k], amp = harmonics[2 * k + 1];
            for (int i = 0; i <= TableSize; i++) t[i] += amp * MathF.Sin(2f * MathF.PI * ratio * i / TableSize);
        }
        return t;
    }

    /// <summary>A table from <see cref="Wavetable"/> at a phase in cycles.</summary>
    public static float Lookup(float[] table, double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        // Just under a whole cycle can round up to 1 in single precision.
        return LookupWrapped(table, p >= 1f ? 0f : p);
    }

    /// <summary>As <see cref="Lookup"/> for a phase the caller keeps in [0, 1): the inner loops of long clips.</summary>
    public static float LookupWrapped(float[] table, float phase)
    {
        float p = phase * TableSize;
        int i = (int)p;
        float a = table[i];
        return a + (table[i + 1] - a) * (p - i);
    }

    /// <summary>
    /// Adds a tone of harmonics (<paramref name="partials"/>: frequency ratio and amplitude pairs, each decaying
    /// <paramref name="partialDamping"/> times faster per unit of ratio above 1) with a linear attack and an
    /// exponential decay of time constant <paramref name="decay"/> seconds, faded out over its last 5 ms.
    /// </summary>
    public static void Tone(float[] buffer, int sampleRate, float start, float length, float frequency, float amplitude,
        float attack, float decay, ReadOnlySpan<float> partials, float partialDamping = 0f, float glide = 0f, bool wrap = false)
    {
        int n = (int)(length * sampleRate);
        int first = (int)(start * sampleRate);
        int fadeOut = Math.Max(1, sampleRate / 200);
        int attackSamples = Math.Max(1, (int)(attack * sampleRate));
        int count = partials.Length / 2;
        // The glide bends the pitch by that many octaves per second; pitch and decay advance by one factor a sample.
        float bend = MathF.Pow(2f, glide / sampleRate);
        for (int k = 0; k < count; k++)
        {
            float ratio = partials[2 * k];
            float amp = partials[2 * k + 1] * amplitude;
            float tau = decay / (1f + partialDamping * (ratio - 1f));
            float fall = MathF.Exp(-1f / (tau * sampleRate));
            float step = frequency * ratio / sampleRate;
            float phase = 0f, env = 1f;
            int at = first;
            for (int i = 0; i < n; i++, at++)
            {
                if (at >= buffer.Length)
                {
                    if (!wrap) break;
                    at = 0;
                }
                float gain = i < attackSamples ? i / (float)attackSamples : (env *= fall);
                if (i > n - fadeOut) gain *= (n - i) / (float)fadeOut;
                phase += step;
                if (phase >= 1f) phase -= 1f;
                step *= bend;
                buffer[at] += amp * gain * Sine(phase);
            }
        }
    }

    /// <summary>Fades the first and last milliseconds in and out, so a one-shot never starts or stops on a click.</summary>
    public static void FadeEdges(float[] buffer, int sampleRate, float seconds = 0.01f)
    {
        int n = Math.Min(buffer.Length / 2, (int)(seconds * sampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            buffer[i] *= g;
            buffer[buffer.Length - 1 - i] *= g;
        }
    }

    /// <summary>Feedback echo over a buffer taken as a loop: run twice round, so the echoes of the end are heard
    /// at the start and the result repeats without a seam.</summary>
    public static void CircularEcho(float[] buffer, int delaySamples, float feedback)
    {
        if (delaySamples <= 0 || delaySamples >= buffer.Length) return;
        var dry = (float[])buffer.Clone();
        var wet = new float[buffer.Length];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < buffer.Length; i++)
            {
                int from = i - delaySamples;
                if (from < 0) from += buffer.Length;
                wet[i] = dry[i] + feedback * wet[from];
            }
        Array.Copy(wet, buffer, buffer.Length);
    }

    /// <summary>A plain (non-looping) echo: <paramref name="taps"/> copies, each <paramref name="feedback"/> quieter.</summary>
    public static void Echo(float[] buffer, int delaySamples, float feedback, int taps)
    {
        var dry = (float[])buffer.Clone();
        float gain = 1f;
        for (int tap = 1; tap <= taps; tap++)
        {
            gain *= feedback;
            int offset = delaySamples * tap;
            for (int i = 0; i + offset < buffer.Length; i++) buffer[i + offset] += dry[i] * gain;
        }
    }

    /// <summary>One-pole low-pass; with <paramref name="loop"/> the filter runs round once first, so it has no seam.</summary>
    public static void LowPass(float[] buffer, int sampleRate, float cutoff, bool loop = false)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
        float y = 0f;
        if (loop)
            for (int i = 0; i < buffer.Length; i++) y += a * (buffer[i] - y);
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        if (max < 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= g;
    }

    private static float[] MakeSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return t;
    }
}

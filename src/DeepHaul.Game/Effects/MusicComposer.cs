using DeepHaul.Engine.Audio;

namespace DeepHaul.Game.Effects;

/// <summary>
/// The background music: a slow loop of six chords under a sparse plucked arpeggio and a faint swell of sea noise.
/// Everything is written round the loop's end (note tails, echoes, filters, slow swells whose periods divide the
/// loop), so the clip repeats without a seam. Mono at a low sample rate: nothing in it needs more.
/// </summary>
internal static class MusicComposer
{
    public const int SampleRate = 22050;
    private const float ChordSeconds = 8f;
    private const float EighthSeconds = 0.5f;

    // First note: the bass; the rest: the pad's voicing. D major with a lydian turn on the fifth chord.
    private static readonly int[][] Chords =
    {
        new[] { 50, 57, 61, 64, 66 }, // Dmaj9
        new[] { 47, 54, 57, 62, 64 }, // Bm11
        new[] { 43, 50, 54, 57, 59 }, // Gmaj9
        new[] { 40, 47, 54, 55, 62 }, // Em9
        new[] { 43, 50, 54, 59, 61 }, // Gmaj7#11
        new[] { 45, 52, 57, 59, 62 }, // A6sus
    };

    // Indices into the chord's voicing (an octave up), rising then falling; a negative entry rests.
    private static readonly int[] ArpPattern = { 1, 2, 3, 4, 3, -1, 2, 1, 2, 3, -1, 4, 5, 4, -1, 3 };

    public static float LoopSeconds => Chords.Length * ChordSeconds;

    /// <summary>The loop's samples, known before they are made.</summary>
    public static int Length => (int)(LoopSeconds * SampleRate);

    public static float[] Compose()
    {
        int length = Length;
        int voices = Chords[0].Length;
        // Each pad voice, the arpeggio and the sea is its own layer, made on its own thread and mixed at the end:
        // the loop is ready in a fraction of the time one thread would take.
        var layers = new float[voices + 2][];
        Parallel.For(0, layers.Length, k =>
        {
            var layer = new float[length];
            if (k < voices) WritePadVoice(layer, k);
            else if (k == voices) WriteArpeggio(layer);
            else WriteSea(layer);
            layers[k] = layer;
        });

        var mix = new float[length];
        for (int k = 0; k < layers.Length; k++)
        {
            var layer = layers[k];
            for (int i = 0; i < length; i++) mix[i] += layer[i];
        }
        Synth.Normalize(mix, 0.6f);
        return mix;
    }

    /// <summary>One voice of every chord: voice 0 is the bass, the others the pad.</summary>
    private static void WritePadVoice(float[] buffer, int voice)
    {
        var tone = voice == 0
            ? Synth.Wavetable(stackalloc float[] { 1f, 1f, 2f, 0.2f })
            : Synth.Wavetable(stackalloc float[] { 1f, 1f, 2f, 0.32f, 3f, 0.14f, 4f, 0.05f });
        // Long raised-cosine swells: each chord fades in over 3 s and out over 4 s after its 8, overlapping the next.
        var envelope = voice == 0 ? Swell(1.2f, ChordSeconds, 2.5f) : Swell(3f, ChordSeconds, 4f);
        const float detune = 1.0029f; // five cents: two slightly apart oscillators beat slowly, like a chorus
        for (int c = 0; c < Chords.Length; c++)
        {
            int start = (int)(c * ChordSeconds * SampleRate);
            float frequency = Synth.Note(Chords[c][voice]);
            if (voice == 0) AddVoice(buffer, tone, envelope, start, frequency, 0.26f, 1f, 0);
            else AddVoice(buffer, tone, envelope, start, frequency, 0.085f, detune, voice);
        }
    }

    private static void AddVoice(float[] buffer, float[] tone, float[] envelope, int start, float frequency, float amplitude, float detune, int voice)
    {
        float step1 = frequency / SampleRate;
        float step2 = step1 * detune;
        // Each voice breathes on its own slow period; periods divide the loop so the breathing has no seam.
        double breathStep = 1.0 / ((voice % 3 == 0 ? 12.0 : voice % 3 == 1 ? 16.0 : 24.0) * SampleRate);
        float p1 = 0f, p2 = 0.37f;
        bool two = detune != 1f;
        int at = start % buffer.Length;
        float breath = 1f;
        for (int i = 0; i < envelope.Length; i++)
        {
            // The breath moves over seconds: worked out every 64 samples, it is as smooth to the ear.
            if ((i & 63) == 0) breath = 1f + 0.18f * Synth.Sine(at * breathStep + voice * 0.21);
            p1 += step1;
            if (p1 >= 1f) p1 -= 1f;
            float s = Synth.LookupWrapped(tone, p1);
            if (two)
            {
                p2 += step2;
                if (p2 >= 1f) p2 -= 1f;
                s = 0.5f * (s + Synth.LookupWrapped(tone, p2));
            }
            buffer[at] += amplitude * envelope[i] * breath * s;
            if (++at == buffer.Length) at = 0;
        }
    }

    /// <summary>The plucked line with its echoes, softened.</summary>
    private static void WriteArpeggio(float[] buffer)
    {
        var pluck = Synth.Wavetable(stackalloc float[] { 1f, 1f, 2f, 0.42f, 3f, 0.1f, 5f, 0.03f });
        int noteLength = (int)(1.8f * SampleRate);
        var envelope = new float[noteLength];
        int attack = SampleRate / 200;
        for (int i = 0; i < noteLength; i++)
        {
            float t = i / (float)SampleRate;
            float env = i < attack ? i / (float)attack : MathF.Exp(-t / 0.45f);
            if (i > noteLength - attack) env *= (noteLength - i) / (float)attack;
            envelope[i] = env;
        }
        var random = new Random(2024);
        int steps = (int)(ChordSeconds / EighthSeconds);
        for (int c = 0; c < Chords.Length; c++)
        {
            var chord = Chords[c];
            for (int s = 0; s < steps; s++)
            {
                int index = ArpPattern[s % ArpPattern.Length];
                if (index < 0) continue;
                // A few more rests at random keep the line from ticking like a clock; the chord's first note always sounds.
                if (s > 0 && random.NextDouble() < 0.22) continue;
                int note = index < chord.Length ? chord[index] + 12 : chord[index - chord.Length + 1] + 24;
                float velocity = s % 4 == 0 ? 0.14f : 0.09f + 0.03f * (float)random.NextDouble();
                int start = (int)((c * ChordSeconds + s * EighthSeconds) * SampleRate);
                float step = Synth.Note(note) / SampleRate;
                float phase = 0f;
                int at = start % buffer.Length;
                for (int i = 0; i < noteLength; i++)
                {
                    phase += step;
                    if (phase >= 1f) phase -= 1f;
                    buffer[at] += velocity * envelope[i] * Synth.LookupWrapped(pluck, phase);
                    if (++at == buffer.Length) at = 0;
                }
            }
        }
        // Echoes a dotted quarter apart fill the gaps without crowding the pad.
        Synth.CircularEcho(buffer, (int)(0.75f * SampleRate), 0.38f);
        Synth.LowPass(buffer, SampleRate, 3200f, loop: true);
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= 0.9f;
    }

    // Low filtered noise that swells twice per loop: the sea around the boat, heard more than listened to.
    private static void WriteSea(float[] buffer)
    {
        uint x = 77;
        for (int i = 0; i < buffer.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            buffer[i] = (x >> 8) * (2f / 16777216f) - 1f;
        }
        Synth.LowPass(buffer, SampleRate, 260f, loop: true);
        Synth.LowPass(buffer, SampleRate, 260f, loop: true);
        double swellStep = 2.0 / buffer.Length;
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= 0.55f * (0.6f + 0.4f * Synth.Sine(i * swellStep));
    }

    private static float[] Swell(float attack, float hold, float release)
    {
        int n = (int)((hold + release) * SampleRate);
        var env = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            env[i] = t < attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack)
                : t < hold ? 1f
                : 0.5f + 0.5f * MathF.Cos(MathF.PI * (t - hold) / release);
        }
        return env;
    }
}

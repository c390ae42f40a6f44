using DeepHaul.Engine.Audio;

namespace DeepHaul.Game.Effects;

/// <summary>
/// Every sound of the game, synthesised in code the first time it is asked for and shared from then on (the clips
/// never change, so every scene of the process may use the same ones).
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;
    public const int BubbleVariants = 6;

    private static readonly Lazy<SoundBank> Cache = new(() => new SoundBank());

    // Bell-like partials (ratio, amplitude): a little inharmonic, so tones ring like struck metal rather than an organ.
    private static readonly float[] Bell = { 1f, 1f, 2f, 0.45f, 2.76f, 0.22f, 5.4f, 0.08f };
    private static readonly float[] Pure = { 1f, 1f };
    private static readonly float[] Ping = { 1f, 1f, 2f, 0.12f, 3f, 0.04f };

    private SoundBank()
    {
        // The loop is by far the longest to make; the short sounds are made here meanwhile.
        var music = Task.Run(MusicComposer.Compose);
        var bubbles = new AudioClip[BubbleVariants];
        for (int i = 0; i < BubbleVariants; i++) bubbles[i] = BubbleBlow(i);
        Bubbles = bubbles;
        CargoFull = MakeCargoFull();
        CargoDelivered = MakeCargoDelivered();
        Sonar = MakeSonar();
        Reward = MakeReward();
        Music = music.GetAwaiter().GetResult();
    }

    public static SoundBank Shared => Cache.Value;

    /// <summary>
    /// Starts making the sounds on a worker, so a host that calls this at launch does not wait for them while the
    /// level composes; whoever asks for <see cref="Shared"/> before they are done waits for the same ones.
    /// </summary>
    public static void BeginMaking()
    {
        if (!Cache.IsValueCreated) Task.Run(static () => Cache.Value);
    }

    /// <summary>Short clusters of bubbles, each variant its own, for the catch.</summary>
    public IReadOnlyList<AudioClip> Bubbles { get; }

    public AudioClip CargoFull { get; }

    public AudioClip CargoDelivered { get; }

    public AudioClip Sonar { get; }

    public AudioClip Reward { get; }

    /// <summary>The background loop; it repeats without a seam.</summary>
    public AudioClip Music { get; }

    /// <summary>Every clip, for checks that each one sounds.</summary>
    public IEnumerable<AudioClip> All
    {
        get
        {
            foreach (var b in Bubbles) yield return b;
            yield return CargoFull;
            yield return CargoDelivered;
            yield return Sonar;
            yield return Reward;
            yield return Music;
        }
    }

    private static AudioClip BubbleBlow(int variant)
    {
        var random = new Random(7919 * (variant + 1));
        var buffer = new float[(int)(0.5f * SampleRate)];
        int bubbles = 4 + random.Next(0, 5);
        float t = 0f;
        for (int i = 0; i < bubbles && t < 0.4f; i++)
        {
            // Bigger bubbles first: they sound lower and last longer; the small ones after them rise faster.
            float size = 1f - i / (float)bubbles * 0.6f + (float)random.NextDouble() * 0.25f;
            float f0 = 260f + 700f * (1f - size) + (float)random.NextDouble() * 160f;
            float decay = 0.018f + 0.035f * size;
            float glide = 5f + 9f * (1f - size);
            float amp = 0.55f + 0.45f * size;
            Synth.Tone(buffer, SampleRate, t, decay * 5f, f0, amp, 0.002f, decay, Pure, glide: glide);
            t += 0.03f + (float)random.NextDouble() * 0.07f;
        }
        Finish(buffer, 0.7f, 0.003f);
        return new AudioClip("Bubble_blow_" + (variant + 1), buffer, SampleRate);
    }

    // A soft low knock and two falling chimes: the hold is full, head for the station.
    private static AudioClip MakeCargoFull()
    {
        var buffer = new float[(int)(1.3f * SampleRate)];
        Synth.Tone(buffer, SampleRate, 0f, 0.4f, 98f, 0.8f, 0.004f, 0.09f, Pure, glide: -0.8f);
        Synth.Tone(buffer, SampleRate, 0.02f, 1.2f, Synth.Note(76), 0.55f, 0.004f, 0.35f, Bell, 1.2f);
        Synth.Tone(buffer, SampleRate, 0.22f, 1.05f, Synth.Note(71), 0.6f, 0.004f, 0.4f, Bell, 1.2f);
        Finish(buffer, 0.8f);
        return new AudioClip("Cargo_full", buffer, SampleRate);
    }

    // A quick rising major arpeggio with a coin-like shimmer on top: the catch is sold.
    private static AudioClip MakeCargoDelivered()
    {
        var buffer = new float[(int)(1.4f * SampleRate)];
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.075f;
            Synth.Tone(buffer, SampleRate, at, 1.4f - at, Synth.Note(notes[i]), 0.5f, 0.003f, i == notes.Length - 1 ? 0.45f : 0.2f, Bell, 1.5f);
        }
        var random = new Random(31);
        for (int i = 0; i < 7; i++)
        {
            float at = 0.22f + i * 0.055f + (float)random.NextDouble() * 0.02f;
            float f = 2600f + (float)random.NextDouble() * 1800f;
            Synth.Tone(buffer, SampleRate, at, 0.25f, f, 0.12f, 0.001f, 0.05f, Pure);
        }
        Finish(buffer, 0.8f);
        return new AudioClip("Cargo_delivered", buffer, SampleRate);
    }

    // One long ping that sinks a touch in pitch, with its faint returns from the sea floor.
    private static AudioClip MakeSonar()
    {
        var buffer = new float[(int)(3.2f * SampleRate)];
        Synth.Tone(buffer, SampleRate, 0f, 2.2f, 1180f, 0.9f, 0.006f, 0.45f, Ping, 1.5f, glide: -0.04f);
        Synth.Echo(buffer, (int)(0.42f * SampleRate), 0.28f, 3);
        Synth.LowPass(buffer, SampleRate, 4000f);
        Finish(buffer, 0.75f);
        return new AudioClip("Sonar", buffer, SampleRate);
    }

    // A sparkling pentatonic run over a soft chord: something is on offer.
    private static AudioClip MakeReward()
    {
        var buffer = new float[(int)(1.5f * SampleRate)];
        int[] chord = { 67, 71, 74 };
        foreach (int n in chord) Synth.Tone(buffer, SampleRate, 0f, 1.5f, Synth.Note(n), 0.18f, 0.08f, 0.5f, Pure);
        int[] run = { 79, 81, 83, 86, 88, 91 };
        for (int i = 0; i < run.Length; i++)
        {
            float at = 0.05f + i * 0.06f;
            Synth.Tone(buffer, SampleRate, at, 1.4f - at, Synth.Note(run[i]), 0.35f, 0.002f, 0.25f, Bell, 1.8f);
        }
        Finish(buffer, 0.8f);
        return new AudioClip("Reward", buffer, SampleRate);
    }

    // Every one-shot starts and ends at rest (no click) and peaks a little below full scale (headroom when several overlap).
    private static void Finish(float[] buffer, float peak, float fade = 0.01f)
    {
        Synth.FadeEdges(buffer, SampleRate, fade);
        Synth.Normalize(buffer, peak);
    }
}

using DeepHaul.Engine.Audio;

namespace DeepHaul.Game.Effects;

/// <summary>
/// Every sound of the game, synthesised in code and shared (the clips never change, so every scene of the process
/// may use the same ones). Each clip knows its length at once and makes its samples the first time they are asked
/// for: composing the level waits for none of them, and a run without a sound device never makes any.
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
        var bubbles = new AudioClip[BubbleVariants];
        for (int i = 0; i < BubbleVariants; i++)
        {
            int variant = i;
            bubbles[i] = Clip("Bubble_blow_" + (i + 1), 0.5f, buffer => BubbleBlow(buffer, variant));
        }
        Bubbles = bubbles;
        CargoFull = Clip("Cargo_full", 1.3f, WriteCargoFull);
        CargoDelivered = Clip("Cargo_delivered", 1.4f, WriteCargoDelivered);
        Sonar = Clip("Sonar", 3.2f, WriteSonar);
        Reward = Clip("Reward", 1.5f, WriteReward);
        Music = new AudioClip("BackgroundMusic", MusicComposer.Length, MusicComposer.SampleRate, MusicComposer.Compose);
    }

    public static SoundBank Shared => Cache.Value;

    /// <summary>
    /// Starts making every sound on workers, for a host that will play them: the music first, the longest to make.
    /// Whoever asks for a clip's samples before they are done waits for the same ones.
    /// </summary>
    public static void BeginMaking()
    {
        var bank = Shared;
        bank.Music.BeginMaking();
        foreach (var clip in bank.All) clip.BeginMaking();
    }

    private static AudioClip Clip(string name, float seconds, Action<float[]> write)
    {
        int length = (int)(seconds * SampleRate);
        return new AudioClip(name, length, SampleRate, () =>
        {
            var buffer = new float[length];
            write(buffer);
            return buffer;
        });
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

    private static void BubbleBlow(float[] buffer, int variant)
    {
        var random = new Random(7919 * (variant + 1));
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
    }

    // A soft low knock and two falling chimes: the hold is full, head for the station.
    private static void WriteCargoFull(float[] buffer)
    {
        Synth.Tone(buffer, SampleRate, 0f, 0.4f, 98f, 0.8f, 0.004f, 0.09f, Pure, glide: -0.8f);
        Synth.Tone(buffer, SampleRate, 0.02f, 1.2f, Synth.Note(76), 0.55f, 0.004f, 0.35f, Bell, 1.2f);
        Synth.Tone(buffer, SampleRate, 0.22f, 1.05f, Synth.Note(71), 0.6f, 0.004f, 0.4f, Bell, 1.2f);
        Finish(buffer, 0.8f);
    }

    // A quick rising major arpeggio with a coin-like shimmer on top: the catch is sold.
    private static void WriteCargoDelivered(float[] buffer)
    {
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
    }

    // One long ping that sinks a touch in pitch, with its faint returns from the sea floor.
    private static void WriteSonar(float[] buffer)
    {
        Synth.Tone(buffer, SampleRate, 0f, 2.2f, 1180f, 0.9f, 0.006f, 0.45f, Ping, 1.5f, glide: -0.04f);
        Synth.Echo(buffer, (int)(0.42f * SampleRate), 0.28f, 3);
        Synth.LowPass(buffer, SampleRate, 4000f);
        Finish(buffer, 0.75f);
    }

    // A sparkling pentatonic run over a soft chord: something is on offer.
    private static void WriteReward(float[] buffer)
    {
        int[] chord = { 67, 71, 74 };
        foreach (int n in chord) Synth.Tone(buffer, SampleRate, 0f, 1.5f, Synth.Note(n), 0.18f, 0.08f, 0.5f, Pure);
        int[] run = { 79, 81, 83, 86, 88, 91 };
        for (int i = 0; i < run.Length; i++)
        {
            float at = 0.05f + i * 0.06f;
            Synth.Tone(buffer, SampleRate, at, 1.4f - at, Synth.Note(run[i]), 0.35f, 0.002f, 0.25f, Bell, 1.8f);
        }
        Finish(buffer, 0.8f);
    }

    // Every one-shot starts and ends at rest (no click) and peaks a little below full scale (headroom when several overlap).
    private static void Finish(float[] buffer, float peak, float fade = 0.01f)
    {
        Synth.FadeEdges(buffer, SampleRate, fade);
        Synth.Normalize(buffer, peak);
    }
}

using DeepHaul.Game.Effects;

namespace DeepHaul.Game.Tests.Effects;

public class SoundBankTests
{
    [Fact]
    public void EverySoundIsAudibleWithoutClippingAndTheMusicLoopsWithoutAClick()
    {
        var bank = SoundBank.Shared;
        Assert.Same(bank, SoundBank.Shared);
        foreach (var clip in bank.All)
        {
            var s = clip.Samples!;
            Assert.NotEmpty(s);
            double energy = 0;
            float peak = 0f;
            foreach (var v in s)
            {
                Assert.False(float.IsNaN(v), clip.Name);
                energy += v * v;
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            double rmsDb = 10 * Math.Log10(energy / s.Length);
            Assert.InRange(peak, 0.3f, 0.95f);
            Assert.True(rmsDb > -30, $"{clip.Name} is nearly silent ({rmsDb:0} dBFS)");
            // One-shots start and end at rest, so they never click.
            if (clip != bank.Music) Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, clip.Name);
        }

        // Round the loop's end the music moves no more than it does from any sample to the next.
        var m = bank.Music.Samples!;
        float largestStep = 0f;
        for (int i = 1; i < m.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(m[i] - m[i - 1]));
        Assert.True(MathF.Abs(m[0] - m[^1]) <= largestStep);
        Assert.InRange(bank.Music.Duration, 30f, 300f);
    }
}

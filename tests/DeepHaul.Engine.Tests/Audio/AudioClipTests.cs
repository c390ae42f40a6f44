/*
 * Checks audio clips whose samples are made only when needed. Deferred builds a clip from a
 * declared length and a slow, counted maker, so the tests can see when, how often and with what
 * result it runs. Samples are made by reading them or by BeginMaking, whereas duration and
 * playback need only the declared length.
 */
using DeepHaul.Engine.Audio;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// The two lengths are separate so that a test can make them disagree. At the default rate 1000
    /// samples last one second. The count is returned as a function because the maker changes it
    /// later, possibly on another thread.
    /// </summary>
    private static (AudioClip Clip, Func<int> Calls) Deferred(int length, int madeLength, int sampleRate = 1000)
    {
        int calls = 0;
        var clip = new AudioClip("later", length, sampleRate, () =>
        {
            Interlocked.Increment(ref calls);
            // Slow enough that threads asking together overlap.
            Thread.Sleep(20);
            return Enumerable.Range(0, madeLength).Select(i => i / (float)madeLength).ToArray();
        });
        return (clip, () => Volatile.Read(ref calls));
    }

    [Fact]
    public async Task ADeferredClipIsTimedAtOnceAndMadeOnceWhoeverAsks()
    {
        var (clip, calls) = Deferred(1500, 1500);
        Assert.Equal(1.5f, clip.Duration, 1e-6f);
        Assert.False(clip.IsMade);
        Assert.Equal(0, calls());

        // Eight readers and two BeginMaking calls compete, yet one run must serve them all with
        // the same array.
        var asked = Enumerable.Range(0, 8).Select(_ => Task.Run(() => clip.Samples)).ToArray();
        clip.BeginMaking();
        clip.BeginMaking();
        var made = await Task.WhenAll(asked);
        Assert.True(clip.IsMade);
        Assert.Equal(1, calls());
        Assert.All(made, s => Assert.Same(made[0], s));
        Assert.Equal(1500, clip.Samples!.Length);
    }

    [Fact]
    public void BeginMakingMakesTheSamplesOnAWorker()
    {
        var (clip, calls) = Deferred(10, 10);
        clip.BeginMaking();
        // Polls IsMade, because reading Samples would itself make them and prove nothing about the
        // worker.
        Assert.True(SpinWait.SpinUntil(() => clip.IsMade, TimeSpan.FromSeconds(10)));
        Assert.Equal(1, calls());
    }

    [Theory]
    [InlineData(100, 99)]
    [InlineData(100, 101)]
    [InlineData(0, 1)]
    public void SamplesOfAnotherLengthThanDeclaredAreAFault(int declared, int made)
    {
        var (clip, _) = Deferred(declared, made);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("later", e.Message);
        // A failed making must not leave the clip marked as made.
        Assert.False(clip.IsMade);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClipsGivenTheirSamplesOrNoneAreMade(bool withSamples)
    {
        // The silent clip has only a duration: it counts as made although its Samples are null.
        var clip = withSamples ? new AudioClip("now", new float[10]) : new AudioClip("silent", 1f);
        Assert.True(clip.IsMade);
        clip.BeginMaking();
        Assert.Equal(withSamples ? 10 : null, clip.Samples?.Length);
    }

    [Fact]
    public void ASourcePlaysADeferredClipForItsLengthWithoutMakingIt()
    {
        var scene = new Scene();
        var (clip, calls) = Deferred(1000, 1000);
        var source = scene.CreateObject("music").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        // 49 * 0.02 = 0.98 s is just short of the one-second clip; two more frames reach 1.02 s.
        scene.RunFrames(49, 0.02f);
        Assert.True(source.IsPlaying);
        scene.RunFrames(2, 0.02f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, calls());
        Assert.False(clip.IsMade);
    }
}

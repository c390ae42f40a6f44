/*
 * Checks SpritePainting, which shares out the painting of named pictures between background
 * helpers and threads that ask for one. Get returns a finished picture, paints it or waits for
 * whoever is painting it, while PaintWhile and PaintInBackground work through the queue. Most
 * tests use small painters from Fixture, which log each call in a concurrent queue, so the log
 * shows how often and in what order painting happened. Events hold a painter midway where overlap
 * matters.
 */
using System.Collections.Concurrent;
using DeepHaul.Desktop.Sprites;

namespace DeepHaul.Desktop.Tests;

public class SpritePaintingTests
{
    [Fact]
    public async Task EveryPictureIsTheOnePaintedAloneWhoeverPaintsIt()
    {
        var painting = new SpritePainting(SpriteArt.All, SpriteLibrary.FirstShown);
        // The helpers start before this thread asks, and it asks in reverse name order, so the
        // threads compete for pictures.
        var helpers = painting.PaintInBackground(3);
        // The test's thread takes pictures too: some it paints, some it waits for, some are done.
        var got = SpriteArt.Names.Reverse().ToDictionary(n => n, n => painting.Get(n)!.Value);
        // Awaiting also brings out any failure in the helpers before the results are compared.
        await helpers;
        foreach (var name in SpriteArt.Names)
        {
            var alone = SpriteArt.Paint(name)!;
            var (pixels, cover) = got[name];
            Assert.Equal((alone.Width, alone.Height, alone.Slice), (pixels.Width, pixels.Height, pixels.Slice));
            Assert.True(alone.Rgba.AsSpan().SequenceEqual(pixels.Rgba), $"{name}: pixels differ");
            Assert.Equal(Rows(SpriteCover.Of(alone)), Rows(cover));
        }
    }

    [Fact]
    public void TheFirstFramesPicturesArePaintedPictures() =>
        Assert.Equal(Array.Empty<string>(), SpriteLibrary.FirstShown.Where(n => !SpriteArt.Has(n)).ToArray());

    [Fact]
    public void NamesSharingAPainterArePaintedOnceInAnyLetterCase()
    {
        var calls = new ConcurrentQueue<string>();
        var fixture = new Fixture(calls);
        // "Dollar" and "Soft" get separate delegates, but these are equal because target and
        // method are the same. That makes them one painter, hence a count of 2.
        var painting = new SpritePainting([new("Dollar", fixture.Dollar), new("Soft", fixture.Dollar), new("Star", () => fixture.Paint("Star"))]);
        Assert.Equal(2, painting.Count);
        var a = painting.Get("soft")!.Value.Pixels;
        var b = painting.Get("DOLLAR")!.Value.Pixels;
        Assert.Same(a, b);
        Assert.Null(painting.Get("Nothing"));
        // The condition is asked before a picture is taken, so false paints nothing. The next call
        // finds only "Star" left.
        Assert.Equal(0, painting.PaintWhile(static () => false));
        Assert.Equal(1, painting.PaintWhile(static () => true));
        Assert.Equal(["Dollar", "Star"], calls.ToArray());
    }

    [Fact]
    public void ThePicturesNamedFirstAreTakenFirstInTheirOrder()
    {
        var calls = new ConcurrentQueue<string>();
        var fixture = new Fixture(calls);
        string[] names = ["A", "B", "C", "D", "E"];
        // The unknown name is ignored, "b" finds "B", and the second "D" adds nothing; the others
        // follow in the order given: D, B, A, C, E.
        var painting = new SpritePainting(names.Select(n => new KeyValuePair<string, Func<SpritePixels>>(n, () => fixture.Paint(n))),
            first: ["D", "nobody", "b", "D"]);
        // The condition answers true for 3, 2 and 1, then false at 0, so three pictures are
        // painted.
        int budget = 3;
        Assert.Equal(3, painting.PaintWhile(() => budget-- > 0));
        Assert.Equal(["D", "B", "A"], calls.ToArray());
        // A picture asked for is painted at once, ahead of the queue; the queue then passes over it.
        painting.Get("E");
        Assert.Equal(1, painting.PaintWhile(static () => true));
        Assert.Equal(["D", "B", "A", "E", "C"], calls.ToArray());
    }

    [Fact]
    public async Task ThreadsAskingForAPictureBeingPaintedWaitForThatOnePainting()
    {
        var calls = new ConcurrentQueue<string>();
        using var release = new ManualResetEventSlim();
        using var begun = new ManualResetEventSlim();
        var painting = new SpritePainting([new("Slow", () =>
        {
            begun.Set();
            release.Wait();
            return new Fixture(calls).Paint("Slow");
        })]);
        var painter = painting.PaintInBackground(1);
        // Wait until the helper is inside the painter, so the askers meet a painting already under
        // way.
        begun.Wait();
        var askers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => painting.Get("Slow")!.Value.Pixels)).ToArray();
        await Task.Delay(50);
        // An asker that painted for itself would block on release as well, so the single logged
        // call at the end is what proves they shared one painting.
        Assert.DoesNotContain(askers, t => t.IsCompleted);
        release.Set();
        var pictures = await Task.WhenAll(askers);
        await painter;
        Assert.All(pictures, p => Assert.Same(pictures[0], p));
        Assert.Single(calls);
    }

    [Fact]
    public async Task APainterThatFailsFailsEveryoneWhoNeedsItsPictureAndNoOtherPicture()
    {
        var calls = new ConcurrentQueue<string>();
        var fixture = new Fixture(calls);
        var painting = new SpritePainting([new("Broken", () => throw new InvalidOperationException("no ink")), new("Fine", () => fixture.Paint("Fine"))]);
        // This await must not throw: the failure belongs to the picture and comes out in Get, on
        // the second request as on the first.
        await painting.PaintInBackground(2);
        for (int i = 0; i < 2; i++) Assert.Equal("no ink", Assert.Throws<InvalidOperationException>(() => painting.Get("Broken")).Message);
        Assert.NotNull(painting.Get("Fine"));
    }

    private static uint[]? Rows(SpriteCover? cover) =>
        cover == null ? null : Enumerable.Range(0, SpriteCover.Cells).Select(cover.Row).ToArray();

    private sealed class Fixture(ConcurrentQueue<string> calls)
    {
        public SpritePixels Dollar() => Paint("Dollar");

        public SpritePixels Paint(string name)
        {
            calls.Enqueue(name);
            // A new object for each call, so Assert.Same can tell one painting from two. 4 * 4
            // texels of 4 bytes make 64.
            return new SpritePixels(4, 4, new byte[64], default);
        }
    }
}

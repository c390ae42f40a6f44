using System.Numerics;
using DeepHaul.Desktop.Input;
using DeepHaul.Game.Input;

namespace DeepHaul.Desktop.Tests.Input;

public class GamepadTests
{
    // One frame per string, one letter per slot: '-' empty, 'o' connected, 'X' connected and touched.
    [Theory]
    [InlineData(new[] { "o---", "X---" }, 0, false)]          // one pad: it is in use
    [InlineData(new[] { "Xo--", "oX--" }, 1, false)]          // the second pad takes over once touched
    [InlineData(new[] { "XX--", "XX--" }, 0, false)]          // both touched: the one in use keeps it
    [InlineData(new[] { "oX--", "XX--" }, 1, false)]
    [InlineData(new[] { "Xo--", "-o--" }, 1, true)]           // the pad in use pulled out: the other, and a notice
    [InlineData(new[] { "o---", "----" }, -1, false)]         // never played with: no notice
    [InlineData(new[] { "X---", "----", "--o-", "--X-" }, 2, true)]  // pulled out (a notice), a replacement in another slot
    public void ThePadInUseIsTheOneLastTouched(string[] frames, int inUse, bool notified)
    {
        var tracker = new GamepadTracker();
        var disconnects = new List<bool>();
        foreach (var frame in frames)
        {
            tracker.Update(Read(frame));
            disconnects.Add(tracker.Disconnected);
        }
        Assert.Equal(inUse, tracker.InUse);
        Assert.Equal(notified, disconnects.Contains(true));
    }

    [Fact]
    public void PadsOfOneNameAreToldApartByTheirPlace()
    {
        var tracker = new GamepadTracker();
        tracker.Update([new(true, false, "Pad"), new(true, false, "Wheel"), new(true, true, "Pad")]);
        Assert.Equal(("Pad", 1), tracker.Identity);
        tracker.Update([new(false, false, null), new(false, false, null), new(false, false, null)]);
        Assert.Equal((null, 0), tracker.Identity);
    }

    [Theory]
    [InlineData(new[] { 0.18f, 0.2f, 0.19f }, new[] { 0f, 0f, 0f })]       // a worn stick resting off-centre
    [InlineData(new[] { 0.3f, 0.5f, 0.3f, 0.26f, 0.2f, 0.3f }, new[] { 0f, 0.5f, 0.3f, 0.26f, 0f, 0f })]
    [InlineData(new[] { 1f, 0f }, new[] { 1f, 0f })]
    public void AStickCountsFromADeliberatePushUntilItFallsBackBelowALowerLine(float[] pushes, float[] read)
    {
        var gate = new StickGate();
        for (int i = 0; i < pushes.Length; i++)
            Assert.Equal(read[i], gate.Filter(new Vector2(0f, pushes[i])).Y);
    }

    private static PadReading[] Read(string frame)
    {
        var pads = new PadReading[frame.Length];
        for (int i = 0; i < frame.Length; i++)
            pads[i] = new PadReading(frame[i] != '-', frame[i] == 'X', frame[i] == '-' ? null : "Pad");
        return pads;
    }
}

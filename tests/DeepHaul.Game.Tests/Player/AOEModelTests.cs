/*
 * Checks how a row of four arrows comes up while the area-of-effect aim is held, and how it goes
 * away on release. The constructor wires the model by hand on an inactive holder, activates it and
 * runs one frame, and xUnit builds a new instance for each test, so no arrow state carries over.
 * The tests then press or release through UpdateAOE, let scene time run and count the active
 * arrows with Shown.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Tests.Player;

public class AOEModelTests
{
    private const int Count = 4;
    private const float Delay = 0.1f;
    private static readonly Color Start = new(1f, 1f, 1f);
    private static readonly Color End = new(1f, 0f, 0f);

    private readonly Scene _scene = new(seed: 1);
    private readonly AOEModel _aoe;
    private readonly List<SceneObject> _arrows = new();

    public AOEModelTests()
    {
        var holder = _scene.CreateObject("AOE");
        // The holder stays inactive until the fields below are set, so activating it at the end
        // finds the arrows, radius and colours in place.
        holder.SetActive(false);
        for (int i = 0; i < Count; i++)
        {
            var arrow = _scene.CreateObject("Arrow" + i, holder.Transform);
            arrow.AddComponent<MeshRenderer>();
            // Arrows start hidden, because Shown counts active objects and must begin at zero.
            arrow.SetActive(false);
            _arrows.Add(arrow);
        }
        _aoe = holder.AddComponent<AOEModel>();
        _aoe._arrows = _arrows;
        _aoe._radius = 3f;
        _aoe._arrowAppearDelay = Delay;
        _aoe._scalePunchAmount = 0.5f;
        _aoe._scalePunchDuration = 0.3f;
        _aoe._startArrowColor = Start;
        _aoe._endArrowColor = End;
        holder.SetActive(true);
        _scene.Step(1f / 60f);
    }

    [Fact]
    public void ArrowsComeUpOneByOneFromTheBowToThreeQuartersOfTheRadius()
    {
        _aoe.UpdateAOE(true);
        // The first arrow appears within the call itself, before any delay has passed.
        Assert.Equal(1, Shown());
        for (int shown = 2; shown <= Count; shown++)
        {
            // Half a frame past each delay, so the check never sits on the boundary.
            _scene.RunSeconds(Delay + 1f / 120f);
            Assert.Equal(shown, Shown());
        }
        _scene.RunSeconds(1f);

        // Arrow i of n stands at radius × i / n along the local forward axis: the last one at 3 × 3/4.
        float[] expected = [0f, 0.75f, 1.5f, 2.25f];
        for (int i = 0; i < Count; i++) Assert.Equal(new Vector3(0f, 0f, expected[i]), _arrows[i].Transform.LocalPosition);
        Assert.Equal(Count, _aoe.CurrentArrowIndex);
    }

    [Fact]
    public void ReleasingEarlyHidesTheShownArrowsAndTheNextPressStartsAtTheFirst()
    {
        _aoe.UpdateAOE(true);
        // One and a half delays is 0.15 s: the second arrow came at 0.1 s and the third is not due
        // until 0.2 s.
        _scene.RunSeconds(Delay * 1.5f);
        Assert.Equal(2, Shown());

        _aoe.UpdateAOE(false);
        Assert.Equal(0, Shown());
        Assert.Equal(0, _aoe.CurrentArrowIndex);
        // Longer than the whole row needs, so a routine that outlived the release would show
        // arrows again here.
        _scene.RunSeconds(1f);
        Assert.Equal(0, Shown());
        // The punch is rewound, not left half-way.
        Assert.All(_arrows, a => Assert.Equal(Vector3.One, a.Transform.LocalScale));

        _aoe.UpdateAOE(true);
        Assert.True(_arrows[0].ActiveSelf);
        Assert.Equal(Vector3.Zero, _arrows[0].Transform.LocalPosition);
        Assert.Equal(1, Shown());
    }

    [Fact]
    public void TwoPressesRunTwoRoutinesThatBringTheRowUpTwiceAsFast()
    {
        _aoe.UpdateAOE(true);
        _aoe.UpdateAOE(true);
        // Each press shows one arrow at once and both routines advance the same index, so one
        // delay later the count goes from 2 to 4.
        Assert.Equal(2, Shown());
        _scene.RunSeconds(Delay + 1f / 120f);
        Assert.Equal(Count, Shown());
        _scene.RunSeconds(1f);
        Assert.Equal(Count, _aoe.CurrentArrowIndex);
        Assert.Equal(new Vector3(0f, 0f, 2.25f), _arrows[Count - 1].Transform.LocalPosition);
    }

    [Fact]
    public void EachArrowIsColouredAlongTheGradientStoppingShortOfTheEnd()
    {
        // No press is needed, since the colours are already set once the constructor is done. The
        // last arrow gets 3/4 of the way, which leaves green and blue at 0.25.
        for (int i = 0; i < Count; i++)
            Assert.Equal(Color.Lerp(Start, End, i / (float)Count), _arrows[i].GetComponent<MeshRenderer>()!.Color);
        Assert.NotEqual(End, _arrows[Count - 1].GetComponent<MeshRenderer>()!.Color);
    }

    private int Shown()
    {
        int n = 0;
        foreach (var a in _arrows) if (a.ActiveSelf) n++;
        return n;
    }
}

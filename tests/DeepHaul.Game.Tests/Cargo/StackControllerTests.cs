/*
 * Checks the visible pile of fish: models that hop in one by one as OnNext is called, and jump to
 * the station when Clear is called. The constructor builds a pile of four hidden models, a start
 * point and a station, and hands them to the StackController. Tests then step the scene in fixed
 * frames, because the hops and jumps take game time. The pile is only a display: its counts stop
 * at the number of models, while the cargo hold keeps its own.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Tests.Cargo;

public class StackControllerTests
{
    private const int Models = 4;
    /// <summary>
    /// At 80 frames a second the tested times fall on whole frames: 0.05 s is 4 frames, 0.25 s is
    /// 20 and 0.5 s is 40.
    /// </summary>
    private const float Frame = 1f / 80f;
    private static readonly Vector3 Start = new(0f, 0.5f, -1f);
    private static readonly Vector3 MoveBy = new(0f, 1f, 0f);

    private readonly Scene _scene = new(seed: 1);
    private readonly StackController _stack;
    private readonly SceneObject[] _models = new SceneObject[Models];
    private readonly SceneObject _station;

    public StackControllerTests()
    {
        var pile = _scene.CreateObject("Pile");
        // The pile is off the origin so that local and world positions differ; mixing them up
        // would show in the assertions.
        pile.Transform.Position = new Vector3(0f, 2f, 0f);
        var start = _scene.CreateObject("StartPoint", pile.Transform);
        start.Transform.LocalPosition = Start;
        for (int i = 0; i < Models; i++)
        {
            _models[i] = _scene.CreateObject("Fish" + i, pile.Transform);
            _models[i].Transform.LocalPosition = Place(i);
            _models[i].SetActive(false);
        }
        _station = _scene.CreateObject("Station");
        _station.Transform.Position = new Vector3(20f, 0f, 5f);
        _stack = pile.AddComponent<StackController>();
        _stack._transforms = _models;
        _stack._startPoint = start;
        _stack._moveBy = MoveBy;
        // The fields are filled before this first step, so the controller's first frame already
        // sees its models and start point.
        _scene.Step(Frame);
    }

    /// <summary>
    /// Two columns, with a new row every second model: integer division puts model 3 at (0.3, 0.2,
    /// 0).
    /// </summary>
    private static Vector3 Place(int i) => new(0.3f * (i % 2), 0.2f * (i / 2), 0f);

    [Fact]
    public void EachFishHopsFromTheStartPointOverTheHighPointIntoItsPlace()
    {
        // The model is shown at the start point within the call itself; no frame has run before
        // the next two checks.
        _stack.OnNext();
        var t = _models[0].Transform;
        Assert.True(_models[0].ActiveSelf);
        Assert.Equal(Start, t.LocalPosition);

        // Half of the half-second hop is the rise to the high point.
        _scene.RunSeconds(0.25f, Frame);
        AssertNear(Start + MoveBy, t.LocalPosition);
        _scene.RunSeconds(0.25f, Frame);
        AssertNear(Place(0), t.LocalPosition);
        Assert.Equal(1, _stack.ShownCount);
    }

    [Fact]
    public void MoreFishThanModelsStopsThePileAtItsSizeWhileTheHoldEmptiesCompletely()
    {
        var cargo = _scene.CreateObject("Cargo").AddComponent<CargoController>();
        cargo.SetCargoVolume(10);
        var fishes = new List<FishEntity>();
        for (int i = 0; i < 6; i++) fishes.Add(_scene.CreateObject("f" + i).AddComponent<FishEntity>());

        cargo.TryAddCargo(fishes);
        // Six calls for four models: the last two find no model left and must neither fail nor
        // raise the counts.
        foreach (var _ in cargo.CollectedCargo) _stack.OnNext();
        _scene.RunSeconds(1f, Frame);

        Assert.Equal(Models, _stack.ShownCount);
        Assert.Equal(Models, _stack.PendingCount);
        Assert.All(_models, m => Assert.True(m.ActiveSelf));
        Assert.Equal(6, cargo.Unload().Count);
        Assert.Empty(cargo.CollectedCargo);

        _stack.Clear(_station);
        // One second is enough: the fourth model leaves at 0.15 s and its half-second jump ends at
        // 0.65 s.
        _scene.RunSeconds(1f, Frame);
        Assert.All(_models, m => Assert.False(m.ActiveSelf));
        Assert.Equal(0, _stack.PendingCount);
    }

    [Fact]
    public void UnloadingSendsTheLastShownFirstAtTwentiethsOfASecondAndEachVanishesAtTheEndOfItsJump()
    {
        for (int i = 0; i < Models; i++) _stack.OnNext();
        // Lets the hops in finish first, so that any tween Observe sees later belongs to a jump
        // out.
        _scene.RunSeconds(1f, Frame);
        var leaves = new float?[Models];
        var vanishes = new float?[Models];
        var probes = new PositionWhenHidden[Models];
        // Needed because each model returns to its place once hidden, so its landing point can't
        // be read after the run.
        for (int m = 0; m < Models; m++) probes[m] = _models[m].AddComponent<PositionWhenHidden>();

        float t0 = _scene.Clock.Time;
        _stack.Clear(_station);
        // Observed before any step, since the first model leaves at once and must be timed at t0.
        Observe();
        while (_scene.Clock.Time < t0 + 1f)
        {
            _scene.Step(Frame);
            Observe();
        }

        // Model order[k] leaves 0.05 × k seconds after t0, so model 1, at k = 2, leaves at t0 +
        // 0.10.
        int[] order = [3, 2, 1, 0];
        for (int k = 0; k < Models; k++)
        {
            int m = order[k];
            Assert.NotNull(leaves[m]);
            Assert.Equal(t0 + 0.05f * k, leaves[m]!.Value, 3);
            // Within a frame of its half-second jump.
            Assert.InRange(vanishes[m]!.Value - leaves[m]!.Value, 0.5f - Frame - 1e-4f, 0.5f + Frame + 1e-4f);
            // It lands on the station, then goes back to its place in the pile, hidden.
            AssertNear(_station.Transform.Position, probes[m].Position!.Value);
            Assert.Equal(Place(m), _models[m].Transform.LocalPosition);
        }
        Assert.Equal(0, _stack.ShownCount);

        void Observe()
        {
            // Keeps just the first time of each event, and looks for a vanishing only after the
            // model was seen to leave.
            for (int m = 0; m < Models; m++)
            {
                var t = _models[m].Transform;
                if (leaves[m] == null && _scene.Tweens.IsTweening(t)) leaves[m] = _scene.Clock.Time;
                if (leaves[m] != null && vanishes[m] == null && !_models[m].ActiveSelf) vanishes[m] = _scene.Clock.Time;
            }
        }
    }

    [Fact]
    public void ACatchDuringAnUnloadingShowsTheFirstModelAgainAndTheRunningUnloadSendsItToo()
    {
        for (int i = 0; i < 3; i++) _stack.OnNext();
        _scene.RunSeconds(1f, Frame);

        _stack.Clear(_station);
        // By 0.06 s models 2 and 1 have left, and model 0 is still waiting for its turn at 0.10 s.
        _scene.RunSeconds(0.06f, Frame);
        _stack.OnNext();
        Assert.True(_models[0].ActiveSelf);
        // Counting began again with Clear, so this catch takes model 0 and makes the count 1, not
        // 4.
        Assert.Equal(1, _stack.ShownCount);

        _scene.RunSeconds(1.5f, Frame);
        Assert.All(_models, m => Assert.False(m.ActiveSelf));
        Assert.Equal(0, _stack.PendingCount);
        Assert.Equal(Place(0), _models[0].Transform.LocalPosition);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    /// <summary>
    /// OnDisable runs as the model is deactivated, so Position holds the world position at that
    /// moment, or null if the model was not hidden.
    /// </summary>
    private sealed class PositionWhenHidden : Component
    {
        public Vector3? Position;

        protected override void OnDisable() => Position = Transform.Position;
    }
}

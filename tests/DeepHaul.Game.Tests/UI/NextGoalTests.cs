using System.Numerics;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Framework;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Player;
using DeepHaul.Game.HUD;
using DeepHaul.Game.UI;

namespace DeepHaul.Game.Tests.UI;

/// <summary>The HUD names the nearest goal not yet reached, and points the way to a gate worth heading for.</summary>
public class NextGoalTests
{
    private static readonly (GateEnum, int, CurrencyEnum)[] Gates =
        [(GateEnum.Gate1, 400, CurrencyEnum.Soft), (GateEnum.Gate2, 1500, CurrencyEnum.Soft), (GateEnum.Gate3, 3000, CurrencyEnum.Soft)];

    [Theory]
    // Under a fifth of the next gate: the mission is the nearer goal.
    [InlineData(0, 0, true, NextGoalKind.Mission, null, false)]
    [InlineData(0, 79, true, NextGoalKind.Mission, null, false)]
    // A fifth and more: the gate, with the arrow.
    [InlineData(0, 80, true, NextGoalKind.Gate, GateEnum.Gate1, true)]
    [InlineData(0, 5000, true, NextGoalKind.Gate, GateEnum.Gate1, true)]
    // Gate1 open: a fifth of Gate2 is 300.
    [InlineData(1, 299, true, NextGoalKind.Mission, null, false)]
    [InlineData(1, 300, false, NextGoalKind.Gate, GateEnum.Gate2, true)]
    // No mission on show: the gate all the same, without the arrow.
    [InlineData(0, 10, false, NextGoalKind.Gate, GateEnum.Gate1, false)]
    // Every gate open: the mission, else nothing.
    [InlineData(3, 9999, true, NextGoalKind.Mission, null, false)]
    [InlineData(3, 9999, false, NextGoalKind.None, null, false)]
    public void TheNextGateOnceAFifthOfItIsHeldElseTheMission(int gatesOpen, int coins, bool mission, NextGoalKind kind, GateEnum? gate, bool arrow)
    {
        var gates = Gates.Select((g, i) => i < gatesOpen ? (g.Item1, 0, g.Item3) : g).ToArray();

        var goal = NextGoal.Choose(gates, c => c == CurrencyEnum.Soft ? coins : 0, mission);

        Assert.Equal(kind, goal.Kind);
        if (gate is { } g) Assert.Equal(g, goal.Gate);
        Assert.Equal(arrow, goal.Arrow);
        if (kind == NextGoalKind.Gate) Assert.Equal(gates.First(x => x.Item2 > 0).Item2, goal.Cost);
    }

    [Fact]
    public void TheGateIsPaidInItsOwnCurrency()
    {
        var goal = NextGoal.Choose([(GateEnum.Gate1, 100, CurrencyEnum.Hard)], c => c == CurrencyEnum.Soft ? 1000 : 19, true);
        Assert.Equal(NextGoalKind.Mission, goal.Kind);
        goal = NextGoal.Choose([(GateEnum.Gate1, 100, CurrencyEnum.Hard)], c => c == CurrencyEnum.Soft ? 0 : 20, true);
        Assert.Equal(NextGoalKind.Gate, goal.Kind);
    }

    [Fact]
    public void OnTheRealLevelTheLineNamesTheMissionThenTheGateWithAMarkerAtTheEdgeWhileTheGateIsOffScreen()
    {
        using var game = TestGame.Start();
        game.RunPastSplash();
        var hud = game.Resolve<WindowsManager>().GetWindow<HUDWindow, HUDWindowArguments>()!;
        var next = hud.NextGoal!;
        var player = game.Resolve<PlayerAdapter>();
        var gate1 = game.Resolve<GatesAdapter>().GatesEntities.Gates.First(g => g.GetComponent<GateController>()!.GateEnum == GateEnum.Gate1);
        game.RunFrames(1);
        Assert.Equal(NextGoalKind.Mission, next.Goal.Kind);
        Assert.StartsWith("Next: Catch", next.Text!.Text);
        Assert.False(next.Marker!.SceneObject.ActiveSelf);

        player.TryAddCurrency(CurrencyEnum.Soft, 100);
        game.RunFrames(1);
        Assert.True(next.Line!.SceneObject.ActiveSelf);
        Assert.Equal("Next: the Coral Reef gate \u00b7 400", next.Text.Text);
        // From the station the gate lies off the top of the screen: the marker sits at the top edge, pointing up.
        Assert.True(next.Marker.SceneObject.ActiveSelf);
        Assert.Equal("\u2191 400", next.MarkerText!.Text);
        var screen = game.Scene.UI.ScreenSize;
        var bounds = next.Marker.ScreenBounds;
        Assert.True(bounds.Y + bounds.Height <= screen.Y && bounds.Y + bounds.Height > screen.Y * 0.6f, $"marker at {bounds}");
        Assert.InRange(bounds.X, 0f, screen.X - bounds.Width);

        // Beside the gate, its own label shows the price: no marker.
        var hull = player.PlayerEntity.Transform;
        hull.Position = new Vector3(gate1.Transform.Position.X, hull.Position.Y, gate1.Transform.Position.Z - 6f);
        game.RunSeconds(2f);
        Assert.False(next.Marker.SceneObject.ActiveSelf);
        Assert.Equal(NextGoalKind.Gate, next.Goal.Kind);
    }
}

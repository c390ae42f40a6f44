using System.Numerics;
using DeepHaul.Engine.Storage;
using DeepHaul.Game.Gates;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Tests.Player;

/// <summary>A restart puts the submarine where it was left, on the real level, unless that place cannot be reached.</summary>
public class SubmarineStartTests
{
    private const string Gate1Paid = "{\"GateDatas\":[{\"GateEnum\":0,\"CurrentCost\":0}]}";

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    [Fact]
    public void TheSubmarineStartsWhereItWasLeftLastTime()
    {
        var store = KeyValueStore.InMemory();
        Vector2 left;
        using (var first = TestGame.Start(store: store))
        {
            first.RunFrames(2);
            var hull = first.Resolve<PlayerAdapter>().PlayerEntity.Transform;
            hull.Position = new Vector3(9f, hull.Position.Y, 12f);
            // The place is stored once a second.
            first.RunSeconds(1.2f);
            left = Flat(hull.Position);
        }

        using var second = TestGame.Start(store: store);
        second.RunFrames(2);

        Assert.Equal(left, Flat(second.Resolve<PlayerAdapter>().PlayerEntity.Transform.Position));
    }

    [Theory]
    // In the start zone: back there.
    [InlineData(-20f, 20f, null, true)]
    // Behind Gate1: only while it stands open.
    [InlineData(5f, 70f, Gate1Paid, true)]
    [InlineData(5f, 70f, null, false)]
    // Behind Gate2, which is closed, though Gate1 is open.
    [InlineData(0f, 130f, Gate1Paid, false)]
    // Outside the edge walls, and inside the wall beside Gate1.
    [InlineData(80f, 0f, null, false)]
    [InlineData(-26f, 45f, Gate1Paid, false)]
    public void APlaceThatCannotBeReachedFromTheStartIsRefused(float x, float z, string? gates, bool restored)
    {
        var store = KeyValueStore.InMemory();
        Vector2 start;
        using (var fresh = TestGame.Start())
        {
            fresh.RunFrames(2);
            start = Flat(fresh.Resolve<PlayerAdapter>().PlayerEntity.Transform.Position);
        }
        store.SetFloat("PLAYER_POS_X_KEY", x);
        store.SetFloat("PLAYER_POS_Z_KEY", z);
        if (gates != null) store.SetString(GatesAdapter.RecordKey, gates);

        using var game = TestGame.Start(store: store);
        game.RunFrames(2);

        var at = Flat(game.Resolve<PlayerAdapter>().PlayerEntity.Transform.Position);
        Assert.Equal(restored ? new Vector2(x, z) : start, at);
    }
}

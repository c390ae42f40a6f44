/*
 * Checks that transforms give the same numbers whichever way they are set, and that children
 * notice changes above them. The first test puts twin objects in one world pose, one through the
 * separate setters and one through the combined call, and compares them exactly, without
 * tolerance. The second moves a leaf's ancestors and reads back its position and version. Reads
 * with a discarded result are needed: they bring the world values up to date, so that the next
 * change has something to outdate.
 */
using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Tests.Core;

public class TransformSetTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CombinedSetGivesTheSameNumbersAsTheTwoSetters(bool parented)
    {
        var scene = new Scene();
        var parent = scene.CreateObject("school");
        parent.Transform.Position = new Vector3(3f, 1f, -2f);
        parent.Transform.Rotation = Mathx.Euler(10f, 37f, 0f);
        // Offset, rotation and scale all differ from identity, so a mistake in converting world
        // values to local ones shows in the parented case.
        parent.Transform.LocalScale = new Vector3(1.5f);
        var a = scene.CreateObject("a", parented ? parent.Transform : null);
        var b = scene.CreateObject("b", parented ? parent.Transform : null);
        var child = scene.CreateObject("child", b.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        _ = child.Transform.Position;

        var position = new Vector3(1.25f, -0.5f, 7f);
        var rotation = Mathx.Euler(0f, 123f, 4f);
        a.Transform.Position = position;
        a.Transform.Rotation = rotation;
        b.Transform.SetPositionAndRotation(position, rotation);

        Assert.Equal(a.Transform.LocalPosition, b.Transform.LocalPosition);
        Assert.Equal(a.Transform.LocalRotation, b.Transform.LocalRotation);
        Assert.Equal(a.Transform.WorldMatrix, b.Transform.WorldMatrix);
        // The prediction must match what Rotation reads back, not the rotation given: the trip
        // through a parent's space can alter the last bits.
        Assert.Equal(a.Transform.Rotation, b.Transform.RotationAfterSetting(rotation));
        Assert.Equal(Vector3.Transform(new Vector3(0f, 0f, 1f), b.Transform.WorldMatrix), child.Transform.Position);
    }

    [Fact]
    public void ChildFollowsEveryChangeOfADirtyAncestor()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var mid = scene.CreateObject("mid", root.Transform);
        var leaf = scene.CreateObject("leaf", mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        int seen = leaf.Transform.Version;
        _ = leaf.Transform.Position;

        root.Transform.Position = new Vector3(5f, 0f, 0f);
        mid.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        // The second move of the root comes with no read in between, while the leaf is already out
        // of date. The result must include both ancestors' last values: 9 + 1 in X and 2 in Y.
        root.Transform.Position = new Vector3(9f, 0f, 0f);
        Assert.NotEqual(seen, leaf.Transform.Version);
        Assert.Equal(new Vector3(10f, 2f, 0f), leaf.Transform.Position);
        // The version is noted again after the read, to show that a leaf brought up to date is
        // outdated anew by the next move.
        seen = leaf.Transform.Version;
        root.Transform.Position = new Vector3(0f, 0f, 0f);
        Assert.NotEqual(seen, leaf.Transform.Version);
        Assert.Equal(new Vector3(1f, 2f, 0f), leaf.Transform.Position);
    }
}

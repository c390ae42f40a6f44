/*
 * Checks that renderers enter and leave the scene's render lists as they are enabled, activated,
 * cloned or destroyed, and that materials and lines keep their data rules. The tests read the
 * lists in scene.Rendering straight after a change, with a step only after a destruction. A
 * renderer is listed while it is enabled and its object and parents are active, and templates are
 * not listed.
 */
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Rendering;

namespace DeepHaul.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void MeshListFollowsEnableActivationAndDestruction()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++) renderers.Add(scene.CreateObject("m" + i, parent.Transform).AddComponent<MeshRenderer>());
        var world = scene.Rendering;
        Assert.Equal(5, world.MeshRenderers.Count);

        // Removing from the middle swaps the last in; every remaining one must still be removable.
        renderers[1].Enabled = false;
        renderers[3].SceneObject.SetActive(false);
        // Both sides are sorted by name because swapping on removal does not keep the list in
        // order.
        Assert.Equal(new[] { renderers[0], renderers[2], renderers[4] }.OrderBy(r => r.Name), world.MeshRenderers.OrderBy(r => r.Name));
        scene.Destroy(renderers[4].SceneObject);
        scene.Step(0.02f);
        Assert.Equal(2, world.MeshRenderers.Count);

        // Switching the parent off takes out m0 and m2, the two still listed. Switching it on must
        // bring back just these, as m1 is disabled itself and m3 has its own object switched off.
        parent.SetActive(false);
        Assert.Empty(world.MeshRenderers);
        parent.SetActive(true);
        Assert.Equal(2, world.MeshRenderers.Count);
        renderers[1].Enabled = true;
        renderers[3].SceneObject.SetActive(true);
        Assert.Equal(4, world.MeshRenderers.Count);
        // A renderer registered twice could still give the right count, so distinct entries are
        // counted as well.
        Assert.Equal(4, world.MeshRenderers.Distinct().Count());
    }

    [Fact]
    public void ClonedRendererRegistersOnItsOwnAndKeepsItsLook()
    {
        var scene = new Scene();
        var template = scene.CreateTemplate("fish");
        var body = template.AddComponent<MeshRenderer>();
        body.Shape = MeshShape.Capsule;
        body.Color = Color.Red;
        body.Material = new Material("area", "_AreaRadius1");
        Assert.Empty(scene.Rendering.MeshRenderers);

        var a = scene.Instantiate(body);
        var b = scene.Instantiate(body);
        Assert.Equal(2, scene.Rendering.MeshRenderers.Count);
        Assert.Equal(MeshShape.Capsule, b.Shape);
        Assert.Equal(Color.Red, b.Color);
        // Clones refer to the same Material instance, so a property set through one is seen by the
        // others.
        Assert.Same(body.Material, b.Material);
        a.Enabled = false;
        Assert.Same(b, Assert.Single(scene.Rendering.MeshRenderers));
    }

    [Fact]
    public void MaterialAcceptsOnlyItsOwnProperties()
    {
        var m = new Material("area", "_PlayerPosition", "_AreaRadius1");
        m.SetFloat("_AreaRadius1", 3f);
        // Setting a property that was not declared in the constructor is ignored without an
        // exception, and reading it gives 0.
        m.SetFloat("_AreaRadius2", 9f);
        Assert.Equal(3f, m.GetFloat("_AreaRadius1"));
        Assert.False(m.HasProperty("_AreaRadius2"));
        Assert.Equal(0f, m.GetFloat("_AreaRadius2"));
    }

    [Fact]
    public void LineInLocalSpaceFollowsItsObject()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("rope");
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(new[] { System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ });
        obj.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        // The second point (0, 0, 1) is shifted by the object's position (1, 2, 3), although the
        // object moved after the points were set.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 4), line.GetWorldPosition(1));
        Assert.Same(line, Assert.Single(scene.Rendering.LineRenderers));
        line.PositionCount = 0;
        Assert.True(line.Positions.IsEmpty);
    }
}

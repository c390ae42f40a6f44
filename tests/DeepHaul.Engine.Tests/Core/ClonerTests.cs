/*
 * Pins down what Scene.Instantiate does with each kind of field when it copies an object and its
 * children. The Fixture builds a template with two children, an object outside it, and a Part
 * whose fields cover the cases: references inward and outward, plain values, collections, shared
 * settings, and fields that must not be copied. Three tests each build a fresh Fixture,
 * instantiate it and compare the copy with the template. The Ticker test builds its own template
 * under a switched-off holder to follow the enabled flags through real frames.
 */
using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Tests.Core;

public class ClonerTests
{
    [Serializable]
    private sealed class Settings
    {
        public float Speed = 1f;
    }

    private sealed class Part : Component
    {
        public int Count;
        public string? Label;
        public Vector3 Offset;
        public Transform? Inner;
        public Transform? Outer;
        public Part? Sibling;
        public SceneObject? InnerObject;
        public List<int> Numbers = new();
        public List<Transform> Points = new();
        public Transform[] Slots = [];
        public Settings? Shared;
        public Action? Callback;
        [NonSerialized] public int Scratch;
        public readonly List<string> Buffer = new();
        /// <summary>
        /// Starts at -1 so the outcomes differ: 7 means Awake ran after the values were copied, 0
        /// that it ran too early, and -1 that it did not run.
        /// </summary>
        public int CountSeenOnAwake = -1;

        protected internal override void Awake() => CountSeenOnAwake = Count;
    }

    private sealed class Fixture
    {
        public readonly Scene Scene = new(seed: 1);
        public readonly SceneObject Template;
        public readonly SceneObject Outside;
        public readonly Part Root;
        public readonly Part Child;

        /// <summary>
        /// All objects and both Parts are created before any field is set, because Root's fields
        /// refer to them. Each value differs from the field's default, so a value that was not
        /// copied, or was copied wrongly, shows up.
        /// </summary>
        public Fixture()
        {
            Outside = Scene.CreateObject("Outside");
            Template = Scene.CreateTemplate("Template");
            // Hanging the children under the template's transform is what makes them part of the
            // copied tree. Outside has no such parent, so references to it must survive unchanged.
            var child = Scene.CreateObject("Child", Template.Transform);
            var hidden = Scene.CreateObject("Hidden", Template.Transform);
            hidden.SetActive(false);
            Root = Template.AddComponent<Part>();
            Child = child.AddComponent<Part>();

            Root.Count = 7;
            Root.Label = "hull";
            Root.Offset = new Vector3(1f, 2f, 3f);
            Root.Inner = child.Transform;
            Root.Outer = Outside.Transform;
            Root.Sibling = Child;
            Root.InnerObject = hidden;
            Root.Numbers.AddRange([1, 2, 3]);
            // One entry inside the template and one outside, so the test shows that elements are
            // redirected one by one and keep their order. Slots does the same for an array.
            Root.Points.AddRange([child.Transform, Outside.Transform]);
            Root.Slots = [hidden.Transform, Outside.Transform];
            Root.Shared = new Settings { Speed = 4f };
            Root.Callback = () => { };
            Root.Scratch = 99;
            Root.Buffer.Add("template only");
        }
    }

    [Fact]
    public void ReferencesIntoTheTemplatePointAtTheCopyAndReferencesOutsideStay()
    {
        var f = new Fixture();
        var copy = f.Scene.Instantiate(f.Template);
        var part = copy.GetComponent<Part>()!;
        // The expected objects are looked up by name in the copy's own hierarchy, independently of
        // the fields being checked.
        var child = copy.Transform.Find("Child")!;
        var hidden = copy.Transform.Find("Hidden")!;

        Assert.Same(child, part.Inner);
        Assert.Same(child.SceneObject.GetComponent<Part>(), part.Sibling);
        // Guards against the reference still leading to the template's child, which has a
        // component of the same type.
        Assert.NotSame(f.Child, part.Sibling);
        Assert.Same(hidden.SceneObject, part.InnerObject);
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.Same(f.Outside.Transform, part.Outer);
        Assert.Equal([child, f.Outside.Transform], part.Points);
        Assert.Equal([hidden, f.Outside.Transform], part.Slots);
    }

    [Fact]
    public void ValuesAreCopiedBeforeAwakeAndListsAndArraysAreTheCopysOwn()
    {
        var f = new Fixture();
        var part = f.Scene.Instantiate(f.Template).GetComponent<Part>()!;

        Assert.Equal((7, "hull", new Vector3(1f, 2f, 3f)), (part.Count, part.Label, part.Offset));
        Assert.Equal(7, part.CountSeenOnAwake);
        Assert.Equal([1, 2, 3], part.Numbers);
        Assert.NotSame(f.Root.Numbers, part.Numbers);
        Assert.NotSame(f.Root.Points, part.Points);
        Assert.NotSame(f.Root.Slots, part.Slots);
        // Changing the copy's list and reading the template's again proves that they do not share
        // storage.
        part.Numbers.Add(4);
        Assert.Equal([1, 2, 3], f.Root.Numbers);
        // A serialisable configuration record is shared, as a configuration asset would be.
        Assert.Same(f.Root.Shared, part.Shared);
    }

    [Fact]
    public void ReadonlyNonSerializedAndDelegateFieldsAreLeftToTheNewInstance()
    {
        var f = new Fixture();
        var part = f.Scene.Instantiate(f.Template).GetComponent<Part>()!;

        // The new instance's field initialiser made this list. Had the reference been copied, it
        // would hold "template only" and adding to one would alter both.
        Assert.Empty(part.Buffer);
        Assert.NotSame(f.Root.Buffer, part.Buffer);
        Assert.Equal(0, part.Scratch);
        Assert.Null(part.Callback);
    }

    private sealed class Ticker : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void ACopyKeepsWhichComponentsOfTheTemplateWereSwitchedOff()
    {
        var scene = new Scene(seed: 1);
        var holder = scene.CreateObject("Holder");
        // Only the holder is switched off, not the template itself. The template's tickers
        // therefore stay idle, while the copy, made without that parent, is active and can update.
        holder.SetActive(false);
        var template = scene.CreateObject("Template", holder.Transform);
        template.AddComponent<Ticker>().Enabled = false;
        var child = scene.CreateObject("Child", template.Transform);
        child.AddComponent<Ticker>();

        var copy = scene.Instantiate(template);
        scene.RunFrames(3);

        var off = copy.GetComponent<Ticker>()!;
        var on = copy.Transform.Find("Child")!.SceneObject.GetComponent<Ticker>()!;
        // After three frames the disabled ticker has counted 0 and the child's enabled one 3, so
        // the flag is copied per component and does not spread to children.
        Assert.Equal((false, 0), (off.Enabled, off.Updates));
        Assert.Equal((true, 3), (on.Enabled, on.Updates));
    }
}

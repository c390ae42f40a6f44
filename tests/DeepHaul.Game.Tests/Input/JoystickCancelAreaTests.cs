/*
 * Checks that JoystickCancelArea turns the enter and leave of a pressed pointer into true and
 * false on its Interrupt stream. Bed joins a cancel image, its trigger and the area; the tests
 * then move a finger through the scene's event system and compare what was recorded. Both entries
 * have to be on the trigger before SetTrigger is called, which throws on fewer than two.
 */
using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using DeepHaul.Game.Input;
using R3;

namespace DeepHaul.Game.Tests.Input;

public class JoystickCancelAreaTests
{
    private static (Scene Scene, UIPointerTrigger Trigger, JoystickCancelArea Area, List<bool> Seen) Bed()
    {
        var scene = new Scene();
        var canvas = UIFactory.CreateCanvas(scene, "Canvas");
        var image = UIFactory.CreateImage(canvas, "Cancel", new Vector2(100f, 100f), UIAnchors.BottomLeft, Vector2.Zero);
        var trigger = image.SceneObject.AddComponent<UIPointerTrigger>();
        // Enter goes in first and exit second; the repeated leave below is raised through
        // Entries[1] and relies on that order.
        trigger.AddEntry(PointerEventKind.PointerEnter);
        trigger.AddEntry(PointerEventKind.PointerExit);
        var area = scene.CreateObject("Input").AddComponent<JoystickCancelArea>();
        area.SetTrigger(trigger);
        var seen = new List<bool>();
        // Interrupt hands its current value to a new subscriber, so one is skipped and the list
        // holds only what the pointer causes.
        area.Interrupt.Skip(1).Subscribe(seen.Add);
        return (scene, trigger, area, seen);
    }

    [Fact]
    public void EveryEnterAndLeaveOfAHeldPointerNotifiesEvenWithoutAChange()
    {
        var (scene, trigger, _, seen) = Bed();
        var fingers = scene.UI.Events;
        fingers.Press(1, new Vector2(500f, 500f));
        fingers.Move(1, new Vector2(50f, 50f));
        fingers.Move(1, new Vector2(500f, 500f));
        // A leave raised again, with nothing to change, still notifies.
        trigger.Entries[1].Callback.Invoke(fingers.GetPointer(1)!);

        Assert.Equal(new[] { true, false, false }, seen);
    }

    [Fact]
    public void RemovingTheTriggerStopsListening()
    {
        var (scene, _, area, seen) = Bed();
        area.RemoveTrigger();
        scene.UI.Events.Press(1, new Vector2(500f, 500f));
        // This move enters the image and would add true if the area were still listening.
        scene.UI.Events.Move(1, new Vector2(50f, 50f));
        Assert.Empty(seen);
    }

    [Fact]
    public void ATriggerWithFewerThanTwoEntriesIsRefused()
    {
        var scene = new Scene();
        var trigger = scene.CreateObject("Cancel").AddComponent<UIPointerTrigger>();
        trigger.AddEntry(PointerEventKind.PointerEnter);
        var area = scene.CreateObject("Input").AddComponent<JoystickCancelArea>();
        Assert.Throws<InvalidOperationException>(() => area.SetTrigger(trigger));
    }
}

using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;

namespace DeepHaul.Engine.Tests.Physics;

/// <summary>Records the trigger calls its object receives, as "enter other" / "exit other".</summary>
internal sealed class TriggerLog : Component
{
    public readonly List<string> Calls = new();

    /// <summary>World x of this object at each call, to check when a call came.</summary>
    public readonly List<float> XAtCall = new();

    public Action<Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Calls.Add("enter " + other.Name);
        XAtCall.Add(Transform.Position.X);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        Calls.Add("exit " + other.Name);
        XAtCall.Add(Transform.Position.X);
    }
}

internal static class PhysicsScenes
{
    public const float Frame = 1f / 60f;

    /// <summary>A frame of exactly one physics step.</summary>
    public const float OneStep = 0.02f;

    /// <summary>A static trigger box (no body) with a log.</summary>
    public static BoxCollider Gate(Scene scene, Vector3 position, Vector3 size, string name = "gate")
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        obj.AddComponent<TriggerLog>();
        return box;
    }

    /// <summary>A sphere on a body with a log; a plain (non-trigger) collider unless asked.</summary>
    public static Rigidbody Mover(Scene scene, Vector3 position, Vector3 velocity, float radius = 0.5f, string name = "player", bool trigger = false)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        var body = obj.AddComponent<Rigidbody>();
        body.Velocity = velocity;
        obj.AddComponent<TriggerLog>();
        return body;
    }

    public static TriggerLog Log(this Component c) => c.GetComponent<TriggerLog>()!;
}

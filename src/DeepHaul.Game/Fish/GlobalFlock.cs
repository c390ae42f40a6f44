using System.Collections;
using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Game.Fish;

/// <summary>
/// A school: spawns copies of school-fish templates round itself, keeps a wander radius that it redraws every 5 to
/// 10 seconds, and places fish again when they come back from the harpoon.
/// </summary>
public sealed class GlobalFlock : Component
{
    private const float MinRedrawSeconds = 5f;
    private const float MaxRedrawSeconds = 10f;

    /// <summary>The school's centre point: fish are parented to it and turn back towards it.</summary>
    public Transform target = null!;

    /// <summary>The current wander radius.</summary>
    public float wanderSize;

    public float MaxRadius { get; set; }

    public float MinRadius { get; set; }

    /// <summary>A fleeing fish stops fleeing once it is this far from the school object.</summary>
    public float FinalRadius { get; set; }

    protected override void Awake()
    {
        target ??= Transform;
        FishLayers.Apply(Scene.Physics);
    }

    /// <summary>Spawns <paramref name="count"/> copies of the template. Every call also starts its own redraw routine.</summary>
    public void Spawn(Fish template, int count)
    {
        StartRoutine(RedrawWanderSize());
        wanderSize = Scene.Random.Range(MinRadius, MaxRadius);
        for (int i = 0; i < count; i++)
        {
            var fish = Scene.Instantiate(template);
            Place(fish);
            fish.flock = this;
        }
    }

    /// <summary>Puts a fish back at a random point of the school, under the centre point.</summary>
    public void Respawn(Fish fish) => Place(fish);

    private void Place(Fish fish)
    {
        var t = fish.Transform;
        t.Position = RandomPoint();
        t.Rotation = Quaternion.Identity;
        t.SetParent(target, keepWorldPose: true);
    }

    /// <summary>A point of the school's horizontal plane within the wander radius (the sphere's height is dropped).</summary>
    private Vector3 RandomPoint()
    {
        var u = Scene.Random.InsideUnitSphere();
        var centre = Transform.Position;
        return new Vector3(centre.X + u.X * wanderSize, centre.Y, centre.Z + u.Z * wanderSize);
    }

    private IEnumerator RedrawWanderSize()
    {
        var clock = Scene.Clock;
        while (Enabled)
        {
            // Waiting frame by frame instead of on a new timer object keeps the school allocation-free.
            double until = clock.TimeExact + Scene.Random.Range(MinRedrawSeconds, MaxRedrawSeconds);
            while (clock.TimeExact < until - 1e-9) yield return null;
            wanderSize = Scene.Random.Range(MinRadius, MaxRadius);
        }
    }
}

using System.Numerics;
using DeepHaul.Engine.Core;
using DeepHaul.Engine.Navigation;

namespace DeepHaul.Game.Player;

/// <summary>
/// Where a restarted game puts the submarine: where it was left (the older layer stores the place every second),
/// as long as the way there from the start point is open today; otherwise it stays at the start point. A place
/// behind a gate that is closed again (a repaired record), inside a wall, or off the sea floor is refused.
/// </summary>
public static class SubmarineStart
{
    /// <summary>How far off the navigation surface a stored place may lie: the surface keeps a hull's width clear
    /// of the walls, and a hull resting against one is stored that close to it.</summary>
    public const float SurfaceSlack = 1.5f;

    /// <summary>Moves <paramref name="submarine"/> to <paramref name="saved"/> (world x and z) if it can be reached
    /// from where the submarine stands now; true when it moved.</summary>
    public static bool Restore(Transform submarine, Vector2 saved, NavigationWorld navigation)
    {
        var start = submarine.Position;
        if (!TryReach(navigation, start, saved, out var place)) return false;
        submarine.Position = new Vector3(place.X, start.Y, place.Y);
        return true;
    }

    /// <summary>The point of the navigation surface next to <paramref name="saved"/>, if a complete path leads
    /// there from <paramref name="start"/>.</summary>
    public static bool TryReach(NavigationWorld navigation, Vector3 start, Vector2 saved, out Vector2 place)
    {
        place = default;
        if (!float.IsFinite(saved.X) || !float.IsFinite(saved.Y)) return false;
        // Nothing stored yet reads back as the start point itself.
        if (Vector2.DistanceSquared(saved, new Vector2(start.X, start.Z)) < 1e-4f) return false;
        if (!navigation.SamplePosition(new Vector3(saved.X, start.Y, saved.Y), SurfaceSlack, out var hit)) return false;
        var path = new NavPath();
        if (!navigation.CalculatePath(start, hit.Position, path) || path.Status != NavPathStatus.Complete) return false;
        // Where it was, unless that lies in the wall's margin: then the nearest clear point.
        place = hit.Distance <= 1e-3f ? saved : new Vector2(hit.Position.X, hit.Position.Z);
        return true;
    }
}

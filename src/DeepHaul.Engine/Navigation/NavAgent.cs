using System.Numerics;
using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Navigation;

/// <summary>
/// Moves its object along a path over the scene's navigation surface at <see cref="Speed"/> (units per second),
/// keeping its own height and turning to face where it goes. It stops at the end of a path; a partial path ends at
/// the reachable point nearest the destination. When the surface changes (a gate opens or closes) it re-plans to the
/// same destination from where it is.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Units per second along the path.</summary>
    public float Speed = 3.5f;

    /// <summary>The agent counts as arrived this near the end of its path.</summary>
    public float StoppingDistance;

    /// <summary>Turns the object to face along its motion.</summary>
    public bool UpdateRotation = true;

    [NonSerialized] private readonly NavPath _path = new();
    [NonSerialized] private int _corner;
    [NonSerialized] private bool _hasPath;
    // Set until a complete path is walked to its end: an agent held short by a partial path tries again on change.
    [NonSerialized] private bool _wantsDestination;
    [NonSerialized] private int _pathVersion;
    [NonSerialized] private NavSurface? _pathSurface;
    [NonSerialized] private Vector3 _destination;
    [NonSerialized] private Vector3 _velocity;

    /// <summary>The path being followed (or the last one); its corners are the agent's own, do not keep them.</summary>
    public NavPath Path => _path;

    public NavPathStatus PathStatus => _path.Status;

    /// <summary>Still moving along a path.</summary>
    public bool HasPath => _hasPath;

    public Vector3 Destination => _destination;

    /// <summary>The motion of the last frame, per second; zero once arrived, without a path or while stopped.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>No motion while set; the path is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Distance left along the path on the horizontal plane; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var position = Transform.Position;
            float sum = NavPath.FlatDistance(position, _path[_corner]);
            for (int i = _corner + 1; i < _path.CornerCount; i++) sum += NavPath.FlatDistance(_path[i - 1], _path[i]);
            return sum;
        }
    }

    /// <summary>
    /// Plans a path from where the agent is and starts along it. False (and standing still) when there is no surface
    /// or the agent is not on it; a partial path still counts, and goes as near as it can.
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        _destination = destination;
        _wantsDestination = true;
        _velocity = Vector3.Zero;
        var surface = Scene.Navigation.Surface;
        _pathSurface = surface;
        _hasPath = surface != null && surface.CalculatePath(Transform.Position, destination, _path);
        if (surface == null) _path.Clear();
        else _pathVersion = surface.Version;
        _corner = 1;
        return _hasPath;
    }

    /// <summary>A path from the agent's position into <paramref name="path"/>, without following it.</summary>
    public bool CalculatePath(Vector3 destination, NavPath path) => Scene.Navigation.CalculatePath(Transform.Position, destination, path);

    /// <summary>Drops the path; the agent stands still.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _wantsDestination = false;
        _path.Clear();
        _velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
    }

    protected internal override void Update()
    {
        if (IsStopped || !_wantsDestination)
        {
            _velocity = Vector3.Zero;
            return;
        }
        var surface = Scene.Navigation.Surface;
        if (surface != _pathSurface || (surface != null && surface.Version != _pathVersion))
        {
            if (!SetDestination(_destination)) return;
        }
        if (!_hasPath)
        {
            _velocity = Vector3.Zero;
            return;
        }

        float dt = Scene.Clock.FrameDeltaTime;
        var start = Transform.Position;
        var position = start;
        float step = Speed * dt;
        while (_corner < _path.CornerCount)
        {
            var corner = _path[_corner];
            corner.Y = position.Y;
            float distance = NavPath.FlatDistance(position, corner);
            if (_corner == _path.CornerCount - 1)
            {
                float left = distance - MathF.Max(StoppingDistance, 0f);
                if (left <= step)
                {
                    if (left > 0f) position += (corner - position) * (left / distance);
                    _corner++;
                    break;
                }
            }
            else if (distance <= step)
            {
                position = corner;
                step -= distance;
                _corner++;
                continue;
            }
            position += (corner - position) * (step / distance);
            break;
        }
        if (_corner >= _path.CornerCount)
        {
            _hasPath = false;
            _wantsDestination = _path.Status != NavPathStatus.Complete;
        }
        var moved = position - start;
        _velocity = dt > 0f ? moved / dt : Vector3.Zero;
        if (moved == Vector3.Zero) return;
        Transform.Position = position;
        if (UpdateRotation && (moved.X != 0f || moved.Z != 0f))
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(moved.X, moved.Z));
    }
}

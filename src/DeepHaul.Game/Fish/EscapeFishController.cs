using System.Numerics;
using DeepHaul.Engine.Routines;

namespace DeepHaul.Game.Fish;

/// <summary>
/// A fish that swims between random points of its area, flees from its catcher while being caught and goes on
/// fleeing for a second after the catch is interrupted. Displacements are per physics step, not scaled by time.
/// </summary>
public sealed class EscapeFishController : BaseFishController
{
    private const float ArriveDistance = 0.1f;

    private readonly WaitForSeconds _escapeDelay = new(1f);
    // Made with the fish, so that even its first escape makes nothing.
    private readonly Escaping _escaping;

    public EscapeFishController() => _escaping = new Escaping(this);

    /// <summary>No status guard: even a free fish becomes escaping, and an earlier escape delay is cut short.</summary>
    public override void InterruptCatching()
    {
        IsInCatch = false;
        _fishStatus = FishStatus.Escaping;
        RefreshMoving();
        EnableMesh(true);
        _currentSpeed = _fishData.Speed;
        StopAllRoutines();
        ClearHealthbar();
        StartRoutine(_escaping);
        RaiseCatchingInterrupted();
    }

    public override Vector3 GetVelocity()
    {
        var position = Transform.Position;
        switch (_fishStatus)
        {
            case FishStatus.Free:
                _direction = FishMath.Normalize(_currentTargetVector - position);
                break;
            case FishStatus.Catching or FishStatus.Escaping when _submarineTransform != null:
                _direction = FishMath.Normalize(position - _submarineTransform.Position);
                break;
            case FishStatus.Catched when _submarineTransform != null:
                _direction = FishMath.Normalize(_submarineTransform.Position - position);
                break;
        }
        return _direction;
    }

    protected override void Move()
    {
        var transform = Transform;
        var position = transform.Position;
        switch (_fishStatus)
        {
            case FishStatus.Free:
                if (Vector3.Distance(position, _currentTargetVector) < ArriveDistance) _currentTargetVector = GetRandomTargetVector();
                transform.Position = position + FishMath.Normalize(_currentTargetVector - position) * _currentSpeed;
                break;
            case FishStatus.Catching or FishStatus.Escaping when _submarineTransform != null:
            {
                // Straight away from the catcher on the water plane, whatever their heights.
                var catcher = _submarineTransform.Position;
                var away = new Vector3(position.X - catcher.X, 0f, position.Z - catcher.Z);
                transform.Position = position + FishMath.Normalize(away) * _currentSpeed;
                break;
            }
            case FishStatus.Catched when _submarineTransform != null:
            {
                var catcher = _submarineTransform.Position;
                position += FishMath.Normalize(catcher - position) * _currentSpeed;
                transform.Position = position;
                if (Vector3.Distance(position, catcher) < ArriveDistance)
                {
                    _fishStatus = FishStatus.WaitForSpawn;
                    RefreshMoving();
                    EnableMesh(false);
                }
                break;
            }
        }
    }

    // A second after it got away the fish can be caught again; one body for every escape.
    private sealed class Escaping(EscapeFishController fish) : ReusableRoutine
    {
        private bool _waited;

        protected override void Begin() => _waited = false;

        protected override bool Step()
        {
            if (!_waited)
            {
                _waited = true;
                Wait = fish._escapeDelay;
                return true;
            }
            if (fish._fishStatus != FishStatus.Escaping) return false;
            fish._fishStatus = FishStatus.Free;
            fish.RefreshMoving();
            return false;
        }
    }
}

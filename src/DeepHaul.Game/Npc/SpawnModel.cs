using DeepHaul.Engine.Core;
using DeepHaul.Game.Framework;

namespace DeepHaul.Game.Npc;

/// <summary>One school: where it sits, how widely it wanders, its fish, and the total mission count from which it
/// exists.</summary>
public sealed class SpawnModel
{
    private Transform? _point;
    private float _minRadius;
    private float _maxRadius;
    private float _finalRadius;
    private List<SpawnTuple> _objects = new();
    private int _progressToOpen;

    public SpawnModel()
    {
    }

    public SpawnModel(Transform point, float minRadius, float maxRadius, float finalRadius, List<SpawnTuple> objects, int progressToOpen)
    {
        _point = point;
        _minRadius = minRadius;
        _maxRadius = maxRadius;
        _finalRadius = finalRadius;
        _objects = objects;
        _progressToOpen = progressToOpen;
    }

    public Transform? Point => _point;

    public float MinRadius => _minRadius;

    public float MaxRadius => _maxRadius;

    public float FinalRadius => _finalRadius;

    public IReadOnlyList<SpawnTuple> Objects => _objects;

    public int ProgressToOpen => _progressToOpen;

    /// <summary>A fish kind of the school and how many of it.</summary>
    public struct SpawnTuple
    {
        public AreaObjectEnum Type;
        public int Count;

        public SpawnTuple(AreaObjectEnum type, int count)
        {
            Type = type;
            Count = count;
        }
    }
}

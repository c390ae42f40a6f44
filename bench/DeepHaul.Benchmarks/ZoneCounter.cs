using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;

namespace DeepHaul.Benchmarks;

/// <summary>Counts who is inside a zone, as a gate or a school area would.</summary>
internal sealed class ZoneCounter : Component
{
    public int Inside;
    public long Enters;
    public long Exits;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Inside++;
        Enters++;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        Inside--;
        Exits++;
    }
}

using DeepHaul.Engine.Core;
using DeepHaul.Engine.Physics;
using DeepHaul.Game.Player;

namespace DeepHaul.Game.Fish;

/// <summary>
/// The trigger volume round a school fish: says when a fisher comes in (and whether it is the player) and when it
/// leaves. Colliders without a FisherController on their own object, on layer 6 or not, go unreported.
/// </summary>
public sealed class AttackTriggerListener : Component
{
    public event Action<Transform, bool>? DetectObjectAction;
    public event Action? FinishEscapeAction;

    protected override void OnTriggerEnter(Collider other)
    {
        var fisher = other.SceneObject.GetComponent<FisherController>();
        if (fisher == null) return;
        DetectObjectAction?.Invoke(fisher.Transform, fisher.IsPlayer);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<FisherController>() == null) return;
        FinishEscapeAction?.Invoke();
    }
}

using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;
using R3;

namespace DeepHaul.Game.Input;

/// <summary>
/// Tells whether the finger is over the aiming joystick's cancel area, from the area's pointer trigger: its first
/// entry is raised when a pointer enters, its second when it leaves.
/// </summary>
public sealed class JoystickCancelArea : Component
{
    private readonly ReactiveProperty<bool> _interrupt = new(false);
    private readonly Action<PointerEventData> _onEnter;
    private readonly Action<PointerEventData> _onExit;
    private UIPointerTrigger? _cancelTrigger;

    public JoystickCancelArea()
    {
        _onEnter = OnCancelTriggerEnter;
        _onExit = OnCancelTriggerExit;
    }

    /// <summary>True while the finger is inside the area; every enter and leave notifies, even without a change.</summary>
    public ReadOnlyReactiveProperty<bool> Interrupt => _interrupt;

    public void SetTrigger(UIPointerTrigger trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        if (trigger.Entries.Count < 2)
            throw new InvalidOperationException($"The cancel area's pointer trigger on '{trigger.Name}' needs two entries (enter, then leave); it has {trigger.Entries.Count}.");
        _cancelTrigger = trigger;
        trigger.Entries[0].Callback.AddListener(_onEnter);
        trigger.Entries[1].Callback.AddListener(_onExit);
    }

    public void RemoveTrigger()
    {
        if (_cancelTrigger == null) return;
        _cancelTrigger.Entries[0].Callback.RemoveListener(_onEnter);
        _cancelTrigger.Entries[1].Callback.RemoveListener(_onExit);
        _cancelTrigger = null;
    }

    private void OnCancelTriggerEnter(PointerEventData eventData)
    {
        // Only a finger that holds something cancels: a mouse merely resting where the area appears does not.
        if (!eventData.IsPressed) return;
        _interrupt.OnNext(true);
    }

    private void OnCancelTriggerExit(PointerEventData eventData) => _interrupt.OnNext(false);
}

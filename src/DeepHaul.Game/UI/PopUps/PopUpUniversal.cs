using DeepHaul.Engine.Core;

namespace DeepHaul.Game.UI.PopUps;

/// <summary>
/// Finds the scene's pop-ups by kind and runs the opening queue of those that take part in it.
/// <para>
/// The queue shows one queued pop-up at a time, in the order they were opened. Opening a queued pop-up puts it at
/// the back of the queue; it shows at once only if it is first, otherwise it waits, closed, with its texts and
/// callbacks as the caller set them. Opening one that is already queued does not queue it twice: it shows again if it
/// is first and keeps waiting otherwise. Closing the first removes it and opens the one after it, if any; closing
/// the last leaves the queue empty, so the next pop-up opened shows at once. Closing a waiting pop-up takes it out
/// of the queue, so it never shows by itself later. Pop-ups outside the queue open and close freely over it.
/// </para>
/// </summary>
public sealed class PopUpUniversal : Component
{
    // Set in the level: every pop-up of the scene instead of the listed ones.
    private bool _findPopUpsOnAwake = false;
    private List<PopUp> _popUps = new();
    private readonly List<PopUp> _openingQueue = new();
    private readonly Dictionary<PopUpEnum, PopUp> _popUpsDict = new();
    private readonly Func<PopUp, bool> _onOpening;
    private readonly Action<PopUp> _onClosing;
    private bool _registered;

    public PopUpUniversal()
    {
        _onOpening = OnOpening;
        _onClosing = OnClosing;
    }

    /// <summary>Queued pop-ups, the one showing first.</summary>
    public IReadOnlyList<PopUp> OpeningQueue => _openingQueue;

    /// <summary>The pop-up of that kind, or null.</summary>
    public PopUp? GetPopUp(PopUpEnum type) => _popUpsDict.GetValueOrDefault(type);

    internal void Assign(List<PopUp> popUps) => _popUps = popUps;

    protected override void Awake()
    {
        if (_findPopUpsOnAwake) _popUps = Scene.FindObjectsOfType<PopUp>(includeInactive: true);
        _popUpsDict.Clear();
        foreach (var popUp in _popUps)
        {
            if (!_popUpsDict.TryAdd(popUp.Key, popUp))
                throw new InvalidOperationException($"Two pop-ups of kind {popUp.Key}: '{_popUpsDict[popUp.Key].Name}' and '{popUp.Name}'.");
        }
        foreach (var popUp in _popUps)
        {
            popUp.OpeningQueueAction += _onOpening;
            popUp.ClosingQueueAction += _onClosing;
        }
        _registered = true;
    }

    protected override void OnDestroy()
    {
        if (!_registered) return;
        foreach (var popUp in _popUps)
        {
            popUp.OpeningQueueAction -= _onOpening;
            popUp.ClosingQueueAction -= _onClosing;
        }
        _registered = false;
    }

    private bool OnOpening(PopUp popUp)
    {
        if (!_openingQueue.Contains(popUp)) _openingQueue.Add(popUp);
        return _openingQueue[0] == popUp;
    }

    private void OnClosing(PopUp popUp)
    {
        int index = _openingQueue.IndexOf(popUp);
        if (index < 0) return;
        _openingQueue.RemoveAt(index);
        if (index == 0 && _openingQueue.Count > 0) _openingQueue[0].Open();
    }
}

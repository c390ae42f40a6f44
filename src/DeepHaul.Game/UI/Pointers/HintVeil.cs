using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.Pointers;

/// <summary>
/// Hides the hints below it while a window or menu holds the focus: the pointer canvas lies above the shops, and a
/// caption or a hand over an open shop hides its buttons. They come back as they were when the window closes.
/// </summary>
public sealed class HintVeil : Component
{
    private UIGroup? _group;

    /// <summary>True while the hints are hidden for a window.</summary>
    public bool Veiled => _group != null && _group.Alpha == 0f;

    protected override void Awake() => _group = GetComponent<UIGroup>();

    protected override void LateUpdate()
    {
        if (_group != null) _group.Alpha = Scene.UI.Navigator.HasFocus ? 0f : 1f;
    }
}

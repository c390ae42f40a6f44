using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI;

/// <summary>A screen that owns a canvas. Closing only hides the canvas: the window's components keep running.</summary>
public abstract class Window<T> : Component, IWindow<T> where T : WindowArguments
{
    protected UICanvas? _canvas;

    public bool IsOpen => _canvas != null && _canvas.Enabled;

    /// <summary>For windows built in code; the level sets the canvas as a field.</summary>
    public void AssignCanvas(UICanvas canvas) => _canvas = canvas;

    public virtual void Open(T args)
    {
        if (_canvas != null) _canvas.Enabled = true;
    }

    public virtual void Close()
    {
        if (_canvas != null) _canvas.Enabled = false;
    }
}

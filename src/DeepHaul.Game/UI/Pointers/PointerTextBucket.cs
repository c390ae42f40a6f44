/*
 * Pairs a label with its key, both set only at construction; the parameterless constructor leaves
 * the key None and the label null.
 */
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.Pointers;

/// <summary>A pointer's text label under its key.</summary>
public sealed class PointerTextBucket
{
    private PointerTextEnum _key;
    private UIText? _text;

    public PointerTextBucket()
    {
    }

    public PointerTextBucket(PointerTextEnum key, UIText text)
    {
        _key = key;
        _text = text;
    }

    public PointerTextEnum Key => _key;

    public UIText? Text => _text;
}

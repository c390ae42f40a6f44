using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.PopUps;

/// <summary>A pop-up's text under its key; several buckets may share a key.</summary>
public sealed class PopUpTextBucket
{
    private PopUpTextEnum _key;
    private UIText? _text;

    public PopUpTextBucket()
    {
    }

    public PopUpTextBucket(PopUpTextEnum key, UIText text)
    {
        _key = key;
        _text = text;
    }

    public string EditorName => _key.ToString();

    public PopUpTextEnum Key => _key;

    public UIText? Text => _text;
}

using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.PopUps;

/// <summary>A pop-up's image under its key; several buckets may share a key.</summary>
public sealed class PopUpImageBucket
{
    private PopUpImageEnum _key;
    private UIImage? _image;

    public PopUpImageBucket()
    {
    }

    public PopUpImageBucket(PopUpImageEnum key, UIImage image)
    {
        _key = key;
        _image = image;
    }

    public string EditorName => _key.ToString();

    public PopUpImageEnum Key => _key;

    public UIImage? Image => _image;
}

using DeepHaul.Engine.UI;

namespace DeepHaul.Game.UI.PopUps;

/// <summary>A pop-up's slider under its key; several buckets may share a key.</summary>
public sealed class PopUpSliderBucket
{
    private PopUpSliderEnum _key;
    private UISlider? _slider;

    public PopUpSliderBucket()
    {
    }

    public PopUpSliderBucket(PopUpSliderEnum key, UISlider slider)
    {
        _key = key;
        _slider = slider;
    }

    public string EditorName => _key.ToString();

    public PopUpSliderEnum Key => _key;

    public UISlider? Slider => _slider;
}

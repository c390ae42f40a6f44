namespace DeepHaul.Engine.UI;

/// <summary>The text of a label, made when the label is read (see <see cref="UIText.SetText(ILabelText)"/>).</summary>
public interface ILabelText
{
    string LabelText();
}

using DeepHaul.Engine.Core;
using DeepHaul.Engine.UI;

namespace DeepHaul.Game.Input;

/// <summary>
/// A label that names the controls of actions, from the <see cref="ActionMap"/>: its <see cref="Template"/>'s
/// placeholders (see <see cref="ActionMap.Describe"/>) are filled when the game is composed, templates of rows and
/// panels included, so their copies say the same.
/// </summary>
public sealed class ActionKeyTag : Component
{
    /// <summary>The text with placeholders, e.g. "{Shop}" or "Watch ({AcceptOffer})".</summary>
    public string Template = "";

    /// <summary>Puts a tag on a label; until the game is composed it names the default controls.</summary>
    public static UIText On(UIText label, string template)
    {
        label.SceneObject.AddComponent<ActionKeyTag>().Template = template;
        label.Text = ActionMap.Defaults().Describe(template);
        return label;
    }

    /// <summary>Fills every tag under <paramref name="root"/>, hidden ones included.</summary>
    public static void ShowAll(SceneObject root, ActionMap map)
    {
        foreach (var tag in root.GetComponentsInChildren<ActionKeyTag>(includeInactive: true))
            if (tag.GetComponent<UIText>() is { } text) text.Text = map.Describe(tag.Template);
    }
}

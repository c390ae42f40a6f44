namespace DeepHaul.Engine.UI;

/// <summary>A raycast target under a screen point, and the canvas it was found in.</summary>
public readonly record struct UIRaycastHit(UIGraphic Graphic, UICanvas Canvas)
{
    public Core.SceneObject SceneObject => Graphic.SceneObject;
}

using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

public static class SceneUIExtensions
{
    extension(Scene scene)
    {
        /// <summary>The scene's UI: screen size, canvases, pointer events.</summary>
        public UISystem UI => UISystem.Of(scene);
    }
}

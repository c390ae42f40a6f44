using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Rendering;

public static class SceneRenderingExtensions
{
    extension(Scene scene)
    {
        /// <summary>The scene's renderers, cameras and particle effects, for the host.</summary>
        public RenderWorld Rendering => RenderWorld.Of(scene);

        /// <summary>The camera the scene is seen through, if any is enabled.</summary>
        public Camera? MainCamera => RenderWorld.Of(scene).ActiveCamera;
    }
}

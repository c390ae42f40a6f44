using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Audio;

public static class SceneAudioExtensions
{
    extension(Scene scene)
    {
        /// <summary>The scene's audio sources and the backend that plays them.</summary>
        public AudioWorld Audio => AudioWorld.Of(scene);
    }
}

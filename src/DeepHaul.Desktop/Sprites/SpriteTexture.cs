using Raylib_cs;

namespace DeepHaul.Desktop.Sprites;

/// <summary>A loaded sprite: its texture, how it stretches and, for a painted picture, the parts worth drawing and
/// whether its stretched middle is plain white (see <see cref="SpriteCover.MiddleIsWhite"/>).</summary>
internal readonly record struct SpriteTexture(Texture2D Texture, SpriteSlice Slice, SpriteCover? Cover = null, bool WhiteMiddle = false)
{
    /// <summary>The slice border as a fraction of the texture's width and of its height.</summary>
    public float BorderU => Slice.Border / (float)Texture.Width;

    public float BorderV => Slice.Border / (float)Texture.Height;
}

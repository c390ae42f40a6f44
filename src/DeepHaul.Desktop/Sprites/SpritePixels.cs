namespace DeepHaul.Desktop.Sprites;

/// <summary>A painted sprite: straight RGBA8 rows, top row first, and how it stretches.</summary>
public sealed record SpritePixels(int Width, int Height, byte[] Rgba, SpriteSlice Slice)
{
    public byte Alpha(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
}

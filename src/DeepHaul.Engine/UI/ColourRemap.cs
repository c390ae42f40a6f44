using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.UI;

/// <summary>
/// Colours the UI draws in place of others (a palette for colour-blind players): every graphic's colour and its
/// widget's tint that match an entry (by their 8-bit red, green and blue) are drawn as the entry says, alpha kept.
/// Empty, it changes nothing.
/// </summary>
public sealed class ColourRemap
{
    private readonly Dictionary<uint, Color> _map = new();

    public int Count => _map.Count;

    public void Clear() => _map.Clear();

    public void Set(Color from, Color to) => _map[Key(from)] = to;

    public Color Map(Color c) => _map.Count != 0 && _map.TryGetValue(Key(c), out var to) ? to with { A = c.A } : c;

    private static uint Key(Color c) => (Byte(c.R) << 16) | (Byte(c.G) << 8) | Byte(c.B);

    private static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

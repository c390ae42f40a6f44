using System.Numerics;

namespace DeepHaul.Engine.UI;

/// <summary>An axis-aligned rectangle: min corner plus size. Screen bounds are in pixels, origin bottom-left, y up.</summary>
public readonly record struct UIBounds(float X, float Y, float Width, float Height)
{
    public UIBounds(Vector2 min, Vector2 size) : this(min.X, min.Y, size.X, size.Y) { }

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Min edges inside, max edges outside, so two touching rectangles never both contain a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>Whether the two rectangles share some area (touching edges do not count).</summary>
    public bool Overlaps(UIBounds o) => X < o.X + o.Width && o.X < X + Width && Y < o.Y + o.Height && o.Y < Y + Height;

    /// <summary>The smallest rectangle holding both.</summary>
    public UIBounds Union(UIBounds o)
    {
        float x0 = MathF.Min(X, o.X), y0 = MathF.Min(Y, o.Y);
        float x1 = MathF.Max(X + Width, o.X + o.Width), y1 = MathF.Max(Y + Height, o.Y + o.Height);
        return new UIBounds(x0, y0, x1 - x0, y1 - y0);
    }

    public UIBounds Offset(Vector2 by) => new(X + by.X, Y + by.Y, Width, Height);
}

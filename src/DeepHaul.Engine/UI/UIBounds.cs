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
}

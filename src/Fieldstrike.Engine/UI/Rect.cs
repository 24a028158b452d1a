using System.Numerics;

namespace Fieldstrike.Engine.UI;

/// <summary>A rectangle with its origin at the top left and y growing downwards, as on screen.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The left and top edges are inside, the right and bottom edges are not.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X < XMax && point.Y < YMax;

    public Rect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} × {Height:0.##})";
}

using System.Numerics;

namespace ZEL.Engine;

/// <summary>An axis-aligned rectangle given by its bottom-left corner and its size (y up).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public Vector2 Size => new(Width, Height);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    public bool Overlaps(Rect other) => X < other.XMax && XMax > other.X && Y < other.YMax && YMax > other.Y;

    /// <summary>The overlap of two rectangles; an empty rectangle when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        float x = MathF.Max(X, other.X);
        float y = MathF.Max(Y, other.Y);
        float xMax = MathF.Min(XMax, other.XMax);
        float yMax = MathF.Min(YMax, other.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    /// <summary>Grows (or with negative values shrinks) the rectangle on every side.</summary>
    public Rect Inflate(float amount) => new(X - amount, Y - amount, Width + 2f * amount, Height + 2f * amount);
}

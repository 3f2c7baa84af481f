using System.Numerics;

namespace Platform.Ui;

/// <summary>An axis-aligned rectangle given by its bottom-left corner and size (y up).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public UiRect(Vector2 min, Vector2 size)
        : this(min.X, min.Y, size.X, size.Y)
    {
    }

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));
    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>A point of the rectangle by normalised coordinates (0,0 bottom left, 1,1 top right).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + (Width * normalized.X), Y + (Height * normalized.Y));

    /// <summary>Inside or on the edge; a rectangle of negative size contains nothing.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The overlap of two rectangles (empty size when they do not meet).</summary>
    public static UiRect Intersect(UiRect a, UiRect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return FromMinMax(min, Vector2.Max(min, max));
    }

    /// <summary>The bounds of this rectangle's four corners after <paramref name="m"/>.</summary>
    public UiRect TransformBounds(Matrix3x2 m)
    {
        var a = Vector2.Transform(Min, m);
        var b = Vector2.Transform(new Vector2(XMax, Y), m);
        var c = Vector2.Transform(Max, m);
        var d = Vector2.Transform(new Vector2(X, YMax), m);
        return FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}

/// <summary>Distances in from the four edges of the screen (for notches and rounded corners), in pixels.</summary>
public readonly record struct UiInsets(float Left, float Bottom, float Right, float Top)
{
    public static UiInsets None => default;

    public UiInsets Scaled(float factor) => new(Left * factor, Bottom * factor, Right * factor, Top * factor);
}

using System.Numerics;

namespace Platform.Ui;

/// <summary>The normalised parent points builders place UI at (y up: 0 is the bottom edge).</summary>
public static class Anchor
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
}

/*
 * Groups four integer edge insets into a value compared by content. Both operators and the object
 * overload end in the typed Equals, and GetHashCode mixes the same four fields, so a field added
 * later must join both.
 */
namespace ZarnLib;

/// <summary>Insets of a screen rectangle in canvas units, one per edge.</summary>
public struct ViewAreaOffset : IEquatable<ViewAreaOffset>
{
    public int top;
    public int bottom;
    public int left;
    public int right;

    /// <summary>
    /// All four are ints, so swapped arguments still compile; the order is top, bottom, left,
    /// right.
    /// </summary>
    public ViewAreaOffset(int top, int bottom, int left, int right)
    {
        this.top = top;
        this.bottom = bottom;
        this.left = left;
        this.right = right;
    }

    public static ViewAreaOffset operator -(ViewAreaOffset a, ViewAreaOffset b) =>
        new(a.top - b.top, a.bottom - b.bottom, a.left - b.left, a.right - b.right);

    public static ViewAreaOffset Subtract(ViewAreaOffset a, ViewAreaOffset b) => a - b;

    public readonly bool Equals(ViewAreaOffset other) =>
        top == other.top && bottom == other.bottom && left == other.left && right == other.right;

    public override readonly bool Equals(object? obj) => obj is ViewAreaOffset other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(top, bottom, left, right);

    public static bool operator ==(ViewAreaOffset a, ViewAreaOffset b) => a.Equals(b);

    public static bool operator !=(ViewAreaOffset a, ViewAreaOffset b) => !a.Equals(b);
}

/*
 * Folds a point list into its lowest and highest corner, axis by axis, and derives centre, size
 * and half-size from those two on each read.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>An axis-aligned box in a mesh's local space.</summary>
public readonly record struct MeshBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static MeshBounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }
        // Starting from a real point rather than zero keeps the origin out of boxes that don't
        // reach it.
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return new MeshBounds(min, max);
    }
}

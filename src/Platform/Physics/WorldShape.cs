using System.Numerics;

namespace Platform.Physics;

internal enum GeometryKind : byte
{
    /// <summary>A segment swept by a radius; a sphere is the segment of length zero.</summary>
    Rounded,
    /// <summary>An oriented box.</summary>
    Box,
}

/// <summary>A collider's shape in world space, refreshed from its transform before each use.</summary>
internal struct WorldShape
{
    public GeometryKind Kind;
    public Vector3 Center;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    /// <summary>A plane: a box slab whose top face (along <see cref="AxisY"/>) is the surface; anything below is pushed up.</summary>
    public bool OneSided;
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Rounded(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new WorldShape
        {
            Kind = GeometryKind.Rounded,
            P0 = p0,
            P1 = p1,
            Center = (p0 + p1) * 0.5f,
            Radius = radius,
        };
        s.RefreshBounds();
        return s;
    }

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half, bool oneSided = false)
    {
        var s = new WorldShape
        {
            Kind = GeometryKind.Box,
            Center = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            Half = half,
            OneSided = oneSided,
        };
        s.RefreshBounds();
        return s;
    }

    public void Translate(Vector3 delta)
    {
        Center += delta;
        P0 += delta;
        P1 += delta;
        Min += delta;
        Max += delta;
    }

    public void RefreshBounds()
    {
        if (Kind == GeometryKind.Rounded)
        {
            var r = new Vector3(Radius);
            Min = Vector3.Min(P0, P1) - r;
            Max = Vector3.Max(P0, P1) + r;
            return;
        }
        var extent = (Vector3.Abs(AxisX) * Half.X) + (Vector3.Abs(AxisY) * Half.Y) + (Vector3.Abs(AxisZ) * Half.Z);
        Min = Center - extent;
        Max = Center + extent;
    }

    /// <summary>The point's coordinates along the box axes, relative to its centre.</summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromLocalDirection(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    /// <summary>The smallest coordinate of the shape along a unit direction.</summary>
    public readonly float LowestAlong(Vector3 direction)
    {
        if (Kind == GeometryKind.Rounded)
        {
            return MathF.Min(Vector3.Dot(P0, direction), Vector3.Dot(P1, direction)) - Radius;
        }
        var reach = (MathF.Abs(Vector3.Dot(AxisX, direction)) * Half.X)
            + (MathF.Abs(Vector3.Dot(AxisY, direction)) * Half.Y)
            + (MathF.Abs(Vector3.Dot(AxisZ, direction)) * Half.Z);
        return Vector3.Dot(Center, direction) - reach;
    }

    public readonly bool BoundsOverlap(in WorldShape other, float margin) =>
        Min.X - margin <= other.Max.X && other.Min.X - margin <= Max.X
        && Min.Y - margin <= other.Max.Y && other.Min.Y - margin <= Max.Y
        && Min.Z - margin <= other.Max.Z && other.Min.Z - margin <= Max.Z;
}

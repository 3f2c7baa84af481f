using System.Numerics;

namespace Game;

/// <summary>
/// The radial price gauges' mesh: vertex 0 the centre of a unit square, vertices 1..9 where the rays at eighths of
/// the shown share leave it, counted in quarter turns from the start side; and the gauges' easing.
/// </summary>
public static class RadialFan
{
    public const float TWO_PI = 6.2831855f;
    public const int VERTEX_COUNT = 10;

    public static readonly int[] Triangles = [4, 3, 5, 5, 3, 0, 3, 2, 0, 0, 2, 1, 5, 0, 6, 6, 0, 7, 0, 9, 7, 7, 9, 8];
    public static readonly int[] TrianglesClockwise = [2, 3, 1, 1, 3, 0, 3, 4, 0, 0, 4, 5, 9, 0, 8, 8, 0, 7, 0, 5, 7, 7, 5, 6];

    /// <summary>3t² − 2t³ of t clamped to 0..1.</summary>
    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (radians, in [0, 2π)) meets the square of half-size 0.5.</summary>
    public static Vector2 SquarePoint(float angle)
    {
        const float quarter = MathF.PI / 4f;
        if (angle >= quarter && angle <= 3f * quarter)
        {
            return new Vector2(0.5f / MathF.Tan(angle), 0.5f);
        }
        if (angle >= 3f * quarter && angle <= 5f * quarter)
        {
            return new Vector2(-0.5f, -0.5f * MathF.Tan(angle));
        }
        if (angle >= 5f * quarter && angle <= 7f * quarter)
        {
            return new Vector2(-0.5f / MathF.Tan(angle), -0.5f);
        }
        return new Vector2(0.5f, 0.5f * MathF.Tan(angle));
    }

    /// <summary>The angle of border point <paramref name="index"/> (1..9) for share <paramref name="share"/>, brought into [0, 2π).</summary>
    public static float BorderAngle(int index, float share, int startQuarters, bool clockwise)
    {
        var t = (index - 1) * 0.125f;
        var a = share >= 0f ? MathF.Min(share, t) * TWO_PI : 0f;
        var angle = (clockwise ? -a : a) + (startQuarters * MathF.PI / 2f);
        angle -= MathF.Truncate(angle / TWO_PI) * TWO_PI;
        if (angle < 0f)
        {
            angle += TWO_PI;
        }
        return angle;
    }

    /// <summary>Fills the fan's <see cref="VERTEX_COUNT"/> vertices and their texture points for <paramref name="share"/>.</summary>
    public static void Build(float share, bool clockwise, int startQuarters, Span<Vector3> vertices, Span<Vector2> uv)
    {
        var half = new Vector2(0.5f, 0.5f);
        vertices[0] = Vector3.Zero;
        uv[0] = half;
        for (var k = 1; k < VERTEX_COUNT; k++)
        {
            var point = SquarePoint(BorderAngle(k, share, startQuarters, clockwise));
            vertices[k] = new Vector3(point, 0f);
            uv[k] = point + half;
        }
    }
}

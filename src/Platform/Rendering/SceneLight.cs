using System.Numerics;

namespace Platform.Rendering;

/// <summary>The one fixed sun that lit materials and boxes are shaded by, so every renderer shades alike.</summary>
public static class SceneLight
{
    /// <summary>Engine world space: from above, a little from the left and behind the usual camera.</summary>
    public static readonly Vector3 TowardsSun = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f));

    /// <summary>Brightness of a face turned away from the sun.</summary>
    public const float Ambient = 0.6f;

    /// <summary>The brightness factor of a face with world normal <paramref name="normal"/>.</summary>
    public static float Shade(Vector3 normal)
    {
        var lengthSquared = normal.LengthSquared();
        var light = lengthSquared > 0f ? MathF.Max(0f, Vector3.Dot(normal / MathF.Sqrt(lengthSquared), TowardsSun)) : 0f;
        return Ambient + ((1f - Ambient) * light);
    }
}

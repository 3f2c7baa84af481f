using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The visual effects' own random numbers (xorshift), so puffs and debris never move the game's seeded sequence
/// and a fixed seed replays the same effect.
/// </summary>
internal struct EffectRandom
{
    private static int _nextSeed = 0x2545F491;

    private uint _state;

    public EffectRandom(int seed) => _state = seed == 0 ? 0x9E3779B9u : (uint)seed;

    public static int NewSeed() => Interlocked.Add(ref _nextSeed, 0x3C6EF372);

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>A unit vector within <paramref name="halfAngleDegrees"/> of <paramref name="axis"/> (a unit vector), uniform over that cap.</summary>
    public Vector3 InCone(Vector3 axis, float halfAngleDegrees)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathUtil.Deg2Rad);
        var cos = 1f - (Next() * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var phi = Next() * MathF.Tau;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(side, axis));
        var v = Vector3.Cross(axis, u);
        return (axis * cos) + (u * (sin * MathF.Cos(phi))) + (v * (sin * MathF.Sin(phi)));
    }
}

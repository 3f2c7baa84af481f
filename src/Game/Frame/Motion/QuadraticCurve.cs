namespace Game;

/// <summary>The quadratic profile of the curve effects: step k moves k squared over the sum of k squared for k = 0 .. flame - 1.</summary>
internal static class QuadraticCurve
{
    public static float Total(int flame)
    {
        long f = flame;
        return (f - 1) * f * ((2 * f) - 1) / 6f;
    }

    /// <summary>The share of the whole move that a step at <paramref name="count"/> takes.</summary>
    public static float Share(int count, float total) =>
        // One frame sums to nothing (0 squared); that single step then takes the whole move instead of 0 / 0.
        total > 0f ? count * (float)count / total : 1f;

    /// <summary>At least one frame: every profile and step divides by it.</summary>
    public static int Frames(int flame) => Math.Max(1, flame);
}

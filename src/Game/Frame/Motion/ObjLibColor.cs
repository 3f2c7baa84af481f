/*
 * Works channel by channel, alpha included, and clamps nothing.
 */
using Platform.Rendering;

namespace Game;

/// <summary>Per-channel colour arithmetic of the colour effects.</summary>
internal static class ObjLibColor
{
    /// <summary>
    /// Needs a non-zero flame; from 0.2 to 1 in 4 frames each step is 0.2.
    /// </summary>
    public static Color Step(Color from, Color to, int flame) =>
        new((to.R - from.R) / flame, (to.G - from.G) / flame, (to.B - from.B) / flame, (to.A - from.A) / flame);

    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color FromBytes(Color color) => new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
}

namespace Desktop;

internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(Platform.Rendering.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    // Clamped first: an out-of-range component would otherwise wrap around in the byte cast.
    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}

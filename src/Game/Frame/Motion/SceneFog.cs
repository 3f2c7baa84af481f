using Platform.Rendering;

namespace Game;

/// <summary>The fog colour of the loaded scenes, for the fog fade; the renderer draws no fog yet.</summary>
public static class SceneFog
{
    public static Color FogColor { get; set; } = Color.Gray;

    internal static void Reset() => FogColor = Color.Gray;
}

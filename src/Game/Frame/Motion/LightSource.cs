using Platform;
using Platform.Rendering;

namespace Game;

/// <summary>A light's colour on its object, for the light fade; the renderer lights every scene with one sun.</summary>
public sealed class LightSource : Component
{
    public Color Color { get; set; } = Color.White;
}

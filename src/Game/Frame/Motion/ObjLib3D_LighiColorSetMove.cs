/*
 * Supplies the base class's linear fade with the light's colour and writes each result back;
 * without a live light the base only counts frames.
 */
using Platform;
using Platform.Rendering;

namespace Game;

/// <summary>Moves the colour of the object's light linearly to <c>color</c> in <c>flame</c> frames, then snaps.</summary>
public sealed class ObjLib3D_LighiColorSetMove : ObjLibColorSetMove
{
    private readonly LightSource? _light;

    /// <summary>
    /// Without a light the start equals the goal, giving a zero step.
    /// </summary>
    public ObjLib3D_LighiColorSetMove(SceneObject obj, Color color, int flame, Action? releaseEvent = null)
        : base(obj, LightOf(obj)?.Color ?? color, color, flame, releaseEvent) => _light = LightOf(obj);

    /// <summary>
    /// Null makes the base skip Write, which therefore can dereference _light.
    /// </summary>
    private protected override Color? Current => _light is { IsAlive: true } light ? light.Color : null;

    private protected override void Write(Color color) => _light!.Color = color;

    private static LightSource? LightOf(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<LightSource>();
    }
}

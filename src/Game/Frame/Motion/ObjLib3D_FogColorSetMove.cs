using Platform;
using Platform.Rendering;

namespace Game;

/// <summary>Moves the scene's fog colour linearly to <c>color</c> in <c>flame</c> frames, then snaps.</summary>
public sealed class ObjLib3D_FogColorSetMove(SceneObject obj, Color color, int flame, Action? releaseEvent = null)
    : ObjLibColorSetMove(obj, SceneFog.FogColor, color, flame, releaseEvent)
{
    private protected override Color? Current => SceneFog.FogColor;

    private protected override void Write(Color color) => SceneFog.FogColor = color;
}

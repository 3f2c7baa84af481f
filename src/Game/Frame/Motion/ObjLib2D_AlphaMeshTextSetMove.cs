using Platform;
using Platform.Ui;

namespace Game;

/// <summary>Fades the alpha of a UI text (see <see cref="ObjLibAlphaSetMove{TGraphic}"/>).</summary>
public sealed class ObjLib2D_AlphaMeshTextSetMove : ObjLibAlphaSetMove<Text>
{
    public ObjLib2D_AlphaMeshTextSetMove(SceneObject obj, float alpha, int flame, bool loop, Action? releaseEvent = null)
        : base(obj, alpha, flame, loop, releaseEvent)
    {
    }
}

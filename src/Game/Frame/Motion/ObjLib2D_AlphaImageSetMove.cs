using Platform;
using Platform.Ui;

namespace Game;

/// <summary>Fades the alpha of a UI image (see <see cref="ObjLibAlphaSetMove{TGraphic}"/>).</summary>
public sealed class ObjLib2D_AlphaImageSetMove : ObjLibAlphaSetMove<Image>
{
    public ObjLib2D_AlphaImageSetMove(SceneObject obj, float alpha, int flame, bool loop, Action? releaseEvent = null)
        : base(obj, alpha, flame, loop, releaseEvent)
    {
    }
}

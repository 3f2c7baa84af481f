using Platform;
using Platform.Ui;

namespace Game;

/// <summary>Fades the alpha of a raw image (see <see cref="ObjLibAlphaSetMove{TGraphic}"/>).</summary>
public sealed class ObjLib2D_AlphaRawImageSetMove : ObjLibAlphaSetMove<RawImage>
{
    public ObjLib2D_AlphaRawImageSetMove(SceneObject obj, float alpha, int flame, bool loop, Action? releaseEvent = null)
        : base(obj, alpha, flame, loop, releaseEvent)
    {
    }
}

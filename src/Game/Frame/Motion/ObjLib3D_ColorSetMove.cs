using Platform;
using Platform.Rendering;

namespace Game;

/// <summary>Moves a material's colour linearly to <c>color</c> (0 .. 1 per channel) in <c>flame</c> frames, then snaps.</summary>
public sealed class ObjLib3D_ColorSetMove : ObjLibColorSetMove
{
    private readonly Material _mat;

    public ObjLib3D_ColorSetMove(SceneObject obj, Material mat, string colorProperty, Color color, int flame, Action? releaseEvent = null)
        : base(obj, Checked(mat).Color, color, flame, releaseEvent)
    {
        _mat = mat;
        ColorProperty = colorProperty;
    }

    /// <summary>The colour property named by the caller; the engine's materials carry one colour, which every name addresses.</summary>
    public string ColorProperty { get; }

    private protected override Color? Current => _mat.Color;

    private protected override void Write(Color color) => _mat.Color = color;

    private static Material Checked(Material mat)
    {
        ArgumentNullException.ThrowIfNull(mat);
        return mat;
    }
}

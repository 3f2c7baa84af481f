using Platform;
using Platform.Rendering;

namespace Game;

/// <summary>Moves a material's colour linearly to <c>color</c> (0 .. 1 per channel) in <c>flame</c> frames, then snaps.</summary>
public sealed class ObjLib3D_ColorSetMove : ObjLib
{
    private readonly Material _mat;
    private readonly Color _color;
    private readonly Color _addValue;
    private readonly int _flame;
    private int _count;

    /// <summary>The colour property named by the caller; the engine's materials carry one colour, which every name addresses.</summary>
    public string ColorProperty { get; }

    public ObjLib3D_ColorSetMove(SceneObject obj, Material mat, string colorProperty, Color color, int flame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(mat);
        Init(obj, releaseEvent);
        _mat = mat;
        ColorProperty = colorProperty;
        _color = color;
        _flame = QuadraticCurve.Frames(flame);
        _addValue = ObjLibColor.Step(mat.Color, color, _flame);
    }

    public override void Update()
    {
        _count++;
        _mat.Color = ObjLibColor.Add(_mat.Color, _addValue);
        if (_count >= _flame)
        {
            _mat.Color = _color;
            SetRelease();
        }
    }
}

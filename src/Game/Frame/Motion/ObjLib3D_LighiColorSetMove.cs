using Platform;
using Platform.Rendering;

namespace Game;

/// <summary>Moves the colour of the object's light linearly to <c>color</c> in <c>flame</c> frames, then snaps.</summary>
public sealed class ObjLib3D_LighiColorSetMove : ObjLib
{
    private readonly LightSource? _light;
    private readonly Color _color;
    private readonly Color _addValue;
    private readonly int _flame;
    private int _count;

    public ObjLib3D_LighiColorSetMove(SceneObject obj, Color color, int flame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _light = obj.GetComponent<LightSource>();
        _color = color;
        _flame = QuadraticCurve.Frames(flame);
        _addValue = ObjLibColor.Step(_light?.Color ?? color, color, _flame);
    }

    public override void Update()
    {
        _count++;
        if (_light is { IsAlive: true } light)
        {
            light.Color = _count >= _flame ? _color : ObjLibColor.Add(light.Color, _addValue);
        }
        if (_count >= _flame)
        {
            SetRelease();
        }
    }
}

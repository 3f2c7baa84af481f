using Platform;
using Platform.Rendering;

namespace Game;

/// <summary>Moves the scene's fog colour linearly to <c>color</c> in <c>flame</c> frames, then snaps.</summary>
public sealed class ObjLib3D_FogColorSetMove : ObjLib
{
    private readonly Color _color;
    private readonly Color _addValue;
    private readonly int _flame;
    private int _count;

    public ObjLib3D_FogColorSetMove(SceneObject obj, Color color, int flame, Action? releaseEvent = null)
    {
        Init(obj, releaseEvent);
        _color = color;
        _flame = QuadraticCurve.Frames(flame);
        _addValue = ObjLibColor.Step(SceneFog.FogColor, color, _flame);
    }

    public override void Update()
    {
        _count++;
        SceneFog.FogColor = ObjLibColor.Add(SceneFog.FogColor, _addValue);
        if (_count >= _flame)
        {
            SceneFog.FogColor = _color;
            SetRelease();
        }
    }
}

using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// Pops the local scale along a sine: it reaches <c>newScale</c> at step <c>flame</c> and swings back for
/// <c>subFlame</c> more steps, where it is left as it stands.
/// </summary>
public sealed class ObjLib2D_SetScalingPopIcon : ObjLib
{
    private readonly Vector3 _startScale;
    private readonly Vector3 _scaleValue;
    private readonly float _addPhase;
    private readonly int _totalFlame;
    private float _phase;
    private int _count;

    public ObjLib2D_SetScalingPopIcon(SceneObject obj, Vector3 newScale, int flame, int subFlame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        var frames = QuadraticCurve.Frames(flame);
        _startScale = obj.Transform.LocalScale;
        _scaleValue = newScale - _startScale;
        _addPhase = MathF.PI / 2f / frames;
        _totalFlame = frames + Math.Max(0, subFlame);
    }

    public override void Update()
    {
        _phase += _addPhase;
        _targetObject!.Transform.LocalScale = _startScale + (_scaleValue * MathF.Sin(_phase));
        _count++;
        if (_count >= _totalFlame)
        {
            SetRelease();
        }
    }
}

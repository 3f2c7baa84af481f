using Platform;
using Platform.Rendering;

namespace Game;

/// <summary>
/// The colour move shared by the material, fog and light effects: linear from the colour at creation to
/// <c>color</c> in <c>flame</c> frames, then a snap and the release. A target that is gone still counts its frames.
/// </summary>
public abstract class ObjLibColorSetMove : ObjLib
{
    private readonly Color _color;
    private readonly Color _addValue;
    private readonly int _flame;
    private int _count;

    private protected ObjLibColorSetMove(SceneObject? obj, Color start, Color color, int flame, Action? releaseEvent)
    {
        Init(obj, releaseEvent);
        _color = color;
        _flame = QuadraticCurve.Frames(flame);
        _addValue = ObjLibColor.Step(start, color, _flame);
    }

    /// <summary>The colour now, or null when the target is gone.</summary>
    private protected abstract Color? Current { get; }

    private protected abstract void Write(Color color);

    public override void Update()
    {
        _count++;
        if (Current is { } now)
        {
            Write(_count >= _flame ? _color : ObjLibColor.Add(now, _addValue));
        }
        if (_count >= _flame)
        {
            SetRelease();
        }
    }
}

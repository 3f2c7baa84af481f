using System.Numerics;
using Platform;
using Platform.Ui;

namespace Game;

/// <summary>Eases the UI rectangle's size, fast first, to <c>newSize</c> in <c>flame</c> frames; <see cref="AddSize"/> retargets it.</summary>
public sealed class ObjLib2D_SetSizeCurve : ObjLib
{
    private readonly RectTransform _rect;
    private readonly int _flame;
    private readonly float _totalValue;
    private Vector2 _newSize;
    private Vector2 _sizeValue;
    private int _count;

    public ObjLib2D_SetSizeCurve(SceneObject obj, Vector2 newSize, int flame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        _rect = obj.Rect();
        _flame = QuadraticCurve.Frames(flame);
        _totalValue = QuadraticCurve.Total(_flame);
        AddSize(newSize);
    }

    /// <summary>Aims at <paramref name="newSize"/> from the size now and starts the count again.</summary>
    public void AddSize(Vector2 newSize)
    {
        _newSize = newSize;
        _sizeValue = newSize - _rect.SizeDelta;
        _count = _flame;
    }

    public override void Update()
    {
        _count--;
        _rect.SizeDelta += _sizeValue * QuadraticCurve.Share(_count, _totalValue);
        if (_count <= 0)
        {
            _rect.SizeDelta = _newSize;
            SetRelease();
        }
    }
}

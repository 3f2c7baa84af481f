using Platform;
using Platform.Ui;

namespace Game;

/// <summary>
/// The alpha fade shared by the image, raw-image and text effects: linear to <c>alpha</c> in <c>flame</c> frames,
/// then a snap and the release; with <c>loop</c> it fades back and forth for ever instead.
/// </summary>
public abstract class ObjLibAlphaSetMove<TGraphic> : ObjLib where TGraphic : Graphic
{
    private readonly TGraphic? _graphic;
    private readonly float _alpha;
    private readonly float _startAlpha;
    private readonly int _flame;
    private readonly bool _loop;
    private float _addValue;
    private bool _isBack;
    private int _count;

    protected ObjLibAlphaSetMove(SceneObject obj, float alpha, int flame, bool loop, Action? releaseEvent)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Init(obj, releaseEvent);
        // An object without the graphic still counts its frames and releases; there is just nothing to fade.
        _graphic = obj.GetComponent<TGraphic>();
        _alpha = alpha;
        _startAlpha = _graphic?.Color.A ?? alpha;
        _flame = QuadraticCurve.Frames(flame);
        _loop = loop;
        _addValue = (alpha - _startAlpha) / _flame;
    }

    public override void Update()
    {
        _count++;
        SetAlpha(Alpha + _addValue);
        if (_count < _flame)
        {
            return;
        }
        if (!_loop)
        {
            SetAlpha(_alpha);
            SetRelease();
            return;
        }
        SetAlpha(_isBack ? _startAlpha : _alpha);
        _isBack = !_isBack;
        _addValue = -_addValue;
        _count = 0;
    }

    private float Alpha => _graphic is { IsAlive: true } g ? g.Color.A : 0f;

    private void SetAlpha(float alpha)
    {
        if (_graphic is { IsAlive: true } g)
        {
            g.Color = g.Color with { A = alpha };
        }
    }
}

using Platform;
using Platform.Ui;

namespace Game;

/// <summary>The clear gauge's bar: it glides a fixed share of the way to each new value every frame.</summary>
public class ClearGaugeSlider : Behaviour
{
    public Slider? _slider;
    public float _nowVale;
    public float _newVale;

    public void Init(float value)
    {
        _slider?.Value = value;
        _nowVale = value;
        _newVale = value;
    }

    public void SetValue(float value) => _newVale = value;

    protected override void OnFrame()
    {
        if (_nowVale == _newVale)
        {
            return;
        }
        var next = (_nowVale * 0.93925f) + (_newVale * 0.06075f);
        // Near the target float rounding can stall the step (or step past and back), so it would never arrive.
        if (MathF.Abs(next - _newVale) >= MathF.Abs(_nowVale - _newVale))
        {
            next = _newVale;
        }
        _nowVale = next;
        _slider?.Value = _nowVale;
    }
}

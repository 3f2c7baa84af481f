/*
 * Keeps a nullable slider reference beside two float values, with two entry points that each take
 * a float.
 */
using Platform;
using Platform.Ui;

namespace Game;

public class ClearGaugeSlider : Behaviour
{
    public Slider? _slider;
    public float _nowVale;
    public float _newVale;

    public void Init(float value) => throw new NotImplementedException();

    public void SetValue(float value) => throw new NotImplementedException();
}

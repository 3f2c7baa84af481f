using System.Numerics;
using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Game;

/// <summary>The floating money label over a paying station: it pops up, rises, fades and is gone.</summary>
public sealed class GenerateMoneyValueText : Behaviour
{
    private const float RiseHeight = 3.5f;
    private const float RiseSeconds = 1.4f;
    private const float FadeDelaySeconds = 1f;
    private const float FadeSeconds = 0.35f;

    public WorldText? _text;

    private float? _characterSize;
    private Platform.Rendering.Color? _color;
    private Template? _template;
    private Action? _done;
    private Action? _fade;
    private Func<Platform.Rendering.Color>? _getColor;
    private Action<Platform.Rendering.Color>? _setColor;

    /// <summary>A label rented from <paramref name="template"/> goes back to it when done, its colour restored at the next use.</summary>
    public void Init(int value, Vector3 pos, Template? template = null)
    {
        _template = template;
        if (_text is not null)
        {
            _characterSize ??= _text.CharacterSize;
            _color ??= _text.Color;
            Tween.KillAll(_text);
            _text.Color = _color.Value;
            _text.Value = CustomUtil.UnitChangeText(value, true, true, true);
        }
        Transform.Position = pos;
        Transform.LocalScale = Vector3.Zero;
        Tween.Sequence()
            .Append(Transform.ScaleTo(1.1f, 0.15f))
            .Append(Transform.ScaleTo(1f, 0.1f));
        Transform.MoveYTo(pos.Y + RiseHeight, RiseSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(_done ??= Done);
        // Real time: under a speed-up the label rises faster but still fades one second after it appeared.
        DelayUnscaled(FadeDelaySeconds, _fade ??= Fade);
    }

    private void Done()
    {
        if (_template is { } template)
        {
            template.Return(Owner);
        }
        else
        {
            SceneObject.Destroy(Owner);
        }
    }

    private void Fade()
    {
        if (_text is not { } text)
        {
            return;
        }
        Tween.To(_getColor ??= () => _text!.Color, _setColor ??= c => _text!.Color = c, text.Color with { A = 0f }, FadeSeconds).SetTarget(text);
    }

    protected override void OnLateFrame()
    {
        // World text keeps its size whatever its object's scale, so the pop is carried into the character size.
        if (_text is not null && _characterSize is { } size)
        {
            _text.CharacterSize = size * Transform.LocalScale.X;
        }
    }
}

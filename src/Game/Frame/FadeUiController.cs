/*
 * Singleton scene behaviour that carries one UI image, null until something assigns it.
 */
using Platform;
using Platform.Ui;

namespace Game;

public sealed class FadeUiController : SingletonBehaviour<FadeUiController>
{
    public Image? _bg;

    public void OnFade(Action? startAction, Action? endAction, float time) => throw new NotImplementedException();
}

using System.Diagnostics.CodeAnalysis;
using Platform;
using Platform.Reactive;
using R3;

namespace Game;

/// <summary>The retry button. The stage keeps it hidden: it is hidden again on every start or reload.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The button is bound to the instance in the scene.")]
public sealed class RetryUi : SingletonBehaviour<RetryUi>
{
    public void OnRetry()
    {
        if (GameManager._isClear.Value || GameManager._isMiss.Value)
        {
            return;
        }
        SceneChangeManager.ChageScene();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var retry = Owner.Transform.Find("RetryUi")?.Owner;
        GameManager._isStart.Subscribe(_ => retry?.SetActive(false)).AddTo(this);
    }
}

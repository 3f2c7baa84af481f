using System.Diagnostics.CodeAnalysis;
using Platform;
using Platform.Ui;

namespace Game;

/// <summary>The task icon; its badge counts the claimable tasks once the task table exists.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The icon's button is bound to the instance in the scene.")]
public class TaskIconUI : UIController
{
    public Button? _button;
    public SceneObject? _valueTableObject;
    public Text? _valueText;

    public void ShowUI()
    {
        UIManager.Instance?._taskUI?.ShowUpAnimation(-100);
        AdsManager.Existing?.HideBanner();
    }

    public void OnCheckClearTask() => throw new NotImplementedException("The badge count needs the task table.");
}

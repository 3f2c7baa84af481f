using System.Diagnostics.CodeAnalysis;
using Platform;
using Platform.Ui;

namespace Game;

/// <summary>The task icon; its badge counts the claimable tasks.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The icon's button is bound to the instance in the scene.")]
public class TaskIconUI : UIController
{
    public Button? _button;
    public SceneObject? _valueTableObject;
    public Text? _valueText;

    /// <summary>Opens the task list; a tap while it is open does nothing, so only its ✕ closes it.</summary>
    public void ShowUI()
    {
        if (UIManager.Instance?._taskUI is not { } list || list.IsOpen())
        {
            return;
        }
        list.ShowUpAnimation(-100);
        AdsManager.Existing?.HideBanner();
    }

    /// <summary>Recounts the badge: hidden when no open task can be claimed, else the count.</summary>
    public void OnCheckClearTask()
    {
        var count = UIManager.Existing?._taskUI?.GetClearTaskValue() ?? 0;
        _valueTableObject?.SetActive(count > 0);
        if (count > 0 && _valueText is not null)
        {
            _valueText.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}

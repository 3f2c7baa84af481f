/*
 * Shows the stage number from GameManager's id and hides its panel while play is started.
 */
using System.Globalization;
using Platform;
using Platform.Reactive;
using Platform.Ui;
using R3;

namespace Game;

/// <summary>The stage number, shown before play.</summary>
public sealed class StageUiController : SingletonBehaviour<StageUiController>
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Either object may be missing from the scene; the null checks then skip its updates.
        var stageUi = Owner.Transform.Find("StageUi")?.Owner;
        var text = Owner.Transform.Find("StageUi/Text")?.Owner.GetComponent<Text>();
        GameManager._id.Subscribe(id =>
        {
            if (text is not null)
            {
                text.Value = "STAGE " + id.ToString(CultureInfo.InvariantCulture);
            }
        }).AddTo(this);
        stageUi?.SetActive(true);
        // Visibility is the inverse of the start flag, so the panel returns when the flag goes
        // back to false.
        GameManager._isStart.Subscribe(isStart => stageUi?.SetActive(!isStart)).AddTo(this);
    }
}

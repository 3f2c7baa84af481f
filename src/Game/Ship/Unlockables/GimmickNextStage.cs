using Game;

namespace Idle;

/// <summary>
/// The stage exit: hidden, then locked-looking, then purchasable once every other clear spot is bought. Its
/// departure scene comes with the stage scene; for now its purchase is the base's.
/// </summary>
public class GimmickNextStage : SpaceGimmick
{
    protected override void OnCreate()
    {
        base.OnCreate();
        _gimmickType = GimmickType.NextStage;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OnChackGenerate();
    }

    public void OnChackGenerate()
    {
        if (!RestoreGimmick())
        {
            OnChangeGimmick();
        }
    }

    /// <summary>Re-decides whether the exit shows; the spot base asks after every clear purchase.</summary>
    public void OnChangeGimmick()
    {
        if (PlayingDataManager.IsGenerateName(Name))
        {
            return;
        }
        var idle = PlayIdleController.Existing?.isIdleMode ?? false;
        if (_stage is { } stage && stage.IsNextStageShow())
        {
            if (idle)
            {
                HideLocked();
                return;
            }
            ShowAllHideObjectAnimation();
            ShowGauge();
            HideLockImage();
            return;
        }
        HideLocked();
        if (!idle)
        {
            // The exit's locked look.
            foreach (var index in (int[])[1, 5, 6])
            {
                if (index < _gaugeEventObjects.Length)
                {
                    _gaugeEventObjects[index].SetActive(true);
                }
            }
        }
    }

    private void HideLocked()
    {
        HideGimmick();
        HideAllHideObject();
        HideGauge();
    }
}

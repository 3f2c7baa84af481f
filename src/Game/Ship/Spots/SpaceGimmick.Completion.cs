using Game;
using Platform;
using Platform.Diagnostics;

namespace Idle;

// The purchase once the gauge is full, and the unlock chain it opens.
public partial class SpaceGimmick
{
    private Action? _onRewarded;

    public virtual void InitGimmick()
    {
        Log.Debug("Gimmick:InitGimmick");
        PlayingDataManager.SetGenerateName(Name);
        _isGimmick = true;
        UIManager.Existing?._taskIconUI?.OnCheckClearTask();
        // Once per stage, the first purchase that makes the exit showable ends its pan on the exit.
        if (_stage is { } stage && stage.IsNextStageShow() && !stage.IsAllClear() && !PlayingDataManager.IsNextStageCamera())
        {
            PlayingDataManager.SetNextStageCamera();
            if (stage.GetGimmickNextStage() is { } exit)
            {
                _initGimmickNextTargetVirtualGimmicks.Add(exit);
            }
        }
    }

    private void ChackComplete()
    {
        if (GetGaugeFill() < 1f || _value > 0 || _isRewardMovie)
        {
            return;
        }
        if (!_isReward)
        {
            OnGimmick();
            return;
        }
        if (Controller is { } controller && controller.IsRewardedAdReady())
        {
            _isRewardMovie = true;
            controller.ShowRewardedAd(_onRewarded ??= OnRewarded, InitGaugeAgain);
        }
    }

    /// <summary>A reward waits in the ads manager until it arrives, so it may come for a spot already bought: then it buys nothing.</summary>
    private void OnRewarded()
    {
        if (!_isGimmick)
        {
            OnGimmick();
        }
    }

    private void OnGimmick()
    {
        _isGimmick = true;
        OnTutorial();
        HapticManager.OnSuccess();
        SendAnalytics();
        Delay(COMPLETE_DELAY_TIME, OnComplete);
    }

    private void OnComplete()
    {
        // The bought flag, the padlock list and an upgrade's level with its next price are saved as one.
        using var group = PlayingDataManager.Group();
        SetColliders(false);
        InitGimmick();
        if (_isClearGimmick && _stage is { } stage)
        {
            stage.UpdateClearGauge();
            stage.GetGimmickNextStage()?.OnChangeGimmick();
        }
        ChackHomeHint();
        if (ShipMasterData.IsGimmickReleaceMasterKey(Name))
        {
            ReleaseTargets();
        }
        Delay(INIT_DILAY_TIME, () => SetColliders(true));
    }

    private void ReleaseTargets()
    {
        ShipMasterData.RemoveGimmickLockReleaseNameMaster(Name);
        var names = ShipMasterData.GetGimmickReleaceKey(Name);
        var targets = Targets(Name);
        for (var i = 0; i < names.Length; i++)
        {
            ShipMasterData.SetGimmickLockReleaseNameMaster(names[i]);
            if (ShipMasterData.IsGimmickReleaceMasterKey(names[i]))
            {
                ShowPadlockedPreviews(names[i]);
            }
            if (targets[i] is not { } target)
            {
                continue;
            }
            Delay(_showAllHideReleaceObjectTime, () =>
            {
                target.ShowAllHideObjectAnimation();
                target.ShowGauge();
                target.HideLockImage();
            });
        }
    }

    private void ShowPadlockedPreviews(string name)
    {
        foreach (var target in Targets(name))
        {
            target?.ShowLockImage();
            target?.ShowBgImage();
        }
    }

    /// <summary>The unlock targets of <paramref name="name"/> among this spot's siblings, by table position; a missing one is null.</summary>
    private SpaceGimmick?[] Targets(string name)
    {
        var names = ShipMasterData.GetGimmickReleaceKey(name);
        var result = new SpaceGimmick?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            result[i] = Sibling(names[i]);
            if (result[i] is null)
            {
                Log.Warning($"SpaceGimmick:{Name}: no spot named {names[i]} beside it.");
            }
        }
        return result;
    }

    private SpaceGimmick? Sibling(string name)
    {
        if (Transform.Parent is not { } parent)
        {
            return null;
        }
        foreach (var child in parent.Children)
        {
            if (string.Equals(child.Owner.Name, name, StringComparison.Ordinal) && child.Owner.GetComponent<SpaceGimmick>() is { } spot)
            {
                return spot;
            }
        }
        return null;
    }

    private void SetColliders(bool enabled)
    {
        foreach (var collider in _collider)
        {
            if (collider is { IsAlive: true })
            {
                collider.Enabled = enabled;
            }
        }
    }
}

/*
 * Turns a fully paid spot into a bought one. ChackComplete waits until both the price and the
 * drawn gauge stand at 0, then goes to OnGimmick, directly or, for a reward spot, through a
 * rewarded ad. OnGimmick marks the spot bought, moves the tutorial on and sends analytics; after a
 * delay OnComplete swaps the gauge for the bought object and calls the virtual InitGimmick, which
 * saves the purchase. _isGimmick is therefore already true for a moment before anything is saved.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Prison;

// The purchase once the rest is paid and the gauge has run empty, and the bought hook.
public partial class Gimmick
{
    public const float RELEACE_EFFECT_SCALE = 3f;
    public const float RELEACE_EFFECT_TIME = 5f;

    /// <summary>
    /// A row applies when the current step and the exact spot name both match; Next is the step
    /// saved in its place.
    /// </summary>
    private static readonly (int Step, string Name, int Next)[] TutorialRows =
    [
        (PlayingDataManager.TUTORIAL_INDEX_PRISON_RELEACE, "GimmickPrison", PlayingDataManager.TUTORIAL_INDEX_GET_BATTON),
        (PlayingDataManager.TUTORIAL_INDEX_ITEM_GENERATE_RELEACE, "GimmickCardboardGenerate", PlayingDataManager.TUTORIAL_INDEX_GET_ITEM),
        (PlayingDataManager.TUTORIAL_INDEX_HELPER_RELEACE, "GimmickHelper", PlayingDataManager.TUTORIAL_INDEX_STAGE1_AREA2_RELEACE),
        (PlayingDataManager.TUTORIAL_INDEX_STAGE1_AREA2_RELEACE, "GimmickNextArea", PlayingDataManager.TUTORIAL_INDEX_GET_PISTOL),
        (PlayingDataManager.TUTORIAL_INDEX_STAGE1_AREA3_RELEACE, "GimmickNextArea_1_2", PlayingDataManager.TUTORIAL_INDEX_GET_LAUNCHER),
    ];

    /// <summary>The bought hook: saves the spot as bought. Subclasses call it last.</summary>
    public virtual void InitGimmick()
    {
        Log.Debug("Gimmick:InitGimmick");
        // A gate restored at load comes here without passing OnGimmick, so its tutorial step and
        // analytics are not repeated.
        PlayingDataManager.SetGenerateName(Name);
        _isGimmick = true;
    }

    private void ChackComplete()
    {
        // The gauge eases behind the price, so a price of 0 alone does not complete the spot.
        if (_circleGauge is not { IsAlive: true } gauge || !gauge.IsMaxValue() || _value != 0 || _isRewardMovie)
        {
            return;
        }
        if (!_isReward)
        {
            OnGimmick();
            return;
        }
        if (PlayController.Existing is { } controller && controller.IsRewardedAdReady())
        {
            // Set before the ad is shown, so later calls stop at the first check and Pay leaves
            // the price alone. While no ad is ready nothing changes, and the next call can try
            // again.
            _isRewardMovie = true;
            controller.ShowRewardedAd(OnGimmick, InitGaugeAgain);
        }
    }

    private void OnGimmick()
    {
        _isGimmick = true;
        OnTutorial();
        SoundManager.Existing?.PlaySE(SE_COMPLETE, true);
        HapticManager.OnSuccess();
        SendAnalytics();
        this.CallAfter(COMPLETE_DELAY_TIME, OnComplete);
    }

    private void OnTutorial()
    {
        if (TutorialManager.Existing is not { } tutorial)
        {
            return;
        }
        foreach (var (step, name, next) in TutorialRows)
        {
            if (tutorial._tutorialIndex != step || !string.Equals(Name, name, StringComparison.Ordinal))
            {
                continue;
            }
            PlayingDataManager.SetTutorial(next);
            tutorial.Init(true);
            if (step == PlayingDataManager.TUTORIAL_INDEX_HELPER_RELEACE)
            {
                TimeUtil.SetShowInterstitialDateTimeTutorial();
                AnalyticsManager.SendCompleteEvent();
            }
            // One purchase moves the tutorial by one row at most.
            return;
        }
    }

    /// <summary>
    /// Names match by part: GimmickNextArea_1_2 counts as GimmickNextArea, while GimmickBossPrison
    /// does not contain GimmickPrison and so sends only its own event.
    /// </summary>
    private void SendAnalytics()
    {
        if (Name.Contains("GimmickNextArea", StringComparison.Ordinal))
        {
            AnalyticsManager.SendCompleteEvent();
        }
        if (Name.Contains("GimmickPrison", StringComparison.Ordinal))
        {
            AnalyticsManager.SendEvent(AnalyticsEventKey.ReleaceDefaultPrison);
            if (this is GimmickPrison { _prisonType: PrisonType.Both })
            {
                AnalyticsManager.SendEvent(AnalyticsEventKey.ReleaceBothPrison);
            }
        }
        if (Name.Contains("GimmickBossPrison", StringComparison.Ordinal))
        {
            AnalyticsManager.SendEvent(AnalyticsEventKey.ReleaceBossPrison);
        }
        if (Name.Contains("GimmickHelper", StringComparison.Ordinal))
        {
            AnalyticsManager.SendEvent(AnalyticsEventKey.ReleaceHelper);
        }
        if (Name.Contains("GimmickCardboardGenerate", StringComparison.Ordinal))
        {
            AnalyticsManager.SendEvent(AnalyticsEventKey.ReleaceCardboardGenerate);
        }
        if (Name.Contains("GimmickDonutsAutoMoney", StringComparison.Ordinal))
        {
            AnalyticsManager.SendEvent(AnalyticsEventKey.ReleaceDonutsAutoMoney);
        }
    }

    private void OnComplete()
    {
        // The colliders stay off until INIT_DILAY_TIME after the bought hook has run.
        SetColliders(false);
        _gaugeObject?.SetActive(false);
        if (_gimmickObject is { IsAlive: true } bought)
        {
            bought.SetActive(true);
            // Starts at nothing so that it pops up: past full size to 1.1, then back to 1, in 0.25
            // s altogether.
            bought.Transform.LocalScale = Vector3.Zero;
            Tween.Sequence()
                .Append(bought.Transform.ScaleTo(1.1f, 0.15f))
                .Append(bought.Transform.ScaleTo(1f, 0.1f));
        }
        InitGimmick();
        if (!Name.Contains("GimmickNextArea", StringComparison.Ordinal) && !Name.Contains("GimmickNextStage", StringComparison.Ordinal))
        {
            PlayReleaceEffect();
        }
        this.CallAfter(INIT_DILAY_TIME, () => SetColliders(true));
    }

    private void PlayReleaceEffect()
    {
        if (PlayController.Existing?._releaceEffectTemplate is not { } template)
        {
            return;
        }
        // The effect belongs where the gauge was; the spot's own position serves when the gauge is
        // gone.
        var position = (_circleGauge is { IsAlive: true } gauge ? gauge.Transform : Transform).Position;
        var effect = template.Instantiate(position, Quaternion.Identity);
        effect.Transform.LocalScale = new Vector3(RELEACE_EFFECT_SCALE);
        SceneObject.Destroy(effect, RELEACE_EFFECT_TIME);
    }

    /// <summary>A collider the bought hook destroyed is left alone.</summary>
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

using System.Diagnostics.CodeAnalysis;
using Game;
using Platform.Tweening;
using Platform.Ui;
using R3;

namespace Idle;

/// <summary>The base of every upgrade spot: priced levels, and a value its users re-read whenever a level is bought.</summary>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "A scene behaviour: the level index is disposed with the spot.")]
public class GimmickUpGrade : SpaceGimmick
{
    public const float GAUGE_SHOW_TIME = 0.3f;
    public const float GAUGE_HIDE_TIME = 0.15f;
    public const int SE_LEVEL_UP = 2;

    public ReactiveProperty<int> _index = new(-1);
    public Action? _upGradeAction;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (GameManager._isLaunchar && !RestoreGimmick() && IsVisible() && GetLevelCount() > 0 && GetNotReleaseLevel() == 0)
        {
            // Every level bought in the panel: nothing is left to sell on the spot.
            _isGimmick = true;
            if (IsGaugeShown())
            {
                Delay(RESTORE_DELAY_TIME, ShowSoldOut);
            }
        }
    }

    /// <summary>
    /// A level bought on the spot. Only the last level saves the spot as bought: a saved spot counts as having every
    /// level, so saving it earlier would give away the levels not yet paid for at the next start.
    /// </summary>
    public override void InitGimmick()
    {
        var last = GetNotReleaseLevel() == 1;
        // The level and the next level's price are saved as one: a level saved beside the paid-up rest of 0 would
        // sell the next level for nothing after a restart.
        using (PlayingDataManager.Group())
        {
            if (last)
            {
                base.InitGimmick();
            }
            OnVirtualCamera(true);
            OnReleaseLevel();
            if (!last)
            {
                SaveNextPrice();
            }
        }
        FadeClearGauge(1f, GAUGE_SHOW_TIME);
        Delay(GAUGE_SHOW_TIME, () =>
        {
            SoundManager.Existing?.PlaySE(SE_LEVEL_UP, false);
            HideGauge();
            SetUpGrade();
            _upGradeAction?.Invoke();
            FadeClearGauge(0f, GAUGE_HIDE_TIME);
            if (!last)
            {
                Delay(GAUGE_HIDE_TIME, InitGaugeAgain);
            }
        });
    }

    /// <summary>A level bought in the upgrade panel, already marked bought.</summary>
    public virtual void InitGimmickUI(int index)
    {
        _index.Value = index;
        SetUpGrade();
        _upGradeAction?.Invoke();
        RearmAfterPanel();
    }

    /// <summary>
    /// A spot standing in the world asked the price of the level the panel just sold, and kept a rest paid towards
    /// it: it asks the next unbought level's price from the start, or, with every level bought, stops selling. The
    /// spot is not saved as bought here; its first frame tells a spot with every level bought by the levels.
    /// </summary>
    private void RearmAfterPanel()
    {
        if (!IsVisible() || (_isGimmick && GetNotReleaseLevel() > 0))
        {
            return;
        }
        // A spot still waiting to be revealed takes the new price without showing its gauge.
        var shown = IsGaugeShown();
        if (GetNotReleaseLevel() > 0)
        {
            InitGaugeAgain();
            if (!shown)
            {
                HideGauge();
            }
            return;
        }
        // The price a spot with every level bought is armed with.
        PlayingDataManager.SetGaugeValue(Name + GAUGE_VALUE_SUFFIX, 1);
        _isHitPlayer = false;
        _isGimmick = true;
        if (shown)
        {
            ShowSoldOut();
        }
    }

    private void ShowSoldOut()
    {
        ShowGimmick();
        HideAllHideObject();
        HideGauge();
    }

    /// <summary>The gauge's ring shows only once the spot is revealed; a padlocked preview shows its background and lock alone.</summary>
    private bool IsGaugeShown() => _gaugeEventObjects.Length > 3 && _gaugeEventObjects[2].ActiveSelf;

    public int GetIndex() => _index.Value;

    /// <summary>Adds a refresh to those already stored; nothing removes one.</summary>
    public void SetUpGradeAction(Action action) => _upGradeAction += action;

    public virtual void SetUpGrade()
    {
    }

    public virtual float GetUpGradeValue() => 0f;

    protected override void OnDestroyed()
    {
        _index.Dispose();
        base.OnDestroyed();
    }

    private void FadeClearGauge(float alpha, float time)
    {
        if (_clearGauge is { IsAlive: true } image)
        {
            Tween.KillAll(image);
            image.FadeTo(alpha, time);
        }
    }
}

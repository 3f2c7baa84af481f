/*
 * Runs a timed offer in two stages, a pop-up and then a modal screen, driven from OnFrame. Three
 * IntervalGate pairs of flag and wait pace the look for a new pop-up, the refresh of the amounts
 * and the look for a ready ad, while the countdown advances with the frame time. Listeners added
 * on the first frame lead from the pop-up to ShowFieldMoneysUi and from the reward button through
 * the ad to OnReward. The reward, the close button and the end of the countdown all close the
 * screen through HideFieldMoneysUi, which also restarts the wait for the next pop-up.
 */
using System.Globalization;
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;
using Platform.Ui;

namespace Prison;

/// <summary>
/// The field-money offer: at most every 240 s (wall clock) a pop-up slides in from the side; tapped, it opens a
/// screen that offers the money lying in the floors' piles times 1.5 for a rewarded ad while a countdown of about
/// 14 s runs. The reward flies coins to the money counter, pays the wallet and empties the piles.
/// </summary>
public class GetFieldMoneys : SingletonBehaviour<GetFieldMoneys>
{
    public const float ADD_POPUP_POSITION_X = 148f;
    public const float POPUP_SLIDE_TIME = 0.2f;
    /// <summary>
    /// Longer than the 0.2 s slide, so the pop-up has finished moving before its object is switched
    /// off.
    /// </summary>
    public const float POPUP_HIDE_TIME = 0.3f;
    /// <summary>
    /// Countdown units per second: 100 / 7 gives about 14.3 s from opening to the automatic close.
    /// </summary>
    public const float TIME_SPEED = 7f;
    public const float TIME_MAX = 100f;
    public const float REWARD_RATE = 1.5f;
    public const float PAY_DELAY = 0.7f;
    public const int EFFECT_FLAME = 45;
    public const float SPIN_TIME = 1.6f;

    public static readonly Vector3[] EffectStartPositions = [new(-150f, -120f, 0f), new(-80f, 200f, 0f), new(200f, -120f, 0f), new(100f, 200f, 0f)];

    public Player? _player;
    public SceneObject? _getFieldMoneysObject;
    public SceneObject? _getFieldMoneysPopupObject;
    /// <summary>
    /// The pop-up's resting place, read once on the first frame. ShowPopup works from it and not
    /// from the current position, so a slide cut short cannot shift the later ones.
    /// </summary>
    public Vector3 _fieldMoneysPopupLocalPosition;
    public bool _isPopUpUi;
    /// <summary>
    /// Gate flag of the look for a new pop-up; whether one is up is _isPopUpUi. It starts true, so
    /// the first frame looks at once.
    /// </summary>
    public bool _isPopup = true;
    public float _chackShowPopupInterval = 5f;
    public bool _isUi;
    public bool _isUiInterval;
    public float _uiInterval = 2f;
    public float _hidePopupTime = 20f;
    public bool _isChackRewardedAd = true;
    public float _chackRewardedAdInterval = 1f;
    public SceneObject? _impossibleObject;
    public SceneObject? _loadObject;
    public SceneObject? _rewardObject;
    public Text? _nowStageMoneyText;
    public Text? _doubleStageMoneyText;
    public Text? _timeUpText;
    public Slider? _slider;
    public float _timeValue;
    public bool _isTime;
    public Template? _moneyTemplate;
    public SceneObject? _targetMoneyObject;
    public SceneObject? _effectParentObject;
    public Button? _popupButton;
    public Button? _popupCloseButton;
    public Button? _rewardButton;
    public Button? _closeButton;

    private float _popupWait;
    private float _uiWait;
    private float _adWait;
    /// <summary>
    /// Made on the first hiding and kept: it reads only this object's fields, so one delegate
    /// serves each delayed call.
    /// </summary>
    private Action? _hidePopupObject;
    /// <summary>
    /// The percent last written. The start value lies outside 0 to 100, so the first call of
    /// SetTimeText writes.
    /// </summary>
    private int _shownTime = int.MinValue;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _getFieldMoneysObject?.SetActive(false);
        if (_getFieldMoneysPopupObject is { } popup)
        {
            _fieldMoneysPopupLocalPosition = popup.Transform.LocalPosition;
            popup.SetActive(false);
        }
        TimeUtil.SetShowFieldMoneysPopupDateTime();
        _loadObject?.Transform.LocalRotateTo(new Vector3(0f, 0f, 360f), SPIN_TIME, RotateMode.FullTurns).SetEase(Ease.OutCirc).SetLoops(-1, LoopType.Restart);
        _popupButton?.OnClick.AddListener(ShowFieldMoneysUi);
        _popupCloseButton?.OnClick.AddListener(HidePopup);
        _rewardButton?.OnClick.AddListener(OnRewardButton);
        _closeButton?.OnClick.AddListener(HideFieldMoneysUi);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var delta = Engine.Current?.Time.Delta ?? 0f;
        // The gate comes first and is used up even when a later condition refuses, so a refused
        // look is repeated after about 5 s and not on the next frame.
        if (IntervalGate.Due(ref _isPopup, ref _popupWait, _chackShowPopupInterval, delta)
            && !_isPopUpUi && !GameManager._isShowUi && !PlayingDataManager.IsTutorial() && TimeUtil.IsFieldMoneysPopup())
        {
            ShowPopup();
        }
        if (_isUi)
        {
            if (IntervalGate.Due(ref _isUiInterval, ref _uiWait, _uiInterval, delta))
            {
                SetStageMoneyText();
            }
            if (_isTime)
            {
                _timeValue += delta * TIME_SPEED;
                if (_timeValue >= TIME_MAX)
                {
                    // The last step can overshoot, for instance 99.95 + 0.12, so the value is cut
                    // to 100. The screen is hidden by then, but the slider and text below are
                    // still brought to their end state.
                    _timeValue = TIME_MAX;
                    _isTime = false;
                    HideFieldMoneysUi();
                }
                if (_slider is not null)
                {
                    _slider.Value = _timeValue;
                }
                SetTimeText();
            }
        }
        // Runs with the screen closed too, so its marks are at most about a second old when it
        // opens. Without a controller the ad counts as not ready.
        if (IntervalGate.Due(ref _isChackRewardedAd, ref _adWait, _chackRewardedAdInterval, delta))
        {
            var ready = PlayController.Existing?.IsRewardedAdReady() ?? false;
            _rewardObject?.SetActive(ready);
            _impossibleObject?.SetActive(!ready);
            _loadObject?.SetActive(!ready);
        }
    }

    public bool IsPopUpUi => _isPopUpUi;

    public bool IsUi => _isUi;

    public void ShowPopup()
    {
        Log.Debug("GetFieldMoneys:ShowPopup");
        _isPopUpUi = true;
        if (_getFieldMoneysPopupObject is not { } popup)
        {
            return;
        }
        popup.Transform.LocalPosition = _fieldMoneysPopupLocalPosition;
        popup.SetActive(true);
        popup.Transform.LocalPosition = _fieldMoneysPopupLocalPosition + new Vector3(ADD_POPUP_POSITION_X, 0f, 0f);
        popup.Transform.LocalMoveTo(_fieldMoneysPopupLocalPosition, POPUP_SLIDE_TIME);
    }

    public void HidePopup()
    {
        // Further taps during the slide out end here; each would otherwise push the pop-up another
        // 148 and restart the wait.
        if (!_isPopUpUi)
        {
            return;
        }
        _isPopUpUi = false;
        if (_getFieldMoneysPopupObject is { } popup)
        {
            popup.Transform.LocalMoveTo(popup.Transform.LocalPosition + new Vector3(ADD_POPUP_POSITION_X, 0f, 0f), POPUP_SLIDE_TIME);
            // A pop-up shown again before this runs stays up.
            this.CallAfter(POPUP_HIDE_TIME, _hidePopupObject ??= () =>
            {
                if (!_isPopUpUi)
                {
                    _getFieldMoneysPopupObject?.SetActive(false);
                }
            });
        }
        TimeUtil.SetShowFieldMoneysPopupDateTime();
    }

    public void ShowFieldMoneysUi()
    {
        _isUi = true;
        GameManager.SetShowUi(true);
        // The amounts are written just below, so the gate is closed with a full wait and the first
        // refresh comes about 2 s later.
        _isUiInterval = false;
        _uiWait = _uiInterval;
        SetStageMoneyText();
        _getFieldMoneysPopupObject?.SetActive(false);
        _isPopUpUi = false;
        _isTime = true;
        _timeValue = 0f;
        if (_slider is not null)
        {
            _slider.Value = 0f;
        }
        SetTimeText();
        _getFieldMoneysObject?.SetActive(true);
    }

    public void HideFieldMoneysUi()
    {
        _isUi = false;
        _isTime = false;
        GameManager.SetShowUi(false);
        _isPopUpUi = false;
        _getFieldMoneysObject?.SetActive(false);
        TimeUtil.SetShowFieldMoneysPopupDateTime();
    }

    public void OnRewardButton() => PlayController.Existing?.ShowRewardedAd(OnReward, null);

    /// <summary>The offer's value is what lies in the piles when the reward arrives, not what the screen last showed.</summary>
    public void OnReward()
    {
        // Must be read before ReleaceStagesMoney empties the piles, or there would be nothing left
        // to pay.
        var value = RewardValue(PlayController.Existing?.GetStagesMoney() ?? 0);
        OnEffect(value);
        PlayController.Existing?.ReleaceStagesMoney();
        HapticManager.OnMedium();
        AnalyticsManager.SendEvent(AnalyticsEventKey.GetFieldMoney);
        HideFieldMoneysUi();
    }

    /// <summary>
    /// The cast drops the fraction: 15 in the piles gives 22.5 and pays 22. The product is a float,
    /// so sums above 16,777,216 may lose their last digits.
    /// </summary>
    public static int RewardValue(int stagesMoney) => (int)(stagesMoney * REWARD_RATE);

    public void OnEffect(int value)
    {
        if (_moneyTemplate is { } coin && _effectParentObject is { } parent)
        {
            var end = _targetMoneyObject?.Transform.LocalPosition ?? Vector3.Zero;
            foreach (var start in EffectStartPositions)
            {
                _ = new ObjLib2D_GetItemParticle1(Owner, Transform, parent.Transform, coin, start, end, EFFECT_FLAME);
            }
        }
        // The pay is separate from the coins: it comes 0.7 s later even if the template or the
        // parent is missing. The amount is fixed now, but the player is checked when the delay
        // ends, and without a living one nothing is paid.
        this.CallAfter(PAY_DELAY, () =>
        {
            if (_player is { IsAlive: true } player)
            {
                player.AddMoney(value);
                player.OnGetMoneySE();
            }
        });
    }

    public void SetStageMoneyText()
    {
        var money = PlayController.Existing?.GetStagesMoney() ?? 0;
        SetText(_nowStageMoneyText, CustomUtil.UnitChangeText(money, false, true, true));
        SetText(_doubleStageMoneyText, CustomUtil.UnitChangeText(RewardValue(money), false, true, true));
    }

    /// <summary>Rewritten only when its whole percent changes, so the countdown builds no text each frame.</summary>
    public void SetTimeText()
    {
        var percent = (int)_timeValue;
        // At 60 frames a second the value grows by about 0.12 a frame, so one percent lasts 8 or 9
        // frames and the rest return here. An empty text is written even if the percent is
        // unchanged.
        if (percent == _shownTime && _timeUpText is { Value.Length: > 0 })
        {
            return;
        }
        _shownTime = percent;
        SetText(_timeUpText, "Time is up... " + percent.ToString(CultureInfo.InvariantCulture) + "%");
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}

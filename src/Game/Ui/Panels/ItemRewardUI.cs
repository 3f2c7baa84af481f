using System.Numerics;
using Idle;
using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Game;

/// <summary>
/// The bonus offer: the kind's title, icon and text, FREE (a rewarded ad for the bonus) and, 2 s after it opens,
/// no-thanks. While it is up no pickup is placed and the player stands still, and it asks every second whether an ad
/// is ready. FREE with no ad ready leaves the popup, the pickup and the waiting grant as they are.
/// </summary>
public class ItemRewardUI : ModalUIController
{
    public const float EFFECT_TURN_TIME = 12f;
    public const float LOAD_TURN_TIME = 1.6f;
    public const float NO_THANKS_DELAY = 2f;
    public const float DOWN_POSITION_Y = -100f;

    public static readonly string[] TITLE_TEXTS = ["Speed up!", "Get money!", "Get diamond!"];

    public string[] INFO_TEXTS = ["Player speed 180%", string.Empty, string.Empty];
    public SceneObject[] _effectObjects = [];
    public SceneObject[] _itemIconObjects = [];
    public SceneObject? _minuteObject;
    public Text? _titleText;
    public Text? _infoText;
    public SceneObject? _freeImpossibleObject;
    public SceneObject? _freeLoadObject;
    public SceneObject? _freeRewardObject;
    public SceneObject? _noThanksObject;
    public Action? _rewardEvent;
    public Action? _noThanksEvent;
    public bool _isChackRewardedAd = true;
    public float _chackRewardedAdInterval = 1f;

    private Action? _openChack;
    private Action? _showNoThanks;
    private RoutineHandle _noThanksLater;

    // At the first frame, not at creation: the builder hands the panel its parts after adding it.
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (_effectObjects.Length > 0 && _effectObjects[0] is { } first)
        {
            Spin(first, 360f, EFFECT_TURN_TIME, Ease.Linear);
        }
        if (_effectObjects.Length > 1 && _effectObjects[1] is { } second)
        {
            Spin(second, -360f, EFFECT_TURN_TIME, Ease.Linear);
        }
        if (_freeLoadObject is { } spinner)
        {
            Spin(spinner, 360f, LOAD_TURN_TIME, Ease.OutCirc);
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Only while the offer is up: a hidden popup has no button to get ready.
        if (!_isChackRewardedAd || _uiObject is not { ActiveSelf: true })
        {
            return;
        }
        _isChackRewardedAd = false;
        this.CallAfter(_chackRewardedAdInterval, _openChack ??= () => _isChackRewardedAd = true);
        var ready = PlayIdleController.Existing is { } controller && controller.IsRewardedAdReady();
        SetActive(_freeImpossibleObject, !ready);
        SetActive(_freeRewardObject, ready);
        SetActive(_freeLoadObject, !ready);
    }

    public void Init(string text, int itemRewardType, Action rewardEvent)
    {
        _rewardEvent = rewardEvent;
        foreach (var icon in _itemIconObjects)
        {
            SetActive(icon, false);
        }
        SetActive(_minuteObject, false);
        SetActive(_noThanksObject, false);
        _noThanksLater.Stop();
        _noThanksLater = this.CallAfter(NO_THANKS_DELAY, _showNoThanks ??= () => SetActive(_noThanksObject, true));
        ShowUpAnimation(DOWN_POSITION_Y);
        var kind = Math.Clamp(itemRewardType, 0, TITLE_TEXTS.Length - 1);
        SetText(_titleText, TITLE_TEXTS[kind]);
        SetText(_infoText, kind == (int)ItemRewardType.SpeedUp ? INFO_TEXTS[0] : text);
        if (kind < _itemIconObjects.Length)
        {
            SetActive(_itemIconObjects[kind], true);
        }
        if (kind == (int)ItemRewardType.SpeedUp)
        {
            SetActive(_minuteObject, true);
        }
    }

    public void SetNoThanksEvent(Action action) => _noThanksEvent = action;

    /// <summary>Asks for the rewarded ad; the grant comes with its reward, if ever.</summary>
    public void OnClickFreeButton() => _rewardEvent?.Invoke();

    public void OnClickNoThanksButton()
    {
        HideDownAnimation(DOWN_POSITION_Y);
        _noThanksEvent?.Invoke();
    }

    private static void Spin(SceneObject obj, float z, float time, Ease ease) =>
        obj.Transform.LocalRotateTo(new Vector3(0f, 0f, z), time, RotateMode.FullTurns).SetEase(ease).SetLoops(-1, LoopType.Restart);

    private static void SetActive(SceneObject? obj, bool on)
    {
        if (obj is not null && obj.ActiveSelf != on)
        {
            obj.SetActive(on);
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }
}

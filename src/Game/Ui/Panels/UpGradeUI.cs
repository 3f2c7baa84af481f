using System.Globalization;
using System.Numerics;
using Idle;
using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Game;

/// <summary>
/// The upgrade panel an area opens: one entry per level of each upgrade the area sells, the focused entry's picture,
/// texts and price, and its buy and free buttons. The area writes the entries each time it opens the panel; the
/// focused entry stays focused between openings.
/// </summary>
public class UpGradeUI : ModalUIController
{
    public const float SPINNER_TURN_TIME = 1.6f;
    public const int SE_FOCUS = 12;
    public const int SE_BUY = 2;
    public const int SE_BUY_MONEY = 6;
    public const float HIDE_DOWN_Y = -100f;

    public Text? _titleText;
    public Text? _titleInfoText;
    public Text? _infoText;
    public Image? _infoIconImage;
    public Image? _infoFrameIconImage;
    public Text? _infoFrameIconText;
    public List<UpGradeIcon> _upGradeIconList = [];
    public Text? _moneyValueText;
    public SceneObject? _moneyImpossibleObject;
    public SceneObject? _freeImpossibleObject;
    public SceneObject? _moneyButtonObject;
    public SceneObject? _freeButtonObject;
    public Button? _moneyButton;
    public Button? _freeButton;
    public SceneObject? _freeLoadObject;
    public SceneObject? _freeRewardObject;
    public ScrollView? _scrollRect;
    public Image? _moneyImage;
    public Image? _diamondImage;
    public int _moneyValue;
    public int _index = -1;
    public Action? _endEvent;
    public Action? _tutorialEvent;
    public bool _isPay = true;
    public float _chackPayInterval = 1f;
    public bool _isChackRewardedAd = true;
    public float _chackRewardedAdInterval = 1f;

    // Cached so the per-frame poll allocates nothing.
    private Action? _reopenPoll;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        for (var i = 0; i < _upGradeIconList.Count; i++)
        {
            _upGradeIconList[i].SetIndex(i);
        }
        if (_freeLoadObject is { } spinner)
        {
            spinner.Transform.LocalRotateTo(new Vector3(0f, 0f, 360f), SPINNER_TURN_TIME, RotateMode.FullTurns)
                .SetEase(Ease.OutCirc)
                .SetLoops(-1, LoopType.Restart);
        }
    }

    /// <summary>
    /// The readiness poll runs while the panel is up: its marks are seen only then, and a poll behind a hidden panel
    /// would ask the ad SDK every second for nothing anyone sees. The first frame up polls at once.
    /// </summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isChackRewardedAd || _uiObject is not { ActiveSelf: true })
        {
            return;
        }
        _isChackRewardedAd = false;
        this.CallAfter(_chackRewardedAdInterval, _reopenPoll ??= () => _isChackRewardedAd = true);
        var ready = PlayIdleController.Existing is { } controller && controller.IsRewardedAdReady();
        _freeImpossibleObject?.SetActive(!ready);
        _freeRewardObject?.SetActive(ready);
        _freeLoadObject?.SetActive(!ready);
    }

    public void InitScrollRect()
    {
        if (_scrollRect is { } scroll)
        {
            scroll.VerticalNormalizedPosition = 1f;
        }
    }

    public void SetTitle(string title)
    {
        if (_titleText is { } text)
        {
            text.Value = title;
        }
    }

    public void SetEndEvent(Action action) => _endEvent = action;

    public void SetTutorialEvent(Action action) => _tutorialEvent = action;

    public void AllShowUpGradeIcon()
    {
        foreach (var icon in _upGradeIconList)
        {
            icon.Owner.SetActive(true);
        }
    }

    public void HideUpGradeIcon(int index)
    {
        for (var i = Math.Max(0, index); i < _upGradeIconList.Count; i++)
        {
            _upGradeIconList[i].Owner.SetActive(false);
        }
    }

    public UpGradeIcon? GetUpGradeIcon(int index) => index >= 0 && index < _upGradeIconList.Count ? _upGradeIconList[index] : null;

    public UpGradeIcon? GetFocusedIcon() => GetUpGradeIcon(_index);

    public void OnUpdateIcon(int index)
    {
        if (GetUpGradeIcon(index) is not { } icon)
        {
            return;
        }
        _index = index;
        foreach (var entry in _upGradeIconList)
        {
            entry.SetFocusImage(false);
        }
        icon.SetFocusImage(true);

        if (_moneyButton is { } buy)
        {
            buy.OnClick.RemoveAllListeners();
            buy.OnClick.AddListener(icon.OnMoneyReleace);
        }
        if (_freeButton is { } free)
        {
            free.OnClick.RemoveAllListeners();
            free.OnClick.AddListener(icon.OnFreeReleace);
        }

        if (_infoIconImage is { } iconImage)
        {
            iconImage.Sprite = icon.GetIconSprite();
        }
        SetText(_titleInfoText, icon.GetInfoTitle());
        SetText(_infoText, icon.GetInfo());
        SetText(_infoFrameIconText, icon.GetInfoFrame());
        if (_infoFrameIconImage is { } infoImage)
        {
            infoImage.Sprite = icon.GetIconInfoSprite();
        }

        var price = icon.GetMoneyValue();
        var diamond = icon.IsDiamond();
        SetText(_moneyValueText, diamond ? price.ToString(CultureInfo.InvariantCulture) : CustomUtil.UnitChangeText(price, true, true, true));
        _moneyImage?.Owner.SetActive(!diamond);
        _diamondImage?.Owner.SetActive(diamond);

        var bought = icon.IsRelease();
        _moneyButtonObject?.SetActive(!bought);
        _freeButtonObject?.SetActive(!bought);
        icon.SetCloseImage(!bought);
        if (!bought)
        {
            ChackMoney(diamond);
        }
    }

    /// <summary>Refreshed only when an entry is focused, not as the wallet changes.</summary>
    public void ChackMoney(bool isDiamond)
    {
        if (GetFocusedIcon() is not { } icon || PlayIdleController.Existing?._player is not { } player)
        {
            return;
        }
        var price = icon.GetMoneyValue();
        var payable = isDiamond ? player.IsDiamond(price) : player.IsMoney(price);
        _moneyImpossibleObject?.SetActive(!payable);
    }

    /// <summary>The area's end event clears the modal flag and the hide-down clears it again 0.25 s later.</summary>
    public void OnClose()
    {
        _endEvent?.Invoke();
        _tutorialEvent?.Invoke();
        HideDownAnimation(HIDE_DOWN_Y);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}

/*
 * Holds what one panel entry shows and sells, and carries out its purchase. An area fills the
 * entry through the setters, which redraw the title and price as they go, and hands over the
 * action that buys the level. A click only focuses the entry through the panel; the purchase comes
 * through OnMoneyReleace, which charges the wallet, or OnFreeReleace, which waits for an ad
 * reward. Both end in Release, then refresh the panel and report the purchase to analytics.
 */
using Game;
using Platform;
using Platform.Ui;

namespace Idle;

/// <summary>One entry of the upgrade panel: one level of one upgrade, its price and whether it is bought.</summary>
public class UpGradeIcon : Behaviour
{
    public Button? _button;
    public Image? _iconImage;
    public Image? _closeImage;
    public Image? _focusImage;
    public string? _iconSprite;
    public string? _iconInfoSprite;
    public string _infoTitle = string.Empty;
    public string _info = string.Empty;
    public string _infoFrame = string.Empty;
    /// <summary>
    /// True once the level is bought; both ways of buying refuse the entry from then on.
    /// </summary>
    public bool _isRelease;
    /// <summary>
    /// The entry's own position in the panel, passed back to it whenever this entry is to be
    /// focused or redrawn.
    /// </summary>
    public int _index;
    public int _moneyValue;
    public int _level;
    public string _gimmcikName = string.Empty;
    public bool _isDiamond;
    /// <summary>
    /// Buys the level in the upgrade itself. The area creates a new delegate at each fill, so its
    /// identity also tells one fill of the entry from another.
    /// </summary>
    public Action? _event;

    /// <summary>The entry's kind, level and price as its card in the list shows them.</summary>
    public Text? _titleText;
    public Text? _priceText;

    private static UpGradeUI? Panel => UIManager.Existing?._upGradeUI;

    protected override void OnCreate()
    {
        base.OnCreate();
        _button?.OnClick.AddListener(OnUpdateIcon);
    }

    public void SetIconSprite(string? sprite)
    {
        _iconSprite = sprite;
        if (_iconImage is { } image)
        {
            image.Sprite = sprite;
        }
    }

    public void SetIconInfoSprite(string? sprite) => _iconInfoSprite = sprite;

    public string? GetIconInfoSprite() => _iconInfoSprite;

    public void SetIndex(int index) => _index = index;

    public Image? GetIconImage() => _iconImage;

    public string? GetIconSprite() => _iconSprite;

    public void SetInfoTitle(string text)
    {
        _infoTitle = text;
        ShowTitle();
    }

    public string GetInfoTitle() => _infoTitle;

    public void SetInfo(string text) => _info = text;

    public string GetInfo() => _info;

    public void SetInfoFrame(string text) => _infoFrame = text;

    public string GetInfoFrame() => _infoFrame;

    public void SetMoneyValue(int value)
    {
        _moneyValue = value;
        // Each setter behind the price text redraws it from the current fields, so the order in
        // which an area calls them does not change the final text.
        ShowPrice();
    }

    public int GetMoneyValue() => _moneyValue;

    public void SetLevel(int level)
    {
        _level = level;
        ShowTitle();
    }

    public void SetIsDiamond(bool flag)
    {
        _isDiamond = flag;
        ShowPrice();
    }

    public void SetGimmickName(string name) => _gimmcikName = name;

    public bool IsRelease() => _isRelease;

    public bool IsDiamond() => _isDiamond;

    public void SetEvent(Action action) => _event = action;

    /// <summary>The lock shows while the level is unbought.</summary>
    public void SetCloseImage(bool flag)
    {
        _closeImage?.Owner.SetActive(flag);
        // The flag means locked, so the bought state is its opposite.
        _isRelease = !flag;
        ShowPrice();
    }

    public void SetFocusImage(bool flag) => _focusImage?.Owner.SetActive(flag);

    public void OnUpdateIcon()
    {
        Panel?.OnUpdateIcon(_index);
        SoundManager.Existing?.PlaySE(UpGradeUI.SE_FOCUS, false);
    }

    public void OnMoneyReleace()
    {
        // No purchase starts while the panel is animating, or without a player to charge.
        if (Panel is not { } panel || panel.IsAnimation() || PlayIdleController.Existing?._player is not { } player)
        {
            return;
        }
        // The balance is checked before anything is charged, in the entry's own currency. An exact
        // balance is enough: 100 held buys a price of 100.
        if (_isRelease || (_isDiamond ? player._diamond < _moneyValue : player._money < _moneyValue))
        {
            return;
        }
        if (_isDiamond)
        {
            player.SubDiamond(_moneyValue, false);
        }
        else
        {
            player.SubMoney(_moneyValue, null);
        }
        Release();
        SoundManager.Existing?.PlaySE(UpGradeUI.SE_BUY, false);
        SoundManager.Existing?.PlaySE(UpGradeUI.SE_BUY_MONEY, false);
        HapticManager.OnMedium();
        // Comes after Release, so the panel redraws from the bought state.
        panel.OnUpdateIcon(_index);
        SendEvent(free: false);
    }

    /// <summary>
    /// The reward waits in the ads manager until one arrives or the next request replaces it, so by then the level
    /// may be bought already, or the entry refilled with another upgrade's level: either way the reward buys nothing.
    /// </summary>
    public void OnFreeReleace()
    {
        if (Panel is not { } panel || panel.IsAnimation() || PlayIdleController.Existing is not { } controller)
        {
            return;
        }
        // Remembers which fill of the entry asked for the ad, for the comparison made when the
        // reward arrives.
        var requested = _event;
        controller.ShowRewardedAd(() =>
        {
            if (_isRelease || !ReferenceEquals(_event, requested))
            {
                return;
            }
            Release();
            SoundManager.Existing?.PlaySE(UpGradeUI.SE_BUY, false);
            HapticManager.OnMedium();
            // The panel is looked up again because the reward can arrive long after the request.
            Panel?.OnUpdateIcon(_index);
            SendEvent(free: true);
        }, null);
    }

    private void Release()
    {
        // Set before the action runs, so code reached from the action already sees the level as
        // bought.
        _isRelease = true;
        _event?.Invoke();
        ShowPrice();
    }

    private void SendEvent(bool free)
    {
        var name = _gimmcikName;
        // Matches part of the upgrade's name, so a name with extra text around it still counts,
        // and the first match wins. A name matching none of them gives null and sends no event.
        string? key =
            name.Contains("GimmickHireAddUpGrade", StringComparison.Ordinal) ? (free ? AnalyticsEventKey.UpGradeFreeHireAdd : AnalyticsEventKey.UpGradeHireAdd)
            : name.Contains("GimmickHelperSpeedUpGrade", StringComparison.Ordinal) ? (free ? AnalyticsEventKey.UpGradeFreeHelperSpeed : AnalyticsEventKey.UpGradeHelperSpeed)
            : name.Contains("GimmickHelperCapacityUpGrade", StringComparison.Ordinal) ? (free ? AnalyticsEventKey.UpGradeFreeHelperCapacity : AnalyticsEventKey.UpGradeHelperCapacity)
            : name.Contains("GimmickPlayerSpeedUpGrade", StringComparison.Ordinal) ? (free ? AnalyticsEventKey.UpGradeFreePlayerSpeed : AnalyticsEventKey.UpGradePlayerSpeed)
            : name.Contains("GimmickPlayerCapacityUpGrade", StringComparison.Ordinal) ? (free ? AnalyticsEventKey.UpGradeFreePlayerCapacity : AnalyticsEventKey.UpGradePlayerCapacity)
            : null;
        if (key is not null)
        {
            AnalyticsManager.SendEvent(key);
        }
    }

    private void ShowTitle()
    {
        if (_titleText is { } text)
        {
            // Levels count from 0 but are shown from 1: title SPEED with level 0 reads "SPEED 1".
            text.Value = _infoTitle + " " + (_level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void ShowPrice()
    {
        if (_priceText is not { } text)
        {
            return;
        }
        // Bought comes first, so a bought entry reads "OK" in either currency. An unbought diamond
        // price is written out in full, as "◆50" for 50, while a money price goes through the unit
        // formatter.
        text.Value = _isRelease ? "OK" : _isDiamond
            ? "◆" + _moneyValue.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : CustomUtil.UnitChangeText(_moneyValue, true, true, false);
    }
}

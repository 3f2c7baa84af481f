using System.Globalization;
using Game;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Idle;

/// <summary>
/// The upgrade panel's entries as the areas fill them: a title, one row per upgrade level (its kind, level, step and
/// price, or "BOUGHT"), and CLOSE. A level bought here is paid from the player's wallet, in diamonds for a diamond
/// area. A plain stand-in until the panel gets its own cards.
/// </summary>
public class AreaPanel : Behaviour
{
    public Text? _titleText;
    public List<AreaPanelEntry> _entries = [];
    public Button? _closeButton;
    public Action? _tutorialEvent;
    public Action? _endEvent;

    protected override void OnCreate()
    {
        base.OnCreate();
        _closeButton?.OnClick.AddListener(OnClose);
    }

    public void SetTitle(string title)
    {
        if (_titleText is { } text)
        {
            text.Value = title;
        }
    }

    public void SetTutorialEvent(Action action) => _tutorialEvent = action;

    public void SetEndEvent(Action action) => _endEvent = action;

    public AreaPanelEntry? GetUpGradeIcon(int index) => index >= 0 && index < _entries.Count ? _entries[index] : null;

    public void ShowAllEntries()
    {
        foreach (var entry in _entries)
        {
            entry.Owner.SetActive(true);
        }
    }

    public void HideEntriesFrom(int index)
    {
        for (var i = Math.Max(0, index); i < _entries.Count; i++)
        {
            _entries[i].Owner.SetActive(false);
        }
    }

    /// <summary>CLOSE: the panel slides away, the area gets its camera back, then the tutorial check runs.</summary>
    public void OnClose()
    {
        UIManager.Existing?._upGradeUI?.HideDownAnimation(Area.PANEL_DOWN_Y);
        _endEvent?.Invoke();
        _tutorialEvent?.Invoke();
    }
}

/// <summary>One level of one upgrade in the area panel.</summary>
public class AreaPanelEntry : Behaviour
{
    public Button? _button;
    public Text? _label;
    public Text? _priceText;
    public Image? _background;
    public bool _isBought;
    public int _price;
    public int _level;
    public bool _isDiamond;
    public string _gimmickName = string.Empty;
    public Action? _boughtAction;

    private string _frame = string.Empty;

    private static readonly Color OpenColor = new(0.22f, 0.55f, 0.85f);
    private static readonly Color BoughtColor = new(0.35f, 0.38f, 0.42f);

    protected override void OnCreate()
    {
        base.OnCreate();
        _button?.OnClick.AddListener(OnBuy);
    }

    public void Set(string title, string info, string frame, int price, int level, bool isDiamond, string gimmickName, bool locked, Action boughtAction)
    {
        _price = price;
        _level = level;
        _isDiamond = isDiamond;
        _gimmickName = gimmickName;
        _boughtAction = boughtAction;
        _isBought = !locked;
        if (_label is { } label)
        {
            label.Value = title + " " + (level + 1).ToString(CultureInfo.InvariantCulture);
        }
        _frame = frame;
        _ = info;
        Refresh();
    }

    /// <summary>Pays the level's price when the wallet holds it, then marks it bought.</summary>
    public void OnBuy()
    {
        if (_isBought || PlayIdleController.Existing?._player is not { } player)
        {
            return;
        }
        if (_isDiamond)
        {
            if (!player.IsSubDiamond(_price))
            {
                return;
            }
            player.SubDiamond(_price, false);
        }
        else
        {
            if (!player.IsSubMoney(_price))
            {
                return;
            }
            player.SubMoney(_price, null);
        }
        _isBought = true;
        SoundManager.Existing?.PlaySE(GimmickUpGrade.SE_LEVEL_UP, false);
        _boughtAction?.Invoke();
        Refresh();
    }

    private void Refresh()
    {
        if (_priceText is { } price)
        {
            price.Value = _isBought ? _frame + " OK" : _frame + " " + CustomUtil.UnitChangeText(_price, true, true, false) + (_isDiamond ? "D" : string.Empty);
        }
        if (_background is { } background)
        {
            background.Color = _isBought ? BoughtColor : OpenColor;
        }
        if (_button is { } button)
        {
            button.Interactable = !_isBought;
        }
    }
}

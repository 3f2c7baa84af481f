using System.Numerics;
using Game;
using Platform;
using Platform.Physics;
using Platform.Tweening;
using Platform.Ui;

namespace Idle;

/// <summary>
/// One bonus pickup: a speed-up, a sum of money or a handful of diamonds, offered through the popup for a rewarded
/// ad. The ship player walking into it opens the offer, unless another panel is up.
/// </summary>
public class ItemReward : Behaviour
{
    public const int DIAMOND_VALUE = 50;
    public const float BOB_Y = 2.76f;
    public const float BOB_TIME = 1f;

    /// <summary>Row: the stage index; column: the stage's bought clear spots.</summary>
    public static readonly int[,] MONEY_VALUES =
    {
        { 600, 600, 800, 1200, 1500, 2000, 2500, 3500, 4500, 6500, 8000, 10000, 10000, 10000 },
        { 600, 600, 800, 1500, 3000, 4500, 6000, 7500, 9000, 10000, 12000, 20000, 25000, 25000 },
        { 300, 600, 800, 1200, 1500, 2000, 2500, 3500, 4500, 6500, 8000, 10000, 10000, 10000 },
        { 300, 600, 800, 1200, 1500, 2000, 2500, 3500, 4500, 6500, 8000, 10000, 10000, 10000 },
    };

    public SceneObject[] _iconObjects = [];
    public SceneObject? _iconObjecs;
    public WorldText? _text;
    public ItemRewardController? _itemRewardController;
    public ItemRewardType _itemRewardType;
    public int _moneyValue;
    public int _diamondValue;

    /// <summary>
    /// The table's cell for a stage and its bought clear spots. A later stage or more spots than the table has
    /// take its last row or column, where reading past them would fail.
    /// </summary>
    public static int MoneyValue(int stageIndex, int clearSpots) =>
        MONEY_VALUES[Math.Clamp(stageIndex, 0, MONEY_VALUES.GetLength(0) - 1), Math.Clamp(clearSpots, 0, MONEY_VALUES.GetLength(1) - 1)];

    public void Init(ItemRewardController controller, int itemRewardType)
    {
        _itemRewardController = controller;
        _itemRewardType = (ItemRewardType)itemRewardType;
        foreach (var icon in _iconObjects)
        {
            icon?.SetActive(false);
        }
        Icon(itemRewardType)?.SetActive(true);
        switch (_itemRewardType)
        {
            case ItemRewardType.SpeedUp:
                SetText(ItemRewardUI.TITLE_TEXTS[0]);
                break;
            case ItemRewardType.Money:
                _moneyValue = MoneyValue(GameManager._stageIndexId, PlayIdleController.Existing?._stage?.ReleaseGimmickValue() ?? 0);
                SetText(CustomUtil.UnitChangeText(_moneyValue, false, true, true));
                break;
            default:
                _diamondValue = DIAMOND_VALUE;
                SetText(_diamondValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>Opens the offer of this pickup's kind; the bonus goes to <paramref name="playerIdle"/>.</summary>
    public void ShowReward(PlayerIdle playerIdle)
    {
        ArgumentNullException.ThrowIfNull(playerIdle);
        if (UIManager.Existing?._itemRewardUI is not { } ui || _itemRewardController is not { } controller)
        {
            return;
        }
        var kind = _itemRewardType;
        ItemRewardController.ReArm(kind);
        ui.SetNoThanksEvent(() => controller.Destroy(kind));
        var text = kind switch
        {
            ItemRewardType.SpeedUp => string.Empty,
            ItemRewardType.Money => CustomUtil.UnitChangeText(_moneyValue, true, true, true),
            _ => _diamondValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        var money = _moneyValue;
        var diamond = _diamondValue;
        ui.Init(text, (int)kind, () => PlayIdleController.Existing?.ShowRewardedAd(() => Grant(controller, ui, playerIdle, kind, money, diamond), null));
    }

    private static void Grant(ItemRewardController controller, ItemRewardUI ui, PlayerIdle player, ItemRewardType kind, int money, int diamond)
    {
        controller.Destroy(kind);
        ui.Hide();
        switch (kind)
        {
            case ItemRewardType.SpeedUp:
                player.OnRewardSpeedUp();
                AnalyticsManager.SendEvent(AnalyticsEventKey.ItemRewardSpeedUp);
                break;
            case ItemRewardType.Money:
                player.AddMoney(money);
                AnalyticsManager.SendEvent(AnalyticsEventKey.ItemRewardMoney);
                break;
            default:
                player.AddDiamond(diamond);
                player.UpdateDiamond();
                AnalyticsManager.SendEvent(AnalyticsEventKey.ItemRewardDiamond);
                break;
        }
        TimeUtil.SetShowInterstitialRewardedDateTime();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _iconObjecs?.Transform.LocalMoveYTo(BOB_Y, BOB_TIME).SetLoops(-1, LoopType.YoYo);
    }

    /// <summary>The player's own body walking in; a panel already up (this popup included) keeps the offer closed.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (GameManager._isShowUi || other.AttachedRigidbody?.Owner.GetComponent<PlayerIdle>() is not { } player)
        {
            return;
        }
        ShowReward(player);
    }

    private SceneObject? Icon(int index) => index >= 0 && index < _iconObjects.Length ? _iconObjects[index] : null;

    private void SetText(string value)
    {
        if (_text is { } text)
        {
            text.Value = value;
        }
    }
}

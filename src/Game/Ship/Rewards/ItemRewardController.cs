/*
 * Decides when a bonus pickup appears and keeps at most one of each kind in the scene. OnFrame
 * runs a check when the gate flag is open; the check places the first due kind and reopens the
 * gate after the interval. Placing goes through Destroy, which clears the old pickup and moves the
 * deadline, before the new one is created, initialised and recorded. ItemReward calls back into
 * ReArm and Destroy when its offer is opened, refused or granted.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// Places the bonus pickups: every <see cref="_interval"/> s, while no panel is up and the ship tutorial is over,
/// the first due kind (speed-up, money, diamond) gets a fresh pickup at its spot and a new deadline.
/// </summary>
public class ItemRewardController : Behaviour
{
    public const float POP_UP_SCALE = 1.1f;
    public const float POP_UP_TIME = 0.15f;
    public const float POP_DOWN_TIME = 0.1f;

    public SceneObject[] _defaultPosObjects = [];
    public Template? _itemRewardTemplate;
    /// <summary>
    /// Indexed by the kind's number, so it needs an entry for each ItemRewardType value. A kind
    /// without a marker keeps the zero vector and appears at the world origin.
    /// </summary>
    public Vector3[] _defaultPositions = new Vector3[3];
    public ItemReward? _itemRewardSpeedUp;
    public ItemReward? _itemRewardMoney;
    public ItemReward? _itemRewardDiamond;
    public float _interval = 3f;
    /// <summary>
    /// The gate between checks. It starts open, so the first allowed frame checks at once; if a
    /// panel is up when the interval ends, it stays open and the check runs on the first frame
    /// after the panel closes.
    /// </summary>
    public bool _isChack = true;

    private Action? _openChack;

    /// <summary>The kind's next deadline, from now.</summary>
    public static void ReArm(ItemRewardType kind)
    {
        switch (kind)
        {
            case ItemRewardType.SpeedUp:
                TimeUtil.SetNextItemRewardSpeedUpShowTime();
                break;
            case ItemRewardType.Money:
                TimeUtil.SetNextItemRewardMoneyShowTime();
                break;
            // A kind added to the enum would fall in here and share the diamond's timer; the same
            // default stands in IsDue, Placed and SetPlaced.
            default:
                TimeUtil.SetNextItemRewardDiamondShowTime();
                break;
        }
    }

    public static bool IsDue(ItemRewardType kind) => kind switch
    {
        ItemRewardType.SpeedUp => TimeUtil.IsItemRewardSpeedUp(),
        ItemRewardType.Money => TimeUtil.IsItemRewardMoney(),
        _ => TimeUtil.IsItemRewardDiamond(),
    };

    public ItemReward? Placed(ItemRewardType kind) => kind switch
    {
        ItemRewardType.SpeedUp => _itemRewardSpeedUp,
        ItemRewardType.Money => _itemRewardMoney,
        _ => _itemRewardDiamond,
    };

    public void DestroySpeedUp() => Destroy(ItemRewardType.SpeedUp);

    public void DestroyMoney() => Destroy(ItemRewardType.Money);

    public void DestroyDiamond() => Destroy(ItemRewardType.Diamond);

    /// <summary>Removes that kind's pickup, when one stands, and re-arms its timer.</summary>
    public void Destroy(ItemRewardType kind)
    {
        if (Placed(kind) is { } pickup)
        {
            SceneObject.Destroy(pickup.Owner);
            // Forgets the destroyed pickup, so that Placed answers null and a second call does not
            // destroy it again.
            SetPlaced(kind, null);
        }
        // Runs even when no pickup stood, which is what lets Place use this method to set the
        // deadline of a first pickup.
        ReArm(kind);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        for (var i = 0; i < _defaultPosObjects.Length && i < _defaultPositions.Length; i++)
        {
            if (_defaultPosObjects[i] is { } marker)
            {
                // The position is copied before the marker is destroyed, as it is needed for every
                // later placing.
                _defaultPositions[i] = marker.Transform.Position;
                SceneObject.Destroy(marker);
            }
        }
        // During the tutorial the forklift's tutorial-clearing delivery sets the timers; a timer never set is due.
        if (!PlayingDataManager.IsIdleTutorial())
        {
            TimeUtil.SetNextItemRewardSpeedUpStartTutorialClearShowTime();
            TimeUtil.SetNextItemRewardMoneyStartTutorialClearShowTime();
            TimeUtil.SetNextItemRewardDiamondStartTutorialClearShowTime();
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isChack && !GameManager._isShowUi && !PlayingDataManager.IsIdleTutorial())
        {
            Chack();
        }
    }

    /// <summary>At most one pickup per check; the next check comes <see cref="_interval"/> s later.</summary>
    private void Chack()
    {
        _isChack = false;
        // The enum order is the priority. If speed-up and money are both due, speed-up is placed
        // now and its deadline moves on, leaving money for a later check.
        for (var kind = ItemRewardType.SpeedUp; kind <= ItemRewardType.Diamond; kind++)
        {
            if (IsDue(kind))
            {
                Place(kind);
                break;
            }
        }
        this.CallAfter(_interval, _openChack ??= () => _isChack = true);
    }

    private void Place(ItemRewardType kind)
    {
        // Moving the deadline before the exits below means that a missing template or component
        // does not leave this kind due at each check, holding up the kinds after it.
        Destroy(kind);
        if (_itemRewardTemplate is not { } template)
        {
            return;
        }
        var obj = template.Instantiate(_defaultPositions[(int)kind], Quaternion.Identity);
        if (obj.GetComponent<ItemReward>() is not { } pickup)
        {
            // An instance without the ItemReward component could not be tracked or offered, so it
            // is removed instead of being left in the scene.
            SceneObject.Destroy(obj);
            return;
        }
        pickup.Init(this, (int)kind);
        SetPlaced(kind, pickup);
        obj.Transform.LocalScale = Vector3.Zero;
        // Grows from nothing to 1.1 in 0.15 s, then settles to 1 in 0.1 s: a pop of about a
        // quarter of a second.
        obj.Transform.ScaleTo(POP_UP_SCALE, POP_UP_TIME).OnComplete(() => obj.Transform.ScaleTo(1f, POP_DOWN_TIME));
    }

    private void SetPlaced(ItemRewardType kind, ItemReward? pickup)
    {
        switch (kind)
        {
            case ItemRewardType.SpeedUp:
                _itemRewardSpeedUp = pickup;
                break;
            case ItemRewardType.Money:
                _itemRewardMoney = pickup;
                break;
            default:
                _itemRewardDiamond = pickup;
                break;
        }
    }
}

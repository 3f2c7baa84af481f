/*
 * Keeps the ship player's money and diamond balances in memory and writes them through to
 * PlayingDataManager. OnCreate loads both once; from then on the checks read the in-memory
 * numbers, while the methods that add or subtract change them and save the new balance in the same
 * call. Subtracting does not test the balance, so a caller asks the matching check first.
 * ItemReward pays its bonuses in through AddMoney and AddDiamond.
 */
using System.Globalization;
using System.Numerics;
using Game;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Idle;

/// <summary>
/// The ship player: joystick movement, the wallet (money per stage, diamonds for all stages, saved at every change),
/// the coin flight of payments, riding the forklift, the home visit and the rewarded speed-up.
/// </summary>
public class PlayerIdle : HumanIdle
{
    public const float MY_HOUSE_TIME = 60f;
    public const int DEFAULT_MONEY_VALUE_1 = 100;
    public const int DEFAULT_MONEY_VALUE_2 = 300;
    public const int DEFAULT_DIAMOND_VALUE = 0;

    /// <summary>
    /// A Vector3 cannot be a C# const, so this is an ordinary instance field: assigning it changes
    /// the value for this player object only.
    /// </summary>
    public Vector3 MY_HOUSE_POSITION = new(-498.7f, 0f, -7.53f);

    public SceneObject? _maxTextObject;
    public Vector3 _myHouseStartPosition;
    public bool _isMyHouse;
    public float _second;
    public ItemValueText? _moneyValueText;
    public ItemValueText? _diamondValueText;
    /// <summary>
    /// The working copy of the current stage's balance. Change it through AddMoney or SubMoney,
    /// since a direct write would leave the label and the save behind.
    /// </summary>
    public int _money;
    public int _diamond;
    public bool _isMonyEffect = true;
    public List<Drone> _droneList = [];
    public PlayerForklift? _playerForklift;
    public CapsuleCollider? _capsuleCollider;
    public ParticleBurst? _smokeParticleSystem;
    public GimmickPlayerSpeedUpGrade? _gimmickPlayerSpeedUpGrade;
    public GimmickPlayerCapacityUpGrade? _gimmickPlayerCapacityUpGrade;
    public SceneObject? _scooterObject;
    public bool _isItemRewardSpeedUp;
    public WorkMoneyItemGenerate? _workMoneyItemGenerate;
    public SceneObject? _moneyPointObject;
    public int _moneyCount = 5;
    public float _speedUpEndInterval = 5f;
    public bool _isChackSpeedUpEnd = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The key comes from the stage id at this moment, and later saves work it out again. The
        // stage id must therefore stay the same while this player lives, or one stage's balance
        // would be saved under another's key.
        _money = PlayingDataManager.GetMoney(StageSuffix());
        _diamond = PlayingDataManager.GetDiamond();
    }

    /// <summary>Stage 1 saves under "money"; later stages add their number.</summary>
    public static string StageSuffix()
    {
        // Stage 3 gives "3", for example. The invariant culture keeps the save key the same
        // whatever the device's language.
        var stage = GameManager._stageId.Value;
        return stage <= 1 ? string.Empty : stage.ToString(CultureInfo.InvariantCulture);
    }

    public void AddMoney(int value)
    {
        // With 250 held and 600 added, the label and the stage's save get the new balance of 850,
        // while SetTotalMoney gets only the 600 gained. Without a label the balance is still
        // changed and saved.
        _money += value;
        _moneyValueText?.SetValue(_money);
        PlayingDataManager.SetMoney(_money, StageSuffix());
        PlayingDataManager.SetTotalMoney(value);
    }

    /// <summary><paramref name="pointObjects"/> are the spot's coin-flight points; the flight itself comes with the full player.</summary>
    public void SubMoney(int value, SceneObject[]? pointObjects)
    {
        // Goes below zero if the price exceeds the balance, so ask IsSubMoney beforehand.
        // SetTotalMoney is not called here: spending leaves that figure alone.
        _money -= value;
        _moneyValueText?.SetValue(_money);
        PlayingDataManager.SetMoney(_money, StageSuffix());
    }

    /// <summary>
    /// The exact price is enough: 300 held against a price of 300 answers true and leaves 0 after
    /// the payment.
    /// </summary>
    public bool IsSubMoney(int value) => _money >= value;

    public bool IsMoney(int value) => _money >= value;

    /// <summary>The label is not refreshed: callers follow with <see cref="UpdateDiamond"/>.</summary>
    public void AddDiamond(int value)
    {
        _diamond += value;
        PlayingDataManager.SetDiamond(_diamond);
    }

    public void SubDiamond(int value, bool isEffect)
    {
        // Unlike AddDiamond, this refreshes the label itself, so no UpdateDiamond call has to
        // follow.
        _diamond -= value;
        PlayingDataManager.SetDiamond(_diamond);
        _diamondValueText?.SetValue(_diamond);
    }

    /// <summary>
    /// Only redraws the number held in memory; it neither reads nor writes the save.
    /// </summary>
    public void UpdateDiamond() => _diamondValueText?.SetValue(_diamond);

    public bool IsSubDiamond(int value) => _diamond >= value;

    public bool IsDiamond(int value) => _diamond >= value;

    public void AddMoneyItem(Item item) => throw new NotImplementedException();

    public void AddDrone(Drone drone) => throw new NotImplementedException();

    public void HideDrone() => throw new NotImplementedException();

    public void ShowDrone() => throw new NotImplementedException();

    public void OnAllRemoveItem() => throw new NotImplementedException();

    public void OnRewardSpeedUp() => throw new NotImplementedException();

    public void OffRewardSpeedUp() => throw new NotImplementedException();

    public bool IsItemRewardSpeedUp() => throw new NotImplementedException();

    public void OnRideForklift() => throw new NotImplementedException();

    public void OnAlight(bool isMyHouse) => throw new NotImplementedException();

    public void OnMyHouse() => throw new NotImplementedException();

    public void OnMyHouseEnd() => throw new NotImplementedException();

    public void OnBackMyHouse() => throw new NotImplementedException();

    public void OnBackMyHouseEnd() => throw new NotImplementedException();

    public void SetMyHouse(bool flag) => throw new NotImplementedException();

    public bool IsMyHouse() => throw new NotImplementedException();

    public void OnMyHouseCountTime() => throw new NotImplementedException();

    public void EnterWorkItemGenerate(WorkItemGenerate workItemGenerate) => throw new NotImplementedException();

    public void ExitItemGenerate() => throw new NotImplementedException();

    public void PlaySmokeEffect() => throw new NotImplementedException();

    public void StopSmokeEffect() => throw new NotImplementedException();

    public void OnMaxText() => throw new NotImplementedException();

    public void SetAnimation(Vector2 curInputVector) => throw new NotImplementedException();

    public void MovePlayer(Vector2 vec) => throw new NotImplementedException();

    /// <summary>The panel-opened action: a modal panel freezes the player in the idle pose.</summary>
    public void OnShowUi() => throw new NotImplementedException();
}

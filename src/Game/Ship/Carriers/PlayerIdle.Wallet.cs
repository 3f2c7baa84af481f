using System.Globalization;
using System.Numerics;
using Game;
using Platform;
using Platform.Physics;
using Platform.Tweening;

namespace Idle;

// The wallet: money per stage and diamonds, saved at every change, the coin flight of payments and the payment effects.
public partial class PlayerIdle
{
    /// <summary>Stage 1 saves under "money"; later stages add their number.</summary>
    public static string StageSuffix()
    {
        var stage = GameManager._stageId.Value;
        return stage <= 1 ? string.Empty : stage.ToString(CultureInfo.InvariantCulture);
    }

    public void AddMoney(int value)
    {
        _money += value;
        _moneyValueText?.SetValue(_money);
        using (PlayingDataManager.Group())
        {
            PlayingDataManager.SetMoney(_money, StageSuffix());
            PlayingDataManager.SetTotalMoney(value);
        }
        Ui?._taskIconUI?.OnCheckClearTask();
        SoundManager.Existing?.PlaySE(SE_MONEY, false);
    }

    /// <summary>
    /// In money-hold mode a coin leaves the back stack and flies to the spot on the first payment and every third one
    /// after it; the wallet pays the full price either way.
    /// </summary>
    public void SubMoney(int value, SceneObject[]? pointObjects)
    {
        _money -= value;
        _moneyValueText?.SetValue(_money);
        PlayingDataManager.SetMoney(_money, StageSuffix());
        if (!PlayingDataManager._isMoneyHold && _isMonyEffect)
        {
            SpawnEffect(Controller?._dollarbillDirectionalTemplate, EFFECT_TIME);
            CloseMonyEffect();
        }
        _moneyCount++;
        if (pointObjects is not { Length: > 0 } points || _moneyCount <= 1 || _moneyList.Count == 0)
        {
            return;
        }
        var coin = _moneyList[^1];
        _moneyList.RemoveAt(_moneyList.Count - 1);
        _moneyCount = -1;
        if (coin is not { IsAttached: true })
        {
            return;
        }
        var coinObject = coin.Owner;
        coinObject.Transform.SetParent(Controller?._gameContents?.Transform);
        Tween.KillAll(coinObject.Transform);
        var start = _moneyPointObject?.Transform.Position ?? coinObject.Transform.Position;
        var through = points[0].Transform.Position;
        var end = (points.Length > 1 ? points[1] : points[0]).Transform.Position;
        _ = new ObjLib_BezierCurve(coinObject, start, through, end, COIN_FLIGHT_FRAMES, () => SceneObject.Destroy(coinObject));
        SceneObject.Destroy(coin);
    }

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
        _diamond -= value;
        PlayingDataManager.SetDiamond(_diamond);
        _diamondValueText?.SetValue(_diamond);
        if (isEffect && _isMonyEffect)
        {
            SpawnEffect(Controller?._diamondEffectTemplate, EFFECT_TIME);
            CloseMonyEffect();
        }
    }

    public void UpdateDiamond() => _diamondValueText?.SetValue(_diamond);

    public bool IsSubDiamond(int value) => _diamond >= value;

    public bool IsDiamond(int value) => _diamond >= value;

    /// <summary>A coin from a pile or the ground; the wallet takes its value 0.1 s later, when it has arrived.</summary>
    public void AddMoneyItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var isHold = PlayingDataManager._isMoneyHold;
        // A carried coin's colliders would join the player's body and report its contacts as the player's own.
        if (item.IsAttached)
        {
            foreach (var collider in item.Owner.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                collider.Enabled = false;
            }
        }
        if (isHold)
        {
            OnMoveMoney(item);
        }
        else if (item.IsAttached)
        {
            item.Transform.SetParent(Transform);
            Tween.KillAll(item.Transform);
            item.Transform.LocalMoveTo(COIN_HOLD_POSITION, COIN_MOVE_TIME);
        }
        var value = item.GetValue();
        Delay(COIN_MOVE_TIME, () =>
        {
            _money += value;
            _moneyValueText?.SetValue(_money);
            using (PlayingDataManager.Group())
            {
                PlayingDataManager.SetMoney(_money, StageSuffix());
                PlayingDataManager.SetTotalMoney(value);
            }
            Ui?._taskIconUI?.OnCheckClearTask();
            if (!isHold && item.IsAttached)
            {
                SceneObject.Destroy(item.Owner);
            }
        });
    }

    private void InitWallet()
    {
        var stage = GameManager._stageId.Value;
        // The first-start mark and the starting wallet are saved as one.
        using var group = PlayingDataManager.Group();
        if (PlayingDataManager.IsFirstStage(stage))
        {
            switch (stage)
            {
                case 3:
                    _money = DEFAULT_MONEY_VALUE_1;
                    PlayingDataManager.SetMoney(_money, "3");
                    break;
                case 2:
                    _money = DEFAULT_MONEY_VALUE_2;
                    PlayingDataManager.SetMoney(_money, "2");
                    Ui?._tutorialUI?.Hide();
                    // The chat takes every tap, so the start hint would point at a tap that cannot start.
                    OprationTutorialManager.Existing?.SetContents(false);
                    OpenTalk("Scenario2", OnScenario2End);
                    break;
                case 1:
                    _money = DEFAULT_MONEY_VALUE_1;
                    PlayingDataManager.SetMoney(_money, string.Empty);
                    PlayingDataManager.SetDiamond(DEFAULT_DIAMOND_VALUE);
                    break;
                default:
                    break;
            }
            _diamond = PlayingDataManager.GetDiamond();
            PlayingDataManager.SetDiamond(_diamond);
            AnalyticsManager.SendCompleteEvent();
        }
        else
        {
            _money = PlayingDataManager.GetMoney(StageSuffix());
            _diamond = PlayingDataManager.GetDiamond();
        }
        _moneyValueText?.Init(_money, false);
        _diamondValueText?.Init(_diamond, true);
    }

    private void OnScenario2End()
    {
        Ui?._tutorialUI?.Show();
        OprationTutorialManager.Existing?.SetContents(!GameManager._isStart.Value);
        Release();
    }

    private void CloseMonyEffect()
    {
        _isMonyEffect = false;
        this.CallAfter(EFFECT_INTERVAL, _openMonyEffect ??= () => _isMonyEffect = true);
    }

    private void SpawnEffect(Template? template, float lifetime)
    {
        if (template is null)
        {
            return;
        }
        var effect = template.Instantiate(Transform.Position, Quaternion.Identity);
        SceneObject.Destroy(effect, lifetime);
    }
}

using System.Numerics;
using Game;

namespace Idle;

// Paying for the spot: the price it is armed with, the per-frame payment, the gauge and label, and whether the rewarded ad is ready.
public partial class SpaceGimmick
{
    /// <summary>Back to purchasable at a fresh price; a player still inside must step out and in again.</summary>
    public void InitGaugeAgain()
    {
        int price;
        if (_isUpgradeGimmick)
        {
            price = CurrentPrice();
            ShowGauge();
            OnGaugeAnimation();
        }
        else
        {
            price = ShipMasterData.GetGimmickMoneyValue(Name);
        }
        PlayingDataManager.SetGaugeValue(GaugeKey, price);
        _isGimmick = false;
        _isHitPlayer = false;
        Arm(price);
        _nowVale = price;
        ShowLabel(_nowVale);
        UpdateFill();
    }

    /// <summary>The current gauge fill, 1 - rest / price; a price of 0 never fills.</summary>
    public float GetGaugeFill() => float.IsFinite(_addGaugeValue) ? 1f - (_value * _addGaugeValue) : 0f;

    /// <summary>The next level's price saved as the rest, for an upgrade saving the level it just sold.</summary>
    protected void SaveNextPrice() => PlayingDataManager.SetGaugeValue(GaugeKey, CurrentPrice());

    private void Pay(int payment)
    {
        // The wallet and the rest of the price are saved as one: money is never spent on nothing.
        using var group = PlayingDataManager.Group();
        if (_isDiamond)
        {
            _player!.SubDiamond(payment, true);
            _player.UpdateDiamond();
        }
        else
        {
            _player!.SubMoney(payment, PlayingDataManager._isMoneyHold ? _coinPointObjects : null);
        }
        _value -= payment;
        _allSubMoneyValue += payment;
        PlayingDataManager.SetGaugeValue(GaugeKey, _value);
        UpdateFill();
        if (_isMoneySE)
        {
            _isMoneySE = false;
            SoundManager.Existing?.PlaySE(SE_MONEY_1, false);
            Delay(MONEY_SE_SECOND_DELAY, () => SoundManager.Existing?.PlaySE(SE_MONEY_2, false));
            Delay(MONEY_SE_INTERVAL, () => _isMoneySE = true);
        }
    }

    private void EaseLabel()
    {
        if (_value != _nowVale)
        {
            _nowVale = (int)((_value * 0.216f) + (_nowVale * 0.784f));
            if (Math.Abs(_value - _nowVale) <= 9)
            {
                _nowVale = _value;
            }
        }
        ShowLabel(GetGaugeFill() >= 1f ? 0 : _nowVale);
    }

    private int CurrentPrice()
    {
        if (!_isUpgradeGimmick)
        {
            return ShipMasterData.GetGimmickMoneyValue(Name);
        }
        var index = GetUpgradeIndex();
        return index < 0 ? 1 : Levels()[index];
    }

    private void Arm(int price)
    {
        _value = price;
        _allSubMoneyValue = 0;
        _defaultMoneyValue = price;
        _addGaugeValue = 1f / price;
        _subMoneyValue = price / MAX_FPS;
    }

    private void UpdateFill()
    {
        if (_gaugeImage is { IsAlive: true } gauge)
        {
            gauge.FillAmount = GetGaugeFill();
        }
    }

    private void ShowLabel(int value)
    {
        if (_text is { IsAlive: true } text)
        {
            text.Value = CustomUtil.UnitChangeText(value, false, false, true);
        }
    }

    private void PollRewardedAd()
    {
        if (!_isReward || _isGimmick || !_isChackRewardedAd)
        {
            return;
        }
        _isChackRewardedAd = false;
        Delay(_chackRewardedAdInterval, () => _isChackRewardedAd = true);
        var ready = Controller?.IsRewardedAdReady() ?? false;
        _gimmickLoadImage?.SetActive(!ready);
        _gimmickRewardAdImage?.SetActive(ready);
        _isShowReward = ready;
    }

    private static bool IsJoystickAtRest() =>
        (InputManager.Existing?.moveFirstVector2 ?? Vector2.Zero).Length() <= 1e-5f;
}

/*
 * Takes the price of a spot in instalments and shows what is left. Pay lowers _value, the amount
 * still owed, and gives the gauge its new target; EaseLabel lets the number follow. Reward spots
 * run down the same way but take no money and save nothing.
 */
using Game;

namespace Prison;

// Paying for the spot: the per-frame payment, the label easing and re-arming the gauge.
public partial class Gimmick
{
    public const float LABEL_EASE = 0.104f;
    public const int LABEL_SNAP = 9;

    /// <summary>Back to the full price with a fresh gauge; nothing is saved.</summary>
    public void InitGaugeAgain()
    {
        _subMoneyValue = _defaultValue / MAX_FPS;
        _allSubMoneyValue = 0;
        _value = _defaultValue;
        _nowVale = _defaultValue;
        if (_circleGauge is { IsAlive: true } gauge)
        {
            // InitValue goes first: OnStart builds the mesh from the value it sets.
            gauge.InitValue(_addGaugeValue * _defaultValue);
            gauge.OnStart();
        }
    }

    private void Pay()
    {
        // Trims the last instalment: at a price of 100 and instalments of 30, the fourth is 10.
        // The next line also caps by what is owed, which boss items lower without adding to
        // _allSubMoneyValue.
        if (_defaultValue < _subMoneyValue + _allSubMoneyValue)
        {
            _subMoneyValue = _defaultValue - _allSubMoneyValue;
        }
        var payment = _value - _subMoneyValue <= 0 ? _value : _subMoneyValue;
        if (_isReward)
        {
            if (!_isRewardMovie && _value > 0 && _isShowReward)
            {
                _value -= payment;
                _allSubMoneyValue += payment;
                _circleGauge?.SetValue(_addGaugeValue * _value);
            }
            return;
        }
        if (!_player!.IsSubMoney(payment) || _value <= 0)
        {
            return;
        }
        _player.SubMoney(payment, PlayingDataManager._isMoneyHold ? _moneyObject : null);
        _value -= payment;
        _allSubMoneyValue += payment;
        PlayingDataManager.SetGaugeValue(GaugeKey, _value);
        _circleGauge?.SetValue(_addGaugeValue * _value);
    }

    private void EaseLabel()
    {
        if (_value != _nowVale)
        {
            _nowVale = (int)((_value * LABEL_EASE) + (_nowVale * (1f - LABEL_EASE)));
            // The cast drops fractions: 9 below the price, a step of 0.936 would leave the label
            // stuck, so it jumps.
            if (Math.Abs(_value - _nowVale) <= LABEL_SNAP)
            {
                _nowVale = _value;
            }
        }
        if (_circleGauge is { IsAlive: true } gauge && gauge.IsMaxValue())
        {
            _nowVale = 0;
        }
        ShowLabel(_nowVale);
    }

    private void ShowLabel(int value)
    {
        if (value == _shownLabel || _text is not { IsAlive: true } text)
        {
            return;
        }
        _shownLabel = value;
        text.Value = CustomUtil.UnitChangeText(value, false, false, true);
    }
}

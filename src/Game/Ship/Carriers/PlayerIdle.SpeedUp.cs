/*
 * Shows the scooter and raises the model while the reward lasts, and polls for its end. OnAlight
 * calls OnRewardSpeedUp again because boarding the forklift hid the scooter. ChackSpeedUpEnd drops
 * the boost once TimeUtil reports it over.
 */
using Game;

namespace Idle;

// The rewarded speed-up: the scooter ride and the check for its end.
public partial class PlayerIdle
{
    public void OnRewardSpeedUp()
    {
        SetModelY(SPEED_UP_MODEL_Y);
        _scooterObject?.SetActive(true);
        // A repeat call during the boost restores only the look, with no effect, sound or
        // SpeedUpEndTime call.
        if (!_isItemRewardSpeedUp)
        {
            SpawnEffect(Controller?._magicBuffYellowTemplate, SPEED_UP_BUFF_TIME);
            SoundManager.Existing?.PlaySE(SE_SPEED_UP, false);
            TimeUtil.SpeedUpEndTime();
        }
        _isItemRewardSpeedUp = true;
    }

    public void OffRewardSpeedUp()
    {
        _isItemRewardSpeedUp = false;
        SetModelY(0f);
        _scooterObject?.SetActive(false);
    }

    public bool IsItemRewardSpeedUp() => _isItemRewardSpeedUp;

    private void SetModelY(float y)
    {
        if (_model is { IsAlive: true } model)
        {
            model.LocalPosition = model.LocalPosition with { Y = y };
        }
    }

    private void ChackSpeedUpEnd()
    {
        if (!_isItemRewardSpeedUp || _isMyHouse || !_isChackSpeedUpEnd)
        {
            return;
        }
        // Closed here and reopened by the timer below, this flag limits the check to one per
        // interval.
        _isChackSpeedUpEnd = false;
        if (TimeUtil.IsSpeedUpEnd())
        {
            OffRewardSpeedUp();
        }
        this.CallAfter(_speedUpEndInterval, _openSpeedUpEndCheck ??= () => _isChackSpeedUpEnd = true);
    }
}

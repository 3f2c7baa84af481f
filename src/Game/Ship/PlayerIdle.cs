using System.Globalization;
using Game;
using Platform;

namespace Idle;

/// <summary>
/// The ship player's wallet: money per stage and diamonds for all stages, saved at every change. Movement, the
/// contact protocol, the coin flight and the forklift come with the full player.
/// </summary>
public class PlayerIdle : HumanIdle
{
    public ItemValueText? _moneyValueText;
    public ItemValueText? _diamondValueText;
    public int _money;
    public int _diamond;

    protected override void OnCreate()
    {
        base.OnCreate();
        _money = PlayingDataManager.GetMoney(StageSuffix());
        _diamond = PlayingDataManager.GetDiamond();
    }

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
        PlayingDataManager.SetMoney(_money, StageSuffix());
        PlayingDataManager.SetTotalMoney(value);
    }

    /// <summary><paramref name="pointObjects"/> are the spot's coin-flight points; the flight itself comes with the full player.</summary>
    public void SubMoney(int value, SceneObject[]? pointObjects)
    {
        _money -= value;
        _moneyValueText?.SetValue(_money);
        PlayingDataManager.SetMoney(_money, StageSuffix());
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
    }

    public void UpdateDiamond() => _diamondValueText?.SetValue(_diamond);

    public bool IsSubDiamond(int value) => _diamond >= value;

    public bool IsDiamond(int value) => _diamond >= value;
}

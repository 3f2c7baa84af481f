using Platform.Diagnostics;

namespace Idle;

/// <summary>The payout multiplier of trucks and counters: ten percent more per bought level, in single precision.</summary>
public class GimmickMoneyRateUpGrade : GimmickUpGrade
{
    public const int ADD_RATE = 10;

    public float _upGradeValue = 1f;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetUpGrade();
        _upGradeIconType = UpGradeIconType.MoneyRateUp;
        _upGradeInfoIconType = UpGradeInfoIconType.MoneyRateUp;
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickMoneyRateUpGrade:InitGimmick");
        base.InitGimmick();
    }

    public override void SetUpGrade() => _upGradeValue = (GetReleaseLevel() * ADD_RATE * 0.01f) + 1f;

    public override float GetUpGradeValue() => ADD_RATE;

    public float GetValue() => _upGradeValue;
}

using Platform.Diagnostics;

namespace Idle;

/// <summary>The helpers' walking speed: twenty percent more per bought level, in single precision.</summary>
public class GimmickCharaSpeedUpGrade : GimmickUpGrade
{
    public const int ADD_RATE = 20;

    public int _defaultValue;
    public float _upGradeValue;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetUpGrade();
        _upGradeIconType = UpGradeIconType.HelperSpeedUp;
        _upGradeInfoIconType = UpGradeInfoIconType.HelperSpeedUp;
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickCharaSpeedUpGrade:InitGimmick");
        base.InitGimmick();
    }

    public override void SetUpGrade() => _upGradeValue = GetRate() * _defaultValue;

    public override float GetUpGradeValue() => ADD_RATE;

    /// <summary>Counts bought levels, not the highest one: the panel may buy them in any order.</summary>
    public float GetRate() => (GetReleaseLevel() * ADD_RATE * 0.01f) + 1f;

    public float GetValue() => _upGradeValue;
}

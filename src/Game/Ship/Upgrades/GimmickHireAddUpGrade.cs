using Platform.Diagnostics;

namespace Idle;

/// <summary>The hire upgrade: one more helper per bought level. The helper controller watches its panel index.</summary>
public class GimmickHireAddUpGrade : GimmickUpGrade
{
    public const int DEFAULT_VALUE = 0;
    public const int ADD_VALUE = 1;

    public int _upGradeValue;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetUpGrade();
        _upGradeIconType = UpGradeIconType.Hire;
        _upGradeInfoIconType = UpGradeInfoIconType.Hire;
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickHireAddUpGrade:InitGimmick");
        base.InitGimmick();
    }

    public override void SetUpGrade() => _upGradeValue = DEFAULT_VALUE + (GetReleaseLevel() * ADD_VALUE);

    public override float GetUpGradeValue() => ADD_VALUE;

    public int GetValue() => _upGradeValue;
}

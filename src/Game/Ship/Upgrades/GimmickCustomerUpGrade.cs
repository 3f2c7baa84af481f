using Platform.Diagnostics;

namespace Idle;

/// <summary>Seconds of service per good at a customer counter: the default less one step per bought level.</summary>
public class GimmickCustomerUpGrade : GimmickUpGrade
{
    public int _defaultValue;
    public int _levelUpValue;
    public float _upGradeValue;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetUpGrade();
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickCustomerUpGrade:InitGimmick");
        base.InitGimmick();
    }

    /// <summary>In whole numbers: the level count and the step set in the scene must keep it above zero.</summary>
    public override void SetUpGrade() => _upGradeValue = _defaultValue - (_levelUpValue * GetReleaseLevel());

    public float GetValue() => _upGradeValue;
}

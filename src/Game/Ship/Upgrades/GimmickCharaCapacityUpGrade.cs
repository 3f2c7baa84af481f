/*
 * Caches a carry amount worked out from the bought levels; the base class calls SetUpGrade again
 * after a purchase, and GetValue returns the cached result.
 */
using Platform.Diagnostics;

namespace Idle;

/// <summary>How much a helper carries: one more good per bought level.</summary>
public class GimmickCharaCapacityUpGrade : GimmickUpGrade
{
    public const int ADD_VALUE = 1;

    public int _defaultValue;
    public int _upGradeValue;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetUpGrade();
        _upGradeIconType = UpGradeIconType.HelperCapacityUp;
        _upGradeInfoIconType = UpGradeInfoIconType.HelperCapacityUp;
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickCharaCapacityUpGrade:InitGimmick");
        base.InitGimmick();
    }

    /// <summary>
    /// Rebuilt from the default each time, so repeated calls do not add up: default 3 with 2 bought
    /// levels gives 5.
    /// </summary>
    public override void SetUpGrade() => _upGradeValue = _defaultValue + (GetReleaseLevel() * ADD_VALUE);

    public override float GetUpGradeValue() => ADD_VALUE;

    public float GetValue() => _upGradeValue;
}

/*
 * Keeps the amount the player can carry in _upGradeValue, set at creation and refreshed through
 * SetUpGrade by the base class when a level is bought.
 */
using Platform.Diagnostics;

namespace Idle;

/// <summary>The player's carry capacity: one more item per bought level.</summary>
public class GimmickPlayerCapacityUpGrade : GimmickUpGrade
{
    public const int ADD_VALUE = 1;

    public int _defaultValue;
    public int _upGradeValue;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetUpGrade();
        _upGradeIconType = UpGradeIconType.PlayerCapacityUp;
        _upGradeInfoIconType = UpGradeInfoIconType.PlayerCapacityUp;
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickPlayerCapacityUpGrade:InitGimmick");
        base.InitGimmick();
    }

    /// <summary>
    /// Starts from the default, not from the previous value: default 5 with 3 bought levels gives 5
    /// + 3 * 1 = 8.
    /// </summary>
    public override void SetUpGrade() => _upGradeValue = _defaultValue + (GetReleaseLevel() * ADD_VALUE);

    public override float GetUpGradeValue() => ADD_VALUE;

    public float GetValue() => _upGradeValue;
}

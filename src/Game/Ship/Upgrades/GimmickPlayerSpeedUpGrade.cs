using Platform.Diagnostics;

namespace Idle;

/// <summary>The player's and the forklift's speed: ten percent more per bought level.</summary>
public class GimmickPlayerSpeedUpGrade : GimmickUpGrade
{
    public const int ADD_RATE = 10;

    public int _defaultValue;
    public int _defaultForkliftValue;
    public float _upGradeValue;
    public float _upGradeForkliftValue;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetUpGrade();
        _upGradeIconType = UpGradeIconType.PlayerSpeedUp;
        _upGradeInfoIconType = UpGradeInfoIconType.PlayerSpeedUp;
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickPlayerSpeedUpGrade:InitGimmick");
        base.InitGimmick();
    }

    public override void SetUpGrade()
    {
        var rate = GetRate();
        _upGradeValue = rate * _defaultValue;
        _upGradeForkliftValue = rate * _defaultForkliftValue;
    }

    public override float GetUpGradeValue() => ADD_RATE;

    /// <summary>Counts bought levels, not the highest one: the panel may buy them in any order.</summary>
    public float GetRate() => (GetReleaseLevel() * ADD_RATE * 0.01f) + 1f;

    public float GetValue() => _upGradeValue;

    public float GetForkliftValue() => _upGradeForkliftValue;

    public int GetDefaultValue() => _defaultValue;

    public int GetDefaultForkliftValue() => _defaultForkliftValue;
}

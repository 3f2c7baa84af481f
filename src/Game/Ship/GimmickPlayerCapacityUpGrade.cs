namespace Idle;

/// <summary>The player's carry capacity: one more item per bought level.</summary>
public class GimmickPlayerCapacityUpGrade : GimmickUpGrade
{
    public const int ADD_VALUE = 1;

    public int _defaultValue;
    public int _upGradeValue;

    public override void SetUpGrade() => throw new NotImplementedException();

    public override float GetUpGradeValue() => throw new NotImplementedException();

    public float GetValue() => throw new NotImplementedException();
}

/*
 * Carries separate speed values for the player and the forklift, on top of the levels and refresh
 * actions of the base upgrade spot.
 */
namespace Idle;

/// <summary>The player's and the forklift's speed: ten percent more per bought level.</summary>
public class GimmickPlayerSpeedUpGrade : GimmickUpGrade
{
    public const int ADD_RATE = 10;

    public int _defaultValue;
    public int _defaultForkliftValue;
    public float _upGradeValue;
    /// <summary>
    /// PlayerForklift copies this at its first frame and again in its refresh action, so it must be
    /// current before either runs.
    /// </summary>
    public float _upGradeForkliftValue;

    public override void SetUpGrade() => throw new NotImplementedException();

    public override float GetUpGradeValue() => throw new NotImplementedException();

    public float GetRate() => throw new NotImplementedException();

    public float GetValue() => throw new NotImplementedException();

    public float GetForkliftValue() => throw new NotImplementedException();

    public int GetDefaultValue() => throw new NotImplementedException();

    public int GetDefaultForkliftValue() => throw new NotImplementedException();
}

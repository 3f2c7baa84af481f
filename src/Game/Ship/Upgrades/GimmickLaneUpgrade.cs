using System.Diagnostics.CodeAnalysis;
using Platform.Diagnostics;

namespace Idle;

/// <summary>The conveyor lane's pace: 0.15 s less between two goods per bought level.</summary>
public class GimmickLaneUpgrade : GimmickUpGrade
{
    public const float DEFAULT_SPEED = 4.5f;
    public const float DEFAULT_INTERVAL = 1.0f;
    public const float SUB_INTERVAL = 0.15f;

    public float _interval = DEFAULT_INTERVAL;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetUpGrade();
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickLaneUpgrade:GimmickLaneUpgrade");
        base.InitGimmick();
    }

    public override void SetUpGrade() => _interval = (GetReleaseLevel() * -SUB_INTERVAL) + DEFAULT_INTERVAL;

    public float GetInterval() => _interval;

    /// <summary>The lane's path speed; the lane uses the same constant.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "An upgrade value, read through the spot like the others.")]
    public float GetSpeed() => DEFAULT_SPEED;
}

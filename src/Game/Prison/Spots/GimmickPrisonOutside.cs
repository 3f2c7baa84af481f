/*
 * Sends a released culprit to a waiting point outside its cell. PrepareCell must fill the waiting
 * points first, since GetEscapeRoutePosition picks from them by prison type and OnReleace passes
 * the result to WaitOutside. InitGimmick poses a culprit the work area already holds.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;

namespace Prison;

/// <summary>The two cells whose released culprits always walk out and wait outside; they differ only in their goods.</summary>
public abstract class GimmickPrisonOutside : GimmickPrison
{
    public SceneObject? _notEscapRoutesObject;
    public Vector3[] _notEscapeRoutePositions = [];
    public SceneObject? _hideObject;

    protected abstract string LogName { get; }

    protected override void PrepareCell()
    {
        // A boss cell leaves this object as it was; other cells show it until InitGimmick hides
        // it.
        if (_prisonType != PrisonType.Boss)
        {
            _hideObject?.SetActive(true);
        }
        _notEscapeRoutePositions = WaitingPoints(_notEscapRoutesObject);
    }

    public override void InitGimmick()
    {
        Log.Debug(LogName + ":InitGimmick");
        _hideObject?.SetActive(false);
        // Endless cells, and cells whose work area holds no culprit, skip the pose.
        if (_wolkTime != ENDLESS && _isNotEscape && PlayingDataManager.IsNotEscape(Name) && _workArea?.GetWorkCulprit() is { } waiting)
        {
            waiting.ChangeFaceIcon(FaceIcon.FaceSita);
            waiting.GetGeneral()?.SetBools("isBossIdle");
        }
        base.InitGimmick();
    }

    public override void OnReleace(Culprit culprit)
    {
        base.OnReleace(culprit);
        // The route is read when the delay ends, not at release.
        this.CallAfter(ESCAPE_START_TIME, () => WaitOutside(culprit, GetEscapeRoutePosition()));
        // This delay also counts from release, not from the walk's start.
        this.CallAfter(WAIT_WALK_TIME, InitWorkTime);
    }

    public override Vector3[] GetEscapeRoutePosition() => GimmickDefaultPrison.WaitingPoint(_notEscapeRoutePositions, _prisonType);
}

/// <summary>The gold-ore cell of floor 3.</summary>
public class GimmickPrisonGoldOreUnder : GimmickPrisonOutside
{
    protected override string LogName => "GimmickPrisonGoldOreUnder";
}

/// <summary>The paper cell of floor 2.</summary>
public class GimmickPrisonPaperUnder : GimmickPrisonOutside
{
    protected override string LogName => "GimmickPrisonPaperUnder";
}

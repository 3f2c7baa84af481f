using Game;
using Platform;
using Platform.Diagnostics;

namespace Prison;

/// <summary>The boss cell: its boss culprit stands at the start of the release route, and returns there when released.</summary>
public class GimmickBossPrison : GimmickPrison
{
    public SceneObject? _hideObject;

    public override void InitGimmick()
    {
        Log.Debug("GimmickBossPrison:InitGimmick");
        _hideObject?.SetActive(false);
        if (_wolkTime != ENDLESS && _workArea?.GetBossCulprit() is { } boss)
        {
            boss.ChangeFaceIcon(FaceIcon.FaceSita);
            boss.GetGeneral()?.SetBools("isBossIdle");
        }
        base.InitGimmick();
    }

    public override void OnReleace(Culprit culprit)
    {
        base.OnReleace(culprit);
        this.CallAfter(ESCAPE_START_TIME, () => WalkOut(culprit, _routePositions, WAIT_WALK_TIME, 1, static c => c.OnNotEscapeReleaceInit()));
        this.CallAfter(WAIT_WALK_TIME, InitWorkTime);
    }
}

using Platform;
using Platform.Diagnostics;

namespace Game.Scenes;

/// <summary>Holds the place of the stage controller: it registers with the run state as the controller will.</summary>
public sealed class StageStandIn : Behaviour
{
    protected override void OnCreate() =>
        GameManager.SetStartEvent(Owner.Scene?.Name ?? string.Empty, "IO", Init, GameStart);

    private void Init() => Log.Debug("StageStandIn:Init " + Owner.Scene?.Name);

    private void GameStart() => Log.Debug("StageStandIn:GameStart " + Owner.Scene?.Name);
}

using Platform;
using Platform.Diagnostics;

namespace Game.Tests.Frame.Data;

/// <summary>
/// A stage controller reduced to what the scene flow sees: it registers its start with the run state and logs its
/// init and start, so flow tests do not depend on what a stage holds.
/// </summary>
internal sealed class StageStandIn : Behaviour
{
    /// <summary>Registers (or replaces) a stage scene that holds only the stand-in.</summary>
    public static void Register(Engine engine, string sceneName) =>
        engine.Scenes.Register(sceneName, _ => new SceneObject("StageStandIn").With<StageStandIn>());

    protected override void OnCreate() =>
        GameManager.SetStartEvent(Owner.Scene?.Name ?? string.Empty, "IO", Init, GameStart);

    private void Init() => Log.Debug("StageStandIn:Init " + Owner.Scene?.Name);

    private void GameStart() => Log.Debug("StageStandIn:GameStart " + Owner.Scene?.Name);
}

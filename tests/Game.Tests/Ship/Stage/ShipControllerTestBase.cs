using Platform.Services;

namespace Game.Tests.Ship.Stage;

/// <summary>Stage 1 after the launcher ran, both stages already entered once (the wallet is read, not seeded).</summary>
public abstract class ShipControllerTestBase : GameTestBase
{
    protected ShipControllerTestBase()
    {
        Engine.Services = ServiceSet.CreateRecording(Calls);
        Engine.Services.Analytics.Initialize();
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
        Engine.Preferences.SetInt("first_stage_1", 1);
        Engine.Preferences.SetInt("first_stage_2", 1);
    }

    protected ServiceCallLog Calls { get; } = new();

    protected RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    protected RecordingAdvertising Advertising => (RecordingAdvertising)Engine.Services.Advertising;

    /// <summary>Loads the stage (one frame) and runs its first frame.</summary>
    internal ShipControllerStage Load(ShipControllerStage stage)
    {
        stage.Register(Engine);
        Engine.Scenes.LoadAsync(ShipControllerStage.Scene);
        Frames(2);
        return stage;
    }

    protected int Count(string message) => Logs.Messages.Count(m => m == message);
}

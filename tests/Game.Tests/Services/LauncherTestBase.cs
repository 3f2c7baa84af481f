using Platform;
using Platform.Device;
using Platform.Services;

namespace Game.Tests.Services;

/// <summary>
/// A fresh engine whose recording doubles share one call log, a settable device time zone, and no launcher left
/// over from an earlier test's engine.
/// </summary>
public abstract class LauncherTestBase : GameTestBase
{
    protected LauncherTestBase()
    {
        DropLauncher();
        Logs.Clear();
        GameManager._isLaunchar = false;
        Engine.Services = ServiceSet.CreateRecording(CallLog);
        Engine.Device = Device;
        Device.CallLog = CallLog;
    }

    protected ServiceCallLog CallLog { get; } = new();
    protected RecordingDeviceServices Device { get; } = new();
    protected RecordingAdvertising Ads => (RecordingAdvertising)Engine.Services.Advertising;
    protected RecordingSocialSdk Social => (RecordingSocialSdk)Engine.Services.Social;

    protected static AppLauncher Launcher => AppLauncher.Instance ?? throw new InvalidOperationException("No launcher.");

    /// <summary>Loads "Launcher" and runs frames until "LoadRemote" is the active scene, or the frame budget is spent.</summary>
    protected bool LaunchUntilLoadRemote(int maxFrames = 120)
    {
        Engine.Scenes.LoadAsync("Launcher");
        return StepUntil(() => Engine.Scenes.ActiveScene?.Name == "LoadRemote", maxFrames);
    }

    protected bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Frames(1);
        }
        return condition();
    }

    protected PrivacyTrackingConsentDialog? Dialog =>
        Engine.Scenes.FindByName("PrivacyTrackingConsentDialog", includeInactive: true)?.GetComponent<PrivacyTrackingConsentDialog>();

    /// <summary>The launcher calls of the four SDKs' switches, without the readiness queries.</summary>
    protected IReadOnlyList<string> SwitchCalls() =>
        CallLog.Lines.Where(static l => !l.EndsWith(".IsInitialized", StringComparison.Ordinal)
            && !l.StartsWith("Tracking.", StringComparison.Ordinal)).ToArray();

    public override void Dispose()
    {
        foreach (var root in Engine.Scenes.PersistentScene.RootObjects.ToArray())
        {
            SceneObject.Destroy(root);
        }
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    // The singleton slot outlives an engine: a launcher still alive from an earlier test (one that does not clean up)
    // would claim it. With none, the look-up logs an error, which the constructor clears.
    private static void DropLauncher()
    {
        if (AppLauncher.Instance is { } stale)
        {
            SceneObject.Destroy(stale.Owner);
        }
    }
}

using Platform;
using Platform.Device;
using Platform.Services;

namespace Game.Tests.Services.Launcher;

/// <summary>
/// A fresh engine whose recording doubles, device and preference writes share one call log, a settable device time
/// zone, and no launcher left over from an earlier test's engine.
/// </summary>
public abstract class LauncherTestBase : GameTestBase
{
    protected LauncherTestBase()
    {
        // The launcher's road ends at "LoadRemote"; a bare scene keeps the gate's own calls out of the call log.
        Engine.Scenes.Register(Game.Scenes.GameScenes.LoadRemote, _ => new SceneObject("Main Camera").With<Platform.Rendering.CameraView>());
        DropStaleLauncher();
        Logs.Clear();
        GameManager._isLaunchar = false;
        Preferences = new RecordingPreferences(CallLog);
        Engine.Preferences = Preferences;
        Engine.Device = Device;
        Device.CallLog = CallLog;
        UseServices();
    }

    protected ServiceCallLog CallLog { get; } = new();
    protected RecordingDeviceServices Device { get; } = new();
    internal RecordingPreferences Preferences { get; }

    protected RecordingAdvertising Ads => (RecordingAdvertising)Engine.Services.Advertising;
    protected RecordingSocialSdk Social => (RecordingSocialSdk)Engine.Services.Social;

    protected static AppLauncher Launcher => AppLauncher.Instance ?? throw new InvalidOperationException("No launcher.");

    protected string? ActiveSceneName => Engine.Scenes.ActiveScene?.Name;

    protected PrivacyTrackingConsentDialog? Dialog =>
        Engine.Scenes.FindByName("PrivacyTrackingConsentDialog", includeInactive: true)?.GetComponent<PrivacyTrackingConsentDialog>();

    /// <summary>Fresh recording doubles on the shared log, with the given ones swapped in.</summary>
    protected void UseServices(ISocialSdk? social = null, IAttribution? attribution = null, ITrackingPermission? tracking = null,
        ServiceSettings? settings = null)
    {
        var recording = ServiceSet.CreateRecording(CallLog, settings);
        Engine.Services = new ServiceSet
        {
            Advertising = recording.Advertising,
            Analytics = recording.Analytics,
            Attribution = attribution ?? recording.Attribution,
            Social = social ?? recording.Social,
            Review = recording.Review,
            TrackingPermission = tracking ?? recording.TrackingPermission,
            Haptics = recording.Haptics,
            Settings = recording.Settings,
            CallLog = CallLog,
        };
    }

    /// <summary>Loads <paramref name="scene"/> and runs frames until "LoadRemote" is active or the budget is spent.</summary>
    protected bool Launch(int maxFrames = 60, string scene = "Launcher")
    {
        var load = Engine.Scenes.LoadAsync(scene);
        return StepUntil(() => load.IsDone && ActiveSceneName == "LoadRemote", maxFrames);
    }

    /// <summary>A new process on the same saved data: no launcher, SDKs not yet started, an empty call log.</summary>
    protected bool Relaunch(int maxFrames = 60)
    {
        DropPersistentObjects();
        Frames(1);
        GameManager._isLaunchar = false;
        UseServices();
        CallLog.Clear();
        return Launch(maxFrames);
    }

    protected bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Frames(1);
        }
        return condition();
    }

    protected (int Tool, int Consent, int OptIn) Saved() =>
        (Preferences.GetInt("privacy_tracking_tool"), Preferences.GetInt("privacy_tracking_consent"), Preferences.GetInt("opt_in"));

    /// <summary>
    /// The calls of one switch run of the four SDKs, in order. <paramref name="socialStarts"/> and
    /// <paramref name="adsStarts"/>: that SDK is not up yet, so the run starts it first.
    /// </summary>
    protected static string[] SwitchLines(bool optIn, bool socialStarts = false, bool adsStarts = false)
    {
        var flag = optIn ? "true" : "false";
        var notFlag = optIn ? "false" : "true";
        var lines = new List<string> { "Social.IsInitialized" };
        if (socialStarts)
        {
            lines.Add("Social.Initialize");
        }
        lines.AddRange(
        [
            $"Social.SetAutoLogAppEventsEnabled({flag})",
            optIn ? "Social.SetDataProcessingOptions([], 0, 0)" : "Social.SetDataProcessingOptions([LDU], 0, 0)",
            "Social.ActivateApp",
            $"Analytics.SetEventSubmission({flag})",
            "Analytics.Initialize",
            "Analytics.SubscribeAdRevenue",
            "Ads.IsInitialized",
        ]);
        if (adsStarts)
        {
            lines.AddRange(["Ads.SetSdkKey(empty)", "Ads.Initialize"]);
        }
        lines.AddRange([$"Ads.SetDoNotSell({notFlag})", $"Ads.SetHasUserConsent({flag})", $"Attribution.SetThirdPartySharing({flag})"]);
        return [.. lines];
    }

    /// <summary>A first start's switch run: neither SDK is up yet.</summary>
    protected static string[] FirstSwitchLines(bool optIn) => SwitchLines(optIn, socialStarts: true, adsStarts: true);

    protected void Press(string buttonName)
    {
        var button = Engine.Scenes.FindByName(buttonName)?.GetComponent<Platform.Ui.Button>()
            ?? throw new InvalidOperationException($"No active button '{buttonName}'.");
        button.OnClick.Invoke();
    }

    public override void Dispose()
    {
        DropPersistentObjects();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private void DropPersistentObjects()
    {
        foreach (var root in Engine.Scenes.PersistentScene.RootObjects.ToArray())
        {
            SceneObject.Destroy(root);
        }
    }

    // The singleton slot outlives an engine: a launcher still alive from a test that does not clean up would claim
    // it. With none, the look-up logs an error, which the constructor clears.
    private static void DropStaleLauncher()
    {
        if (AppLauncher.Instance is { } stale)
        {
            SceneObject.Destroy(stale.Owner);
        }
    }
}

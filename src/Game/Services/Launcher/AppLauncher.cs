using ATT;
using Game.Scenes;
using Platform;
using Platform.Diagnostics;
using PT;

namespace Game;

/// <summary>
/// The entry point in "Launcher": settles the tracking choice, switches the four outside SDKs with it and loads
/// "LoadRemote". It stays for the whole run, so the settings toggle can switch the SDKs again.
/// </summary>
public sealed class AppLauncher : SingletonBehaviour<AppLauncher>
{
    /// <summary>The consent dialog of the same scene.</summary>
    public PrivacyTrackingConsentDialog? _privacyTrackingConsentDialog;

    private int _switchRuns;

    /// <summary>True while a <see cref="SetPrivacyTools"/> run is under way.</summary>
    public bool IsSwitching => _switchRuns > 0;

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        PrivacyPolling.Engine.Scenes.MarkPersistent(Owner);
        GameManager._isLaunchar = true;
        Initialize().Observe("AppLauncher:Initialize");
        return true;
    }

    private async Task Initialize()
    {
        var isOptIn = true;
        try
        {
            if (PlayingDataManager.IsPrivacyTrackingTool())
            {
                isOptIn = PlayingDataManager.IsOptIn();
            }
            else
            {
                var att = GetAtt();
                if (AttChecker.AttRequired())
                {
                    isOptIn = await att.ShowAtt();
                    // "opt_in" before the settled mark, so a stop between the two writes never keeps an older choice.
                    PlayingDataManager.SetOptIn(isOptIn);
                    PlayingDataManager.SetPrivacyTrackingTool();
                }
                else if (!IsInConsentRegion())
                {
                    // Not marked settled: the region test runs again at the next launch.
                    PlayingDataManager.SetOptIn(true);
                }
                else
                {
                    var dialog = _privacyTrackingConsentDialog
                        ?? throw new InvalidOperationException("AppLauncher has no consent dialog.");
                    await dialog.RequestChack();
                    isOptIn = dialog.GetOptIn();
                    PlayingDataManager.SetOptIn(isOptIn);
                    PlayingDataManager.SetPrivacyTrackingConsent(1);
                    PlayingDataManager.SetPrivacyTrackingTool();
                }
            }
        }
        catch (Exception ex)
        {
            // Nothing is saved: the choice is asked again at the next launch, and this run stays private.
            Log.Exception("AppLauncher:Initialize: the tracking choice could not be settled; switching the SDKs opted out", ex);
            isOptIn = false;
        }
        await SetPrivacyTools(isOptIn);
        OnInitialized();
    }

    /// <summary>Switches the four SDKs one after another; a tool that fails is logged and the next one still runs.</summary>
    public async Task SetPrivacyTools(bool flag)
    {
        _switchRuns++;
        try
        {
            foreach (var tool in GetPrivacyTools())
            {
                try
                {
                    await tool.Init(flag);
                }
                catch (Exception ex)
                {
                    Log.Exception($"AppLauncher:SetPrivacyTools:{tool.GetType().Name}", ex);
                }
            }
        }
        finally
        {
            _switchRuns--;
        }
    }

    public static IPrivacyTool[] GetPrivacyTools() =>
    [
        new SocialSdkPrivacyTool(),
        new GameStatsPrivacyTrackingTool(),
        new AdsPrivacyTrackingTool(),
        new AttributionPrivacyTool(),
    ];

    public static IPrivacyTrackingTool[] GetPrivacyTrackingTools() => [new TimeZonePrivacyCheckTool()];

    public static IAtt GetAtt() => new AdsAtt();

    public static void OnInitialized() => PrivacyPolling.Engine.Scenes.LoadAsync(GameScenes.LoadRemote, SceneLoadMode.Single);

    /// <summary>True only when every region tool answers true.</summary>
    private static bool IsInConsentRegion()
    {
        foreach (var tool in GetPrivacyTrackingTools())
        {
            if (!tool.IsTarget())
            {
                return false;
            }
        }
        return true;
    }
}

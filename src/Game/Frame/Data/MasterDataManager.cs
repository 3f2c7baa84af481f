using System.Globalization;
using Platform;
using Platform.Diagnostics;
using Platform.Services;

namespace Game;

/// <summary>
/// The gate of "LoadRemote": start-up waits here until the device has a network and the product-analytics
/// remote configuration is ready, then takes the A/B group, registers the stage row and hands over to the scene
/// flow, once per process. There is deliberately no time-out.
/// </summary>
public sealed class MasterDataManager : SingletonBehaviour<MasterDataManager>
{
    /// <summary>Address of the remote master-data file (a setting); read only by the loader, which nothing starts.</summary>
    public static string API_DATA_TABLE => Engine.Current?.Services.Settings.RemoteMasterDataUrl ?? string.Empty;

    public static bool _initSDK;

    /// <summary>Loader state: 1 loading, 2 loaded, 3 failed.</summary>
    public int _connectionStatus;

    public float _connectionProgress;

    /// <summary>The text handed to <see cref="StatusMasterLoad"/>; "" from the first frame.</summary>
    public string? _jsonText;

    /// <summary>The gate has opened in this process.</summary>
    public static bool _isDataLoadSucces;

    public const string VERSION_STAGE_NAME = "stage_1";
    public const string VERSION_STATUS_NAME = "status_1";

    public string _testingStatus = "A";

    public bool _isEngineAnalyticsRemoteConfigCompleted = true;

    /// <summary>The network was reachable at the last test.</summary>
    public bool _isNetwork = true;

    /// <summary>The notice shown while the network is missing.</summary>
    public SceneObject? _notReachableText;

    public bool _isNetworkChack = true;
    public float _networkChackInterval = 3f;
    public bool _isGameStatsChack = true;
    public bool _isGameStatsRemoteConfigCompleted;
    public float _gameStatsInterval = 1f;

    private const float MasterDataTimeoutSeconds = 20f;

    private IProductAnalytics? _subscribedAnalytics;

    private static IProductAnalytics Analytics =>
        (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).Services.Analytics;

    public static void StatusMasterLoad(string jsonText)
    {
        Log.Debug("StatusMasterLoad:" + jsonText);
        _ = new StageMaster(1, "Stage_1", 1, null);
    }

    public static void MyOnRemoteConfigsUpdateFunction()
    {
        Log.Debug("MyOnRemoteConfigsUpdateFunction");
        _ = Analytics.IsRemoteConfigReady();
    }

    /// <summary>Reads the A/B group once the remote configuration is ready.</summary>
    public void CheckGameStats()
    {
        var analytics = Analytics;
        if (_isGameStatsRemoteConfigCompleted || !analytics.IsRemoteConfigReady())
        {
            return;
        }
        _isGameStatsRemoteConfigCompleted = true;
        var group = analytics.GetRemoteConfigValue("test_name", "test_A");
        StatusMaster.SetTestName(group);
        if (!PlayingDataManager.IsCustomDimension(group))
        {
            Log.Debug("CheckGameStats:SetCustomDimension:" + group);
            analytics.SetCustomDimension(group);
            PlayingDataManager.SetCustomDimension(group);
        }
        Log.Debug("CheckGameStats:test_name:" + group);
    }

    /// <summary>The remote master-data loader; nothing starts it.</summary>
    public IEnumerator<Wait> LoadMasterData()
    {
        _connectionStatus = 1;
        var address = API_DATA_TABLE;
        if (address.Length == 0)
        {
            Log.Warning("MasterDataManager: no remote master-data address is configured.");
            _connectionStatus = 3;
            yield break;
        }
        var client = new HttpClient { Timeout = TimeSpan.FromSeconds(MasterDataTimeoutSeconds) };
        var request = client.GetStringAsync(new Uri(URLAddTimeStump.urlAddTimeStump(address)));
        StartRoutine(WatchRequest(request));
        yield return Wait.Until(() => request.IsCompleted);
        Log.Debug("Connection Good");
        if (request.IsCompletedSuccessfully)
        {
            Log.Debug("通信結果 = " + request.Result);
            _jsonText = request.Result;
            _connectionStatus = 2;
        }
        else
        {
            // The exception's message can name the host of the address, which is a setting: only its kind is logged.
            Log.Debug(request.Exception?.InnerException?.GetType().Name ?? "Canceled");
            Log.Debug("Connection Lost");
            _connectionStatus = 3;
        }
        client.Dispose();
        GC.Collect();
    }

    public void Completed(bool wasUpdatedFromServe, bool settingsChange, int serverResponse)
    {
        Log.Debug("Completed:" + serverResponse.ToString(CultureInfo.InvariantCulture));
        _isEngineAnalyticsRemoteConfigCompleted = true;
    }

    public void FailedFetched()
    {
        Log.Error("not remote data");
        _isEngineAnalyticsRemoteConfigCompleted = true;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _notReachableText?.SetActive(false);
        NetworkCheck();
        _subscribedAnalytics = Analytics;
        _subscribedAnalytics.RemoteConfigUpdated += MyOnRemoteConfigsUpdateFunction;
        _jsonText = string.Empty;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isNetworkChack && !_isNetwork)
        {
            _isNetworkChack = false;
            NetworkCheck();
            this.CallAfter(_networkChackInterval, () => _isNetworkChack = true);
        }
        if (_isGameStatsChack && !_isGameStatsRemoteConfigCompleted)
        {
            _isGameStatsChack = false;
            CheckGameStats();
            this.CallAfter(_gameStatsInterval, () => _isGameStatsChack = true);
        }
        if (_isDataLoadSucces)
        {
            return;
        }
        if (_jsonText is not null && _isNetwork && _isEngineAnalyticsRemoteConfigCompleted && _isGameStatsRemoteConfigCompleted)
        {
            StatusMasterLoad(_jsonText);
            _isDataLoadSucces = true;
            SceneChangeManager.ChangManagerScene();
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_subscribedAnalytics is { } analytics)
        {
            analytics.RemoteConfigUpdated -= MyOnRemoteConfigsUpdateFunction;
            _subscribedAnalytics = null;
        }
    }

    internal static void Reset()
    {
        _initSDK = false;
        _isDataLoadSucces = false;
    }

    private void NetworkCheck()
    {
        var reachable = (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).Device.IsNetworkReachable;
        _isNetwork = reachable;
        Log.Debug(reachable ? "ネットワーク:接続" : "ネットワーク:未接続");
        // Shown while the network is missing, and gone again once a re-test finds it.
        _notReachableText?.SetActive(!reachable);
    }

    /// <summary>Follows the request until it ends; the client's own time-out ends it after 20 s.</summary>
    private IEnumerator<Wait> WatchRequest(Task<string> request)
    {
        var start = Engine.Current!.Time.UnscaledTotalPrecise;
        while (!request.IsCompleted)
        {
            if (Engine.Current!.Time.UnscaledTotalPrecise - start >= MasterDataTimeoutSeconds)
            {
                Log.Debug("www Timeout");
                yield break;
            }
            // The client reports no byte progress: the watch can only tell running from done.
            _connectionProgress = 0f;
            yield return Wait.NextFrame;
        }
        _connectionProgress = 1f;
        Log.Debug("www isDone");
    }
}

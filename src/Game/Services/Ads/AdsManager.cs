using System.Diagnostics.CodeAnalysis;
using Platform;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Services;

namespace Game;

/// <summary>
/// The one way gameplay asks the ad-mediation SDK for a banner, a medium rectangle, interstitials and rewarded ads.
/// Its set-up is empty: no unit is created or loaded and no SDK event is handled, so interstitials and rewarded ads
/// answer false and rewarded readiness is whatever the SDK says for a unit that never loaded. The set-up operations
/// and their handlers are complete for a build that calls them.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Callers ask the scene instance; the answers are its own even where this build gives a fixed one.")]
public class AdsManager : SingletonBehaviour<AdsManager>
{
    // The unit ids are settings of the build, never code or log text. A settings file belongs to one build, and so
    // to one platform: both platforms' names read the same values.
    public static string AOSBannerAdUnitId => Settings.BannerAdUnitId;
    public static string AOSMRECAdUnitId => Settings.MediumRectangleAdUnitId;
    public static string AOSInterstitialAdUnitId => Settings.InterstitialAdUnitId;
    public static string AOSRewardedAdUnitId => Settings.RewardedAdUnitId;
    public static string BannerAdUnitId => Settings.BannerAdUnitId;
    public static string MRECAdUnitId => Settings.MediumRectangleAdUnitId;
    public static string InterstitialAdUnitId => Settings.InterstitialAdUnitId;
    public static string RewardedAdUnitId => Settings.RewardedAdUnitId;

    /// <summary>Runs when the current rewarded ad grants its reward.</summary>
    public Action? _rewardAction;

    /// <summary>Runs when the current rewarded ad is displayed or closed.</summary>
    public Action? _failedAdAction;

    /// <summary>Load failures since the last load of either kind; sets the back-off of the next reload.</summary>
    public int retryAttempt;

    public bool _isShowMREC;

    public bool _showInterstitial;

    public bool _isInterstitial = true;

    private const int MaxBackOffExponent = 6;

    private readonly HashSet<AdFormat> _handledFormats = [];
    private IAdvertising? _subscribedAdvertising;

    private static Engine RunningEngine => Engine.Current ?? throw new InvalidOperationException("No engine is running, so there is no ad SDK.");

    private static IAdvertising Ads => RunningEngine.Services.Advertising;

    private static ServiceSettings Settings => RunningEngine.Services.Settings;

    public void Init()
    {
    }

    public void InitializeBannerAds()
    {
        Log.Debug("InitializeBannerAds");
        Ads.CreateBanner(AOSBannerAdUnitId, AdPosition.BottomCenter, Color.Black);
        Handle(AdFormat.Banner);
    }

    public void ShowBanner()
    {
    }

    public void HideBanner() => Ads.HideBanner(AOSBannerAdUnitId);

    public void InitializeMRecAds()
    {
        Ads.CreateMediumRectangle(AOSMRECAdUnitId, AdPosition.BottomCenter);
        Handle(AdFormat.MediumRectangle);
    }

    public void ShowMREC()
    {
        Log.Debug("ShowMREC Showing");
        Ads.ShowMediumRectangle(AOSMRECAdUnitId);
        _isShowMREC = true;
    }

    public void HideMREC()
    {
        Ads.HideMediumRectangle(AOSMRECAdUnitId);
        _isShowMREC = false;
    }

    public void InitializeInterstitialAds()
    {
        Log.Debug("InitializeInterstitialAds");
        Handle(AdFormat.Interstitial);
        LoadInterstitial();
    }

    public void LoadInterstitial() => Ads.LoadInterstitial(AOSInterstitialAdUnitId);

    /// <summary>Shows nothing; the stage's panel-closed action asks on every close.</summary>
    public bool ShowInterstitial() => false;

    public void SetInterstitial(bool flag) => _isInterstitial = flag;

    public void InitializeRewardedAds()
    {
        Log.Debug("InitializeRewardedAds");
        Handle(AdFormat.Rewarded);
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => Ads.LoadRewardedAd(AOSRewardedAdUnitId);

    /// <summary>Shows nothing; the stored reward and failed-ad actions stay, unrun, until the next request replaces them.</summary>
    public bool ShowRewardedAd() => false;

    public bool IsRewardedAdReady() => Ads.IsRewardedAdReady(AOSRewardedAdUnitId);

    public void SetRewardAction(Action action) => _rewardAction = action;

    public void SetFailedAdAction(Action? action) => _failedAdAction = action;

    // ---- interstitial events ----

    private void OnInterstitialLoadedEvent(AdEvent adEvent)
    {
        Log.Debug(nameof(OnInterstitialLoadedEvent));
        retryAttempt = 0;
    }

    private void OnInterstitialLoadFailedEvent(AdEvent adEvent)
    {
        Log.Debug(nameof(OnInterstitialLoadFailedEvent));
        RetryLater(LoadInterstitial);
    }

    private void OnInterstitialDisplayedEvent(AdEvent adEvent)
    {
        Log.Debug(nameof(OnInterstitialDisplayedEvent));
        TimeUtil.SetShowInterstitialDateTime();
        HideLoadAdsUi();
        GameManager.SetShowUi(false);
        _showInterstitial = false;
        LoadInterstitial();
    }

    private void OnInterstitialClickedEvent(AdEvent adEvent) => Log.Debug(nameof(OnInterstitialClickedEvent));

    private void OnInterstitialHiddenEvent(AdEvent adEvent)
    {
        Log.Debug(nameof(OnInterstitialHiddenEvent));
        TimeUtil.SetShowInterstitialDateTime();
        _showInterstitial = false;
        LoadInterstitial();
    }

    private void OnInterstitialDisplayFailedEvent(AdEvent adEvent)
    {
        Log.Debug(nameof(OnInterstitialDisplayFailedEvent));
        LoadInterstitial();
    }

    protected virtual void OnInterstitialRevenuePaidEvent(AdEvent adEvent)
    {
    }

    // ---- rewarded events ----

    private void OnRewardedAdLoadedEvent(AdEvent adEvent) => retryAttempt = 0;

    private void OnRewardedAdLoadFailedEvent(AdEvent adEvent)
    {
        Log.Debug(nameof(OnRewardedAdLoadFailedEvent));
        RetryLater(LoadRewardedAd);
    }

    private void OnRewardedAdDisplayedEvent(AdEvent adEvent)
    {
        Log.Debug(nameof(OnRewardedAdDisplayedEvent));
        try
        {
            TakeFailedAdAction()?.Invoke();
        }
        finally
        {
            TimeUtil.SetShowInterstitialDateTime();
        }
    }

    private void OnRewardedAdClickedEvent(AdEvent adEvent) => Log.Debug(nameof(OnRewardedAdClickedEvent));

    private void OnRewardedAdRevenuePaidEvent(AdEvent adEvent)
    {
        Log.Debug(nameof(OnRewardedAdRevenuePaidEvent));
        LoadRewardedAd();
    }

    private void OnRewardedAdHiddenEvent(AdEvent adEvent)
    {
        Log.Debug(nameof(OnRewardedAdHiddenEvent));
        try
        {
            TakeFailedAdAction()?.Invoke();
        }
        finally
        {
            // A failing caller action must not leave the run without a rewarded ad.
            TimeUtil.SetShowInterstitialRewardedDateTime();
            LoadRewardedAd();
        }
    }

    private void OnRewardedAdDisplayFailedEvent(AdEvent adEvent)
    {
        Log.Debug(nameof(OnRewardedAdDisplayFailedEvent));
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(AdEvent adEvent)
    {
        Log.Debug(nameof(OnRewardedAdReceivedRewardEvent));
        try
        {
            if (_rewardAction is { } reward)
            {
                // Cleared before it runs: a reward that asks for the next rewarded ad stores that request's action.
                _rewardAction = null;
                reward();
                AnalyticsManager.SendEvent(AnalyticsEventKey.WatchReward);
            }
        }
        finally
        {
            TimeUtil.SetShowInterstitialRewardedDateTime();
            LoadRewardedAd();
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_subscribedAdvertising is { } advertising)
        {
            advertising.AdEventReceived -= OnAdEventReceived;
            _subscribedAdvertising = null;
        }
        _handledFormats.Clear();
    }

    // Before the modal-panel flag is cleared. A stage scene loaded alone has no overlay.
    private static void HideLoadAdsUi() => LoadAdsUi.Existing?.Hide();

    // Cleared before it runs, like the reward, so an action that starts the next request keeps that request's action.
    private Action? TakeFailedAdAction()
    {
        var action = _failedAdAction;
        _failedAdAction = null;
        return action;
    }

    /// <summary>Reloads after 2, 4, 8, 16, 32, then 64 seconds of game time for every further failure.</summary>
    private void RetryLater(Action load)
    {
        retryAttempt++;
        var delay = MathF.Pow(2, Math.Min(MaxBackOffExponent, retryAttempt));
        this.CallAfter(delay, load);
    }

    // One subscription to the SDK's event stream; each set-up adds its format. A second set-up of the same kind
    // must not answer each event twice.
    private void Handle(AdFormat format)
    {
        if (_subscribedAdvertising is null)
        {
            _subscribedAdvertising = Ads;
            _subscribedAdvertising.AdEventReceived += OnAdEventReceived;
        }
        _handledFormats.Add(format);
    }

    private void OnAdEventReceived(AdEvent adEvent)
    {
        if (!_handledFormats.Contains(adEvent.Format))
        {
            return;
        }
        switch (adEvent.Format)
        {
            case AdFormat.Interstitial:
                OnInterstitialEvent(adEvent);
                break;
            case AdFormat.Rewarded:
                OnRewardedEvent(adEvent);
                break;
            default:
                // Banner and medium rectangle events need no answer.
                break;
        }
    }

    private void OnInterstitialEvent(AdEvent adEvent)
    {
        switch (adEvent.Kind)
        {
            case AdEventKind.Loaded:
                OnInterstitialLoadedEvent(adEvent);
                break;
            case AdEventKind.LoadFailed:
                OnInterstitialLoadFailedEvent(adEvent);
                break;
            case AdEventKind.Displayed:
                OnInterstitialDisplayedEvent(adEvent);
                break;
            case AdEventKind.Clicked:
                OnInterstitialClickedEvent(adEvent);
                break;
            case AdEventKind.Hidden:
                OnInterstitialHiddenEvent(adEvent);
                break;
            case AdEventKind.DisplayFailed:
                OnInterstitialDisplayFailedEvent(adEvent);
                break;
            case AdEventKind.RevenuePaid:
                OnInterstitialRevenuePaidEvent(adEvent);
                break;
            default:
                break;
        }
    }

    private void OnRewardedEvent(AdEvent adEvent)
    {
        switch (adEvent.Kind)
        {
            case AdEventKind.Loaded:
                OnRewardedAdLoadedEvent(adEvent);
                break;
            case AdEventKind.LoadFailed:
                OnRewardedAdLoadFailedEvent(adEvent);
                break;
            case AdEventKind.Displayed:
                OnRewardedAdDisplayedEvent(adEvent);
                break;
            case AdEventKind.Clicked:
                OnRewardedAdClickedEvent(adEvent);
                break;
            case AdEventKind.RevenuePaid:
                OnRewardedAdRevenuePaidEvent(adEvent);
                break;
            case AdEventKind.Hidden:
                OnRewardedAdHiddenEvent(adEvent);
                break;
            case AdEventKind.DisplayFailed:
                OnRewardedAdDisplayFailedEvent(adEvent);
                break;
            case AdEventKind.RewardReceived:
                OnRewardedAdReceivedRewardEvent(adEvent);
                break;
            default:
                break;
        }
    }
}

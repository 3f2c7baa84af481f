namespace Platform.Services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>
/// The product-analytics SDK: event submission switch, initialise, design and progression events, the first custom
/// dimension (attached to every later event), ad-revenue impressions from the mediation SDK, and a remote
/// configuration of string values that is ready some time after initialise.
/// Events are sent only while initialised with submission on; otherwise they are accepted and dropped.
/// </summary>
public interface IProductAnalytics
{
    bool IsInitialized { get; }

    bool IsEventSubmissionEnabled { get; }

    /// <summary>Raised each time the remote configuration was (re)read, on the main thread.</summary>
    event Action? RemoteConfigUpdated;

    /// <summary>On by default; the privacy switch turns it off for opted-out players.</summary>
    void SetEventSubmission(bool enabled);

    void Initialize();

    void AddDesignEvent(string eventId);

    void AddDesignEvent(string eventId, double value);

    void AddProgressionEvent(ProgressionStatus status, string progression);

    void AddProgressionEvent(ProgressionStatus status, string progression, int score);

    /// <summary>Sets the first custom dimension.</summary>
    void SetCustomDimension(string value);

    /// <summary>Sends each revenue-paid event of <paramref name="advertising"/> as an ad-revenue event; subscribing twice to one source changes nothing.</summary>
    void SubscribeAdRevenue(IAdvertising advertising);

    bool IsRemoteConfigReady();

    /// <summary>The remote value of <paramref name="key"/>, or <paramref name="defaultValue"/> when it is not ready or has no such key.</summary>
    string GetRemoteConfigValue(string key, string defaultValue);
}

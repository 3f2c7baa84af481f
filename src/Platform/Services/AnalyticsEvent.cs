namespace Platform.Services;

public enum AnalyticsEventType
{
    Design,
    Progression,
    AdRevenue,
}

/// <summary>
/// One sent analytics event. <see cref="Id"/> is the design event id, the progression name or, for ad revenue, the
/// ad format; <see cref="Value"/> is the design value or the revenue.
/// </summary>
public sealed record AnalyticsEvent(AnalyticsEventType Type, string Id)
{
    public DateTime Time { get; init; }
    public double? Value { get; init; }
    public ProgressionStatus? Status { get; init; }
    public int? Score { get; init; }
    public string? CustomDimension { get; init; }
}

/// <summary>What the analytics doubles agree on: when an event counts as sent, and the one-dimension bookkeeping.</summary>
internal sealed class AnalyticsState
{
    private readonly HashSet<IAdvertising> _revenueSources = new(ReferenceEqualityComparer.Instance);

    public bool Initialized { get; set; }
    public bool SubmissionEnabled { get; set; } = true;
    public string? CustomDimension { get; set; }
    public bool Sends => Initialized && SubmissionEnabled;

    /// <summary>True the first time a source is seen.</summary>
    public bool AddRevenueSource(IAdvertising source) => _revenueSources.Add(source);
}

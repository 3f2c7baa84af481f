using Platform.Diagnostics;

namespace Platform.Services;

/// <summary>The answer to a review-flow request: a flow to launch, or the reason there is none.</summary>
public sealed class ReviewFlow
{
    private ReviewFlow(bool succeeded, string error)
    {
        Succeeded = succeeded;
        Error = error;
    }

    public bool Succeeded { get; }

    /// <summary>Empty when <see cref="Succeeded"/>.</summary>
    public string Error { get; }

    public static ReviewFlow Ready() => new(true, string.Empty);

    public static ReviewFlow Failed(string error) => new(false, error ?? string.Empty);
}

/// <summary>The store's in-app review: request a flow, then launch it with that flow. Both complete on the main thread.</summary>
public interface IInAppReview
{
    Task<ReviewFlow> RequestReviewFlowAsync();

    Task LaunchReviewFlowAsync(ReviewFlow flow);
}

/// <summary>Desktop stand-in: there is no store; both steps log at debug level and complete at once.</summary>
public sealed class DesktopInAppReview : IInAppReview
{
    public Task<ReviewFlow> RequestReviewFlowAsync()
    {
        Log.Debug("Review: review flow requested (no store on desktop).");
        return Task.FromResult(ReviewFlow.Ready());
    }

    public Task LaunchReviewFlowAsync(ReviewFlow flow)
    {
        ArgumentNullException.ThrowIfNull(flow);
        Log.Debug("Review: review flow launched (nothing to show on desktop).");
        return Task.CompletedTask;
    }
}

/// <summary>Test double: records both steps (service "Review"); <see cref="NextFlow"/> is what a request answers.</summary>
public sealed class RecordingInAppReview : IInAppReview
{
    private const string Service = "Review";

    public RecordingInAppReview(ServiceCallLog? callLog = null) => CallLog = callLog ?? new ServiceCallLog();

    public ServiceCallLog CallLog { get; }

    public ReviewFlow NextFlow { get; set; } = ReviewFlow.Ready();

    public int LaunchCount { get; private set; }

    public Task<ReviewFlow> RequestReviewFlowAsync()
    {
        CallLog.Record(Service, nameof(RequestReviewFlowAsync));
        return Task.FromResult(NextFlow);
    }

    public Task LaunchReviewFlowAsync(ReviewFlow flow)
    {
        ArgumentNullException.ThrowIfNull(flow);
        LaunchCount++;
        CallLog.Record(Service, nameof(LaunchReviewFlowAsync), flow.Succeeded ? "ready" : "failed");
        return Task.CompletedTask;
    }
}

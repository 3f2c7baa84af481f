/*
 * Runs the in-app review routine against a recording store and stores that fail. The routine asks
 * the store for a flow, then launches the flow it gets back; a failed flow or an exception at
 * either step ends it quietly. Tests start the routine by hand on the ReviewManager from the
 * loaded scene and judge it by the call log and by whether it is still running.
 */
using Platform;
using Platform.Diagnostics;
using Platform.Services;

namespace Game.Tests.Frame.Feedback;

public sealed class ReviewManagerTests : FeedbackTestBase
{
    private static ReviewManager Review => ReviewManager.Instance!;

    /// <summary>
    /// Replaces the review service alone by building a new set that carries over the other
    /// recording services and the same call log. It is called after LoadOutGame, so the manager has
    /// to pick up the service when the routine runs.
    /// </summary>
    private void UseReview(IInAppReview review)
    {
        var recording = Engine.Services;
        Engine.Services = new ServiceSet
        {
            Advertising = recording.Advertising,
            Analytics = recording.Analytics,
            Attribution = recording.Attribution,
            Social = recording.Social,
            Review = review,
            TrackingPermission = recording.TrackingPermission,
            Haptics = recording.Haptics,
            CallLog = Calls,
        };
    }

    [Fact]
    public void The_stage_request_asks_nothing_of_the_store_and_nothing_starts_the_store_routine()
    {
        LoadOutGame();

        Review.RequestReview();
        // The long wait would expose a request that was merely delayed.
        Frames(300);

        Assert.Empty(Calls.LinesOf("Review"));
    }

    [Fact]
    public void The_routine_launches_the_flow_the_store_hands_back()
    {
        LoadOutGame();

        var routine = Review.StartRoutine(Review.RequestReviewAndroid());
        Frames(3);

        Assert.Equal(["Review.RequestReviewFlowAsync", "Review.LaunchReviewFlowAsync(ready)"], Calls.LinesOf("Review"));
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_failed_request_ends_the_routine_without_a_launch()
    {
        LoadOutGame();
        ((RecordingInAppReview)Engine.Services.Review).NextFlow = ReviewFlow.Failed("not signed in");

        var routine = Review.StartRoutine(Review.RequestReviewAndroid());
        Frames(3);

        // The request itself is still logged; only the launch line must be missing.
        Assert.Equal(["Review.RequestReviewFlowAsync"], Calls.LinesOf("Review"));
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_that_throws_ends_the_routine_silently(bool onRequest)
    {
        LoadOutGame();
        UseReview(new ThrowingReview(onRequest));

        var routine = Review.StartRoutine(Review.RequestReviewAndroid());
        Frames(3);

        Assert.False(routine.IsRunning);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Covers both ways a store call can fail. With onRequest true the request throws before any
    /// task exists; with false it yields a ready flow and the launch returns a task that has
    /// already failed.
    /// </summary>
    private sealed class ThrowingReview(bool onRequest) : IInAppReview
    {
        public Task<ReviewFlow> RequestReviewFlowAsync() =>
            onRequest ? throw new InvalidOperationException("store unavailable") : Task.FromResult(ReviewFlow.Ready());

        public Task LaunchReviewFlowAsync(ReviewFlow flow) => Task.FromException(new InvalidOperationException("flow lost"));
    }
}

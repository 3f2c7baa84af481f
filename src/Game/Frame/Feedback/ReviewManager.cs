using System.Diagnostics.CodeAnalysis;
using Platform;
using Platform.Services;

namespace Game;

/// <summary>Stands for the store's in-app review.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The stage controllers reach these through the instance in the scene.")]
public sealed class ReviewManager : SingletonBehaviour<ReviewManager>
{
    /// <summary>Does nothing; the stage controllers still spend the saved once-flag "is_review" before calling it.</summary>
    public void RequestReview()
    {
    }

    /// <summary>
    /// Asks the store for a review flow and, when that succeeds, launches it. Nothing starts this routine; any
    /// failure ends it without a word.
    /// </summary>
    public IEnumerator<Wait> RequestReviewAndroid()
    {
        if (Engine.Current?.Services.Review is not { } review)
        {
            yield break;
        }
        var request = Begin(review.RequestReviewFlowAsync);
        yield return Wait.Until(() => request.IsCompleted);
        if (!request.IsCompletedSuccessfully || request.Result is not { Succeeded: true } flow)
        {
            Observe(request);
            yield break;
        }
        var launch = Begin(() => review.LaunchReviewFlowAsync(flow));
        yield return Wait.Until(() => launch.IsCompleted);
        Observe(launch);
    }

    // A service that throws before it hands back a task ends the routine the same way as a failed task.
    private static Task<T> Begin<T>(Func<Task<T>> start)
    {
        try
        {
            return start() ?? Task.FromException<T>(new InvalidOperationException("The review service answered no task."));
        }
#pragma warning disable CA1031 // every failure of the store ends the routine silently
        catch (Exception ex)
#pragma warning restore CA1031
        {
            return Task.FromException<T>(ex);
        }
    }

    private static Task<bool> Begin(Func<Task> start) => Begin(async () =>
    {
        await start().ConfigureAwait(true);
        return true;
    });

    private static void Observe(Task task) => _ = task.Exception;
}

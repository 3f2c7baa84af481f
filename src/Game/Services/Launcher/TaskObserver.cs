using Platform.Diagnostics;

namespace Game;

/// <summary>Tasks that are started and not awaited: a fault is logged instead of vanishing with the task.</summary>
internal static class TaskObserver
{
    public static void Observe(this Task task, string context)
    {
        ArgumentNullException.ThrowIfNull(task);
        task.ContinueWith(
            static (t, state) => Log.Exception((string)state!, t.Exception!.InnerExceptions.Count == 1 ? t.Exception.InnerException! : t.Exception),
            context,
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}

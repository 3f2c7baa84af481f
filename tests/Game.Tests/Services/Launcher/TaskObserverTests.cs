/*
 * Checks that Observe reports the failure of a task nobody awaits, as one error entry under the
 * given context, and stays silent while a task is pending or once it has succeeded.
 */
using Platform.Diagnostics;

namespace Game.Tests.Services.Launcher;

public class TaskObserverTests : GameTestBase
{
    [Fact]
    public void A_fault_of_a_task_nobody_awaits_is_logged_with_its_context_and_cause()
    {
        var pending = new TaskCompletionSource();
        pending.Task.Observe("Somebody:Start");
        Task.CompletedTask.Observe("Somebody:Done");
        Assert.Empty(Logs.Entries);

        // Nothing waits after this call, so the entry must be written before SetException returns.
        pending.SetException(new InvalidOperationException("outer", new TimeoutException("the cause")));

        var (level, message) = Assert.Single(Logs.Entries);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("Somebody:Start: System.InvalidOperationException: outer", message, StringComparison.Ordinal);
        Assert.Contains("the cause", message, StringComparison.Ordinal);
    }
}

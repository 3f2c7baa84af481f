namespace Platform.Tests.Core;

public class RoutineTests : EngineTestBase
{
    private sealed class Owner : Behaviour
    {
    }

    private static Owner NewOwner(string name = "owner") => new SceneObject(name).AddComponent<Owner>();

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    [InlineData(0.11f, 7)]
    public void Delay_resumes_at_the_first_frame_with_enough_time_and_never_inside_the_call(float seconds, int expectedFrame)
    {
        var owner = NewOwner();
        var ranAt = -1;
        var startFrame = Engine.Time.FrameCount;
        owner.Delay(seconds, () => ranAt = Engine.Time.FrameCount - startFrame);
        Assert.Equal(-1, ranAt);
        Frames(40);
        Assert.Equal(expectedFrame, ranAt);
    }

    [Fact]
    public void Chained_delays_drift_by_at_most_a_frame_per_link()
    {
        var owner = NewOwner();
        var frames = new List<int>();
        void Link(int left)
        {
            frames.Add(Engine.Time.FrameCount);
            if (left > 0)
            {
                owner.Delay(0.1f, () => Link(left - 1));
            }
        }
        owner.Delay(0.1f, () => Link(2));
        Frames(30);
        Assert.Equal([6, 12, 18], frames);
    }

    [Fact]
    public void Routines_and_delays_are_dropped_when_the_owner_is_destroyed()
    {
        var owner = NewOwner();
        var ran = false;
        owner.Delay(0.1f, () => ran = true);
        var handle = owner.StartRoutine(Loop(() => ran = true));
        SceneObject.Destroy(owner.Owner);
        Frames(20);
        Assert.False(ran);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Routines_are_dropped_when_the_object_is_deactivated_even_if_reactivated_before_they_resume()
    {
        var owner = NewOwner();
        var ran = 0;
        owner.Delay(0.1f, () => ran++);
        owner.StartRoutine(Loop(() => ran++));
        owner.Owner.SetActive(false);
        owner.Owner.SetActive(true);
        Frames(20);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void A_disabled_behaviour_keeps_its_routines()
    {
        var owner = NewOwner();
        var ran = false;
        owner.Delay(0f, () => ran = true);
        owner.Enabled = false;
        Frames(1);
        Assert.True(ran);
    }

    private static IEnumerator<Wait> Loop(Action body)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            body();
        }
    }

    private IEnumerator<Wait> Script(List<string> log)
    {
        log.Add($"start@{Engine.Time.FrameCount}");
        yield return Wait.NextFrame;
        log.Add($"frame@{Engine.Time.FrameCount}");
        yield return Wait.ForSeconds(0.5f);
        log.Add($"seconds@{Engine.Time.FrameCount}");
        var flag = false;
        Engine.Time.Scale = 0f;
        yield return Wait.ForUnscaledSeconds(0.1f);
        log.Add($"unscaled@{Engine.Time.FrameCount}");
        Engine.Time.Scale = 1f;
        NewOwner("flagger").Delay(0.05f, () => flag = true);
        yield return Wait.Until(() => flag);
        log.Add($"until@{Engine.Time.FrameCount}");
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_in_the_call_and_honours_each_wait_kind()
    {
        var owner = NewOwner();
        var log = new List<string>();
        var handle = owner.StartRoutine(Script(log));
        Assert.Equal(["start@0"], log);
        Frames(60);
        Assert.Equal(["start@0", "frame@1", "seconds@31", "unscaled@37", "until@41"], log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Stopping_a_handle_stops_only_that_routine()
    {
        var owner = NewOwner();
        int a = 0, b = 0;
        var ha = owner.StartRoutine(Loop(() => a++));
        owner.StartRoutine(Loop(() => b++));
        Frames(2);
        ha.Stop();
        Frames(3);
        Assert.Equal(2, a);
        Assert.Equal(5, b);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused_with_a_warning()
    {
        var owner = NewOwner("sleeper");
        owner.Owner.SetActive(false);
        var handle = owner.StartRoutine(Loop(() => { }));
        Assert.False(handle.IsRunning);
        Assert.True(Logs.Contains("sleeper"));
    }

    [Fact]
    public void Awaited_engine_delays_resume_on_the_main_thread_within_the_frame_loop()
    {
        SynchronizationContext.SetSynchronizationContext(Engine.MainContext);
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedFrame = -1;
        var resumedThread = -1;
        async Task Flow()
        {
            await Engine.WaitAsync(0.1f);
            resumedFrame = Engine.Time.FrameCount;
            resumedThread = Environment.CurrentManagedThreadId;
        }
        var task = Flow();
        Frames(5);
        Assert.Equal(-1, resumedFrame);
        Frames(1);
        Assert.Equal(6, resumedFrame);
        Assert.Equal(mainThread, resumedThread);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void Work_posted_from_a_worker_thread_runs_on_the_main_thread_at_the_next_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var context = Engine.MainContext;
        var worker = new Thread(() => context.Post(_ => ranOn = Environment.CurrentManagedThreadId, null));
        worker.Start();
        worker.Join();
        Assert.Equal(-1, ranOn);
        Frames(1);
        Assert.Equal(mainThread, ranOn);
    }
}

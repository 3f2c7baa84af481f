/*
 * Pins down how an effect holds its release actions and when it runs them. Actions come in through
 * the constructor or ReleaseEvent; UpdateEvent runs the held ones at once, while release runs them
 * a single time. ResetEvent and Destry both keep them from running later. Most tests call the
 * effect directly and use frames only where its own stepping matters.
 */
namespace Game.Tests.Frame.Motion;

public sealed class ObjLibReleaseEventTests : MotionTestBase
{
    /// <summary>
    /// Counts runs of A, as _b does for B. xUnit makes a new instance for each test, so both start
    /// at 0.
    /// </summary>
    private int _a;
    private int _b;

    private void A() => _a++;

    private void B() => _b++;

    [Fact]
    public void Adding_a_held_action_or_removing_one_not_held_changes_nothing()
    {
        var effect = new ObjLib_DelayAction(1, A);
        // The constructor already holds A, so this is a duplicate. An ordinary event would run A
        // and B twice each, not once.
        effect.ReleaseEvent += A;
        effect.ReleaseEvent += B;
        effect.ReleaseEvent += B;
        effect.ReleaseEvent -= Released;

        effect.UpdateEvent();
        Assert.Equal((1, 1), (_a, _b));

        effect.ReleaseEvent -= A;
        // A is no longer held here, so this removal must leave B alone and not throw.
        effect.ReleaseEvent -= A;
        effect.UpdateEvent();
        Assert.Equal((1, 2), (_a, _b));
    }

    [Fact]
    public void The_release_action_runs_once_however_often_release_is_asked_and_not_at_all_once_reset()
    {
        var released = new ObjLib_DelayAction(100, Released);
        released.SetRelease();
        released.SetRelease();
        Frames(1);
        released.SetRelease();
        Assert.Equal(1, Releases);
        Assert.True(released.IsRelease());

        var reset = new ObjLib_DelayAction(2, Released);
        reset.ResetEvent();
        Frames(5);
        // Still 1 from the first effect: the second one ended after its 2 frames with no action
        // left to run.
        Assert.Equal(1, Releases);
        Assert.True(reset.IsRelease());
    }

    [Fact]
    public void Update_event_runs_the_action_without_releasing_and_not_after_destry()
    {
        var effect = new ObjLib_DelayAction(100, Released);
        effect.UpdateEvent();
        effect.UpdateEvent();
        Assert.Equal(2, Releases);
        Assert.False(effect.IsRelease());

        effect.Destry();
        // Destry has cut the effect off from its action, so the count stays at 2.
        effect.UpdateEvent();
        Assert.Equal(2, Releases);
    }

    [Fact]
    public void An_effect_with_an_object_that_never_existed_ends_at_once_but_an_objectless_delay_runs()
    {
        // A missing object ends this effect at once, without its action. The delay takes no object
        // at all, so that must not count as a missing one.
        var bill = new ObjLib3D_BillBoard(null!, Released);
        var delay = new ObjLib_DelayAction(2, A);
        Assert.True(bill.IsRelease());
        Assert.False(delay.IsRelease());

        Frames(2);
        Assert.Equal(0, Releases);
        Assert.Equal(1, _a);
    }

    [Fact]
    public void Concurrent_adds_and_removes_lose_none_and_double_none()
    {
        const int threads = 8;
        const int perThread = 400;
        // No frame runs in this test, so the delay never steps and UpdateEvent alone runs the
        // actions.
        var effect = new ObjLib_DelayAction(1000);
        var hits = new int[threads * perThread];
        var actions = new Action[hits.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            // A copy per pass is needed, because all the lambdas would otherwise share i and index
            // past the end of hits.
            var index = i;
            actions[i] = () => hits[index]++;
        }

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < perThread; i++)
            {
                // Every action is offered twice, from two threads: the second offer must be a no-op.
                effect.ReleaseEvent += actions[(t * perThread) + i];
                // Offers the next slice, wrapping round so that the last thread offers slice 0.
                effect.ReleaseEvent += actions[(((t + 1) % threads) * perThread) + i];
            }
        });
        effect.UpdateEvent();
        Assert.All(hits, h => Assert.Equal(1, h));

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            // Removes the even actions, each twice. As perThread is even, i and the overall index
            // are both even or both odd, which the check at the end relies on.
            for (var i = 0; i < perThread; i += 2)
            {
                effect.ReleaseEvent -= actions[(t * perThread) + i];
                effect.ReleaseEvent -= actions[(t * perThread) + i];
            }
        });
        effect.UpdateEvent();
        // Of 3200 actions, the 1600 removed stay at 1 and the 1600 kept reach 2, making 4800.
        Assert.Equal(hits.Length / 2 * 3, hits.Sum());
        for (var i = 0; i < hits.Length; i++)
        {
            Assert.Equal(i % 2 == 0 ? 1 : 2, hits[i]);
        }
    }
}

/*
 * Guards the rule that running tweens, and creating transform tweens from a warm pool, put nothing
 * on the managed heap. Both tests first let the engine settle, then compare the thread's allocated
 * byte count before and after a stretch of frames. Anything allocated inside that stretch, even by
 * the test itself, makes them fail.
 */
using System.Numerics;
using Platform.Tests.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TweenAllocationTests : EngineTestBase
{
    private readonly float[] _values = new float[200];

    [Fact]
    public void A_thousand_running_tweens_allocate_nothing_per_frame()
    {
        Vector3[] route = [new(0, 0, 5), new(5, 0, 5), new(5, 2, 0)];
        var root = new SceneObject("Root").Transform;
        root.Position = new Vector3(1, 0, 0);
        var waypoints = 0;
        for (var i = 0; i < 200; i++)
        {
            var t = new SceneObject($"Mover{i}", root).Transform;
            // Seven different durations spread the loop ends over many frames.
            t.MoveTo(new Vector3(i, 1, 0), 0.5f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.YoYo);
            t.LocalRotateTo(new Vector3(0, 720, 0), 1f, RotateMode.FullTurns).SetLoops(-1);
            t.PunchScale(new Vector3(0.2f), 0.3f).SetLoops(-1);
            t.MoveYTo(3f, 0.4f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.OutBounce);
            // The loop variable is shared by the lambdas, so without this copy they would all use
            // index 200, past the end of the array.
            var index = i;
            Tween.To(() => _values[index], v => _values[index] = v, 1f, 0.25f).SetLoops(-1, LoopType.YoYo).SetUnscaled();
        }
        for (var i = 0; i < 50; i++)
        {
            var t = new SceneObject($"Walker{i}").Transform;
            t.PathTo(route, 1.5f, i % 2 == 0 ? PathType.CatmullRom : PathType.Linear)
                .SetOrientToPath().SetLoops(-1).OnWaypoint(_ => waypoints++);
            Tween.Sequence()
                .Append(t.ScaleTo(1.1f, 0.15f))
                .Append(t.ScaleTo(1f, 0.1f))
                .AppendCallback(() => waypoints++)
                .SetLoops(-1, LoopType.YoYo);
        }
        // 200 movers with five tweens and 50 walkers with a path and a sequence: 1000 + 100. The
        // steps inside a sequence are not counted.
        Assert.Equal(1100, Engine.Tweens.ActiveCount);
        Frames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        // The difference is taken before the asserts, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1100, Engine.Tweens.ActiveCount);
        Assert.True(waypoints > 0);
    }

    [Fact]
    public void Once_the_pool_is_warm_transform_tweens_are_made_and_recycled_without_allocating()
    {
        var box = new SceneObject("Box").Transform;
        void Burst()
        {
            box.LocalMoveTo(new Vector3(0, 1, 0), 0.05f);
            box.LocalRotateTo(Vector3.Zero, 0.05f);
            box.ScaleTo(1.1f, 0.05f);
            box.PunchScale(new Vector3(-0.2f), 0.05f);
        }
        // The first burst fills the pool. Its tweens last three frames, so after five they are
        // ready for reuse.
        Burst();
        Frames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Burst();
            Frames(5);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

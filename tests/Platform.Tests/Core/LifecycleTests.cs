/*
 * Pins the order and timing of behaviour hooks: creation, enabling, first frame, physics, frame,
 * late frame, disabling and destruction. Most tests attach Recorder components that write to the
 * shared Calls list, step frames and compare the list with the expected sequence. Creation and
 * enabling run at once when an object is added live, while destruction hooks wait for the end of
 * the frame. Small private behaviours spawn, destroy or throw in the middle of a frame to show
 * that the loop copes with such changes.
 */
namespace Platform.Tests.Core;

public class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// The callback sets the list before the create hook runs, so Create and Enable are already
    /// recorded when this returns.
    /// </summary>
    private Recorder Add(string name, Transform? parent = null, bool recordFrames = true)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<Recorder>(r =>
        {
            r.Calls = Calls;
            r.RecordFrames = recordFrames;
        });
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order_across_frames()
    {
        var r = Add("a");
        Assert.Equal(["a:Create", "a:Enable"], Calls);

        // Frame 1: 1/60 s is less than one 0.02 s physics step.
        Frames(1);
        Assert.Equal(["a:Create", "a:Enable", "a:FirstFrame", "a:Frame", "a:Late"], Calls);

        Calls.Clear();
        // Two frames add up to 0.033 s, which covers one 0.02 s step; physics runs ahead of the
        // frame hook.
        Frames(1);
        Assert.Equal(["a:Physics", "a:Frame", "a:Late"], Calls);

        Calls.Clear();
        // Destroy only queues the hooks. The next frame runs them, with no frame or late hook for
        // the doomed object before them.
        SceneObject.Destroy(r.Owner);
        Assert.Empty(Calls);
        Frames(1);
        Assert.Equal(["a:Disable", "a:Destroy"], Calls);
    }

    [Fact]
    public void Scene_load_creates_in_pre_order_before_any_first_frame()
    {
        Engine.Scenes.Register("S", _ =>
        {
            var root = new SceneObject("root");
            root.AddComponent<Recorder>(r => { r.Calls = Calls; r.RecordFrames = false; });
            var child = root.AddChild("child");
            child.AddComponent<Recorder>(r => { r.Calls = Calls; r.RecordFrames = false; });
            var second = new SceneObject("second");
            second.AddComponent<Recorder>(r => { r.Calls = Calls; r.RecordFrames = false; });
            // Nothing runs while the scene is still being built.
            Assert.Empty(Calls);
        });
        // The load is only requested here; the next frame builds the scene and creates its
        // objects, and their first-frame hooks follow one frame later. Skip(6) below passes over
        // the three Create and Enable pairs.
        Engine.Scenes.LoadAsync("S");
        Frames(1);
        Assert.Equal(
            ["root:Create", "root:Enable", "child:Create", "child:Enable", "second:Create", "second:Enable"],
            Calls);
        Frames(1);
        Assert.Equal(["root:FirstFrame", "child:FirstFrame", "second:FirstFrame"], Calls.Skip(6));
    }

    /// <summary>
    /// Adds one recorded object during its first frame hook and then does nothing.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public List<string> Calls = null!;
        public bool Spawned;

        protected internal override void OnFrame()
        {
            if (Spawned)
            {
                return;
            }
            Spawned = true;
            var obj = new SceneObject("spawned");
            obj.AddComponent<Recorder>(r => r.Calls = Calls);
            // This marker comes after the spawned object's Create and Enable entries, which proves
            // that both ran inside AddComponent.
            Calls.Add("spawned-returned");
        }
    }

    [Fact]
    public void Object_added_during_a_frame_is_created_at_once_and_ticks_from_the_next_frame()
    {
        new SceneObject("spawner").AddComponent<Spawner>(s => s.Calls = Calls);
        Frames(1);
        Assert.Equal(["spawned:Create", "spawned:Enable", "spawned-returned"], Calls);
        Calls.Clear();
        Frames(1);
        Assert.Equal("spawned:FirstFrame", Calls[0]);
        Assert.Contains("spawned:Frame", Calls);
    }

    [Fact]
    public void Late_frame_of_a_spawned_object_waits_for_its_first_frame()
    {
        // A behaviour created mid-frame must not get any per-frame hook before its first-frame hook.
        new SceneObject("spawner").AddComponent<Spawner>(s => s.Calls = Calls);
        Frames(2);
        var first = Calls.IndexOf("spawned:FirstFrame");
        Assert.True(first >= 0);
        Assert.DoesNotContain(Calls.Take(first), c => c is "spawned:Frame" or "spawned:Late" or "spawned:Physics");
    }

    [Fact]
    public void Destroyed_object_reads_missing_and_leaves_its_parent_at_once()
    {
        var parent = new SceneObject("parent");
        var child = parent.AddChild("child");
        var other = parent.AddChild("other");
        var rec = child.AddComponent<Recorder>(r => r.Calls = Calls);
        SceneObject.Destroy(child);

        Assert.False(child.IsAlive);
        // The variable still holds the object; comparison with null reports true because the
        // object was destroyed, not because the reference is gone. Its Destroy hook has yet to run
        // at this point.
        Assert.True(child == null);
        Assert.True(rec == null);
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Same(other.Transform, parent.Transform.GetChild(0));
        Assert.False(child!.ActiveInHierarchy);
        Assert.DoesNotContain("child:Destroy", Calls);
        Frames(1);
        Assert.Contains("child:Destroy", Calls);
    }

    [Fact]
    public void Destroy_after_seconds_waits_that_long()
    {
        var obj = new SceneObject("timed");
        SceneObject.Destroy(obj, 0.5f);
        // Half a second is 30 frames, so the object is alive after 29 and gone with the next.
        Frames(29);
        Assert.True(obj.IsAlive);
        Frames(1);
        Assert.False(obj.IsAlive);
    }

    private sealed class Killer : Behaviour
    {
        public SceneObject? Victim;
        public List<string> Calls = null!;

        protected internal override void OnFrame()
        {
            Calls.Add("killer");
            SceneObject.Destroy(Victim);
        }
    }

    [Fact]
    public void Destroying_a_later_behaviour_during_iteration_skips_it_safely()
    {
        var killer = new SceneObject("killer").AddComponent<Killer>(k => k.Calls = Calls);
        var victim = Add("victim");
        // The killer was added first and therefore gets its frame hook first. The victim must then
        // lose its turn in that same frame but still get its Destroy hook by the end of it.
        killer.Victim = victim.Owner;
        Frames(1);
        Assert.Contains("killer", Calls);
        Assert.DoesNotContain("victim:Frame", Calls);
        Assert.Contains("victim:Destroy", Calls);
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_reactivation_enables_without_recreating()
    {
        var parent = Add("p", recordFrames: false);
        Add("c", parent.Transform, recordFrames: false);
        Frames(1);
        Calls.Clear();

        parent.Owner.SetActive(false);
        // Hooks run parent first in both directions and without a stepped frame. The child keeps
        // its own active flag and is inactive only through its parent.
        Assert.Equal(["p:Disable", "c:Disable"], Calls);
        Assert.False(parent.Transform.GetChild(0).Owner.ActiveInHierarchy);
        Assert.True(parent.Transform.GetChild(0).Owner.ActiveSelf);

        Calls.Clear();
        parent.Owner.SetActive(true);
        Assert.Equal(["p:Enable", "c:Enable"], Calls);
    }

    [Fact]
    public void Object_created_inactive_is_created_only_when_first_activated()
    {
        // The object is made inactive before the component is added, so creation itself is put off
        // and not just the enable hook.
        var obj = new SceneObject("late").Inactive();
        obj.AddComponent<Recorder>(r => r.Calls = Calls);
        Frames(3);
        Assert.Empty(Calls);
        obj.SetActive(true);
        Assert.Equal(["late:Create", "late:Enable"], Calls);
    }

    [Fact]
    public void Disabled_behaviour_is_created_but_gets_no_other_hooks()
    {
        var obj = new SceneObject("off");
        var r = obj.AddComponent<Recorder>(r =>
        {
            r.Calls = Calls;
            r.Enabled = false;
        });
        Frames(3);
        Assert.Equal(["off:Create"], Calls);
        r.Enabled = true;
        // The fourth frame brings the time to 0.067 s, which crosses a physics step, so a Physics
        // entry appears. The first-frame hook still comes before it.
        Frames(1);
        Assert.Equal(["off:Create", "off:Enable", "off:FirstFrame", "off:Physics", "off:Frame", "off:Late"], Calls);
    }

    [Fact]
    public void Toggling_enabled_within_a_frame_never_doubles_a_hook()
    {
        var r = Add("t");
        Frames(1);
        Calls.Clear();
        // Each toggle disables and enables at once, giving three Disable entries, yet the
        // behaviour must stay in the frame loop just once: two frames, two Frame and two Late
        // entries.
        for (var i = 0; i < 3; i++)
        {
            r.Enabled = false;
            r.Enabled = true;
        }
        Frames(2);
        Assert.Equal(2, Calls.Count(c => c == "t:Frame"));
        Assert.Equal(2, Calls.Count(c => c == "t:Late"));
        Assert.Equal(3, Calls.Count(c => c == "t:Disable"));
        Assert.DoesNotContain("t:Create", Calls);
        Assert.DoesNotContain("t:FirstFrame", Calls);
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_the_object_name_and_the_rest_of_the_frame_runs()
    {
        new SceneObject("bad").AddComponent<Faulty>();
        Add("good");
        // The faulty object runs ahead of the good one, and two frames show that the exception
        // ends neither the current frame nor the next.
        Frames(2);
        Assert.Contains(Logs.Entries, e => e.Level == Platform.Diagnostics.LogLevel.Error && e.Message.Contains("bad", StringComparison.Ordinal) && e.Message.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(2, Calls.Count(c => c == "good:Frame"));
    }

    [Fact]
    public void Removing_one_component_keeps_the_object_and_runs_the_component_hooks_at_frame_end()
    {
        var a = Add("obj", recordFrames: false);
        var obj = a.Owner;
        Frames(1);
        Calls.Clear();
        obj.RemoveComponent(a);
        // The component can no longer be found right after removal, although its Disable and
        // Destroy hooks wait for the frame's end.
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.True(obj.IsAlive);
        Frames(1);
        Assert.Equal(["obj:Disable", "obj:Destroy"], Calls);
    }

    [Fact]
    public void Pause_and_resume_reach_running_behaviours()
    {
        Add("a", recordFrames: false);
        Engine.SetApplicationPaused(true);
        // Repeating the current state sends nothing, so there is a single Pause entry. No frame
        // has run, so a behaviour still waiting for its first frame is told as well.
        Engine.SetApplicationPaused(true);
        Engine.SetApplicationPaused(false);
        Assert.Equal(["a:Create", "a:Enable", "a:Pause", "a:Resume"], Calls);
    }

    /// <summary>
    /// 60 frames are 1 s, or 50 steps of 0.02 s. Three frames are 0.05 s, which gives 2 steps and
    /// carries 0.01 s over. Six frames are exactly 5 steps, so rounding in the accumulator must not
    /// lose the last one.
    /// </summary>
    [Theory]
    [InlineData(60, 50)]
    [InlineData(3, 2)]
    [InlineData(6, 5)]
    public void Physics_steps_follow_a_fixed_accumulator(int frames, int expectedSteps)
    {
        var rec = Add("p");
        Frames(frames);
        Assert.Equal(expectedSteps, Calls.Count(c => c == "p:Physics"));
        Assert.Equal(frames, Calls.Count(c => c == "p:Frame"));
        Assert.True(rec.IsAlive);
    }

    [Fact]
    public void Templates_build_detached_then_run_hooks_in_pre_order_with_the_exact_name()
    {
        var template = new Template("Coin", root =>
        {
            root.AddComponent<Recorder>(r => r.Calls = Calls);
            root.AddChild("Mesh").AddComponent<Recorder>(r => r.Calls = Calls);
            // The list is still empty inside the builder because no hook runs until the whole tree
            // is built; afterwards the root's hooks come before the child's.
            Assert.Empty(Calls);
        });
        var parent = new SceneObject("Pile");
        var coin = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, parent.Transform);
        Assert.Equal("Coin", coin.Name);
        Assert.Same(parent.Transform, coin.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), coin.Transform.Position);
        Assert.Equal(["Coin:Create", "Coin:Enable", "Mesh:Create", "Mesh:Enable"], Calls);
    }
}

namespace Platform.Tests.Core;

public class SceneTests : EngineTestBase
{
    private sealed class Marker : Behaviour
    {
    }

    private sealed class Other : Behaviour
    {
    }

    private sealed class KeepsItself : Behaviour
    {
        protected internal override void OnCreate() => Engine.Current!.Scenes.MarkPersistent(Owner);
    }

    public SceneTests()
    {
        foreach (var name in new[] { "A", "B", "C" })
        {
            Engine.Scenes.Register(name, _ => new SceneObject(name + "-root").AddChild(name + "-child").AddComponent<Marker>());
        }
    }

    private string[] Loaded() => Engine.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    [Fact]
    public void Queued_loads_complete_in_start_order_one_per_frame_never_in_the_starting_frame()
    {
        var done = new List<string>();
        Engine.Scenes.LoadAsync("A", SceneLoadMode.Single, () => done.Add($"A@{Engine.Time.FrameCount}"));
        Engine.Scenes.LoadAsync("B", SceneLoadMode.Additive, () => done.Add($"B@{Engine.Time.FrameCount}"));
        Engine.Scenes.LoadAsync("C", SceneLoadMode.Additive, () => done.Add($"C@{Engine.Time.FrameCount}"));
        Assert.Empty(done);
        Frames(3);
        Assert.Equal(["A@1", "B@2", "C@3"], done);
        Assert.Equal(["A", "B", "C"], Loaded());
        Assert.Equal("A", Engine.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void Single_load_replaces_every_scene_but_keeps_persistent_objects()
    {
        Engine.Scenes.LoadAsync("A");
        Engine.Scenes.LoadAsync("B", SceneLoadMode.Additive);
        Frames(2);
        var keeper = new SceneObject("keeper");
        keeper.AddChild("kid");
        Engine.Scenes.MarkPersistent(keeper);
        var aRoot = Engine.Scenes.FindByName("A-root");
        Assert.NotNull(aRoot);

        Engine.Scenes.LoadAsync("C");
        Frames(1);
        Assert.Equal(["C"], Loaded());
        Assert.True(aRoot == null);
        Assert.True(keeper.IsAlive);
        Assert.True(keeper.Transform.Find("kid")!.Owner.IsRunning);
        Assert.Same(Engine.Scenes.PersistentScene, keeper.Scene);
    }

    [Fact]
    public void Unload_then_reload_of_the_same_scene_builds_a_fresh_copy()
    {
        Engine.Scenes.LoadAsync("A");
        Engine.Scenes.LoadAsync("B", SceneLoadMode.Additive);
        Frames(2);
        var oldChild = Engine.Scenes.FindByName("B-child");
        Engine.Scenes.UnloadAsync("B");
        Engine.Scenes.LoadAsync("B", SceneLoadMode.Additive);
        Frames(1);
        Assert.Equal(["A"], Loaded());
        Frames(1);
        Assert.Equal(["A", "B"], Loaded());
        var newChild = Engine.Scenes.FindByName("B-child");
        Assert.True(oldChild == null);
        Assert.NotNull(newChild);
        Assert.NotSame(oldChild, newChild);
    }

    [Fact]
    public void Unloading_the_active_scene_hands_activity_to_the_first_loaded_scene()
    {
        Engine.Scenes.LoadAsync("A");
        Engine.Scenes.LoadAsync("B", SceneLoadMode.Additive);
        Frames(2);
        Assert.True(Engine.Scenes.SetActiveScene(Engine.Scenes.GetSceneByName("B")!));
        Engine.Scenes.UnloadAsync("B");
        Frames(1);
        Assert.Equal("A", Engine.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void Unknown_scenes_fail_with_a_log_line_and_change_nothing()
    {
        Engine.Scenes.LoadAsync("A");
        Frames(1);
        var completed = false;
        var op = Engine.Scenes.LoadAsync("Nope", SceneLoadMode.Single, () => completed = true);
        Frames(2);
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.False(completed);
        Assert.Equal(["A"], Loaded());
        Assert.True(Logs.Contains("Nope"));

        var unload = Engine.Scenes.UnloadAsync("Nope");
        Frames(1);
        Assert.False(unload.Succeeded);
    }

    [Fact]
    public void New_objects_join_the_scene_being_built_then_the_active_scene()
    {
        Engine.Scenes.LoadAsync("A");
        Frames(1);
        var obj = new SceneObject("later");
        Assert.Equal("A", obj.Scene?.Name);
    }

    [Fact]
    public void Find_first_active_searches_persistent_first_then_load_order_and_skips_inactive()
    {
        Engine.Scenes.LoadAsync("A");
        Engine.Scenes.LoadAsync("B", SceneLoadMode.Additive);
        Frames(2);
        var inA = Engine.Scenes.FindByName("A-child")!.GetComponent<Marker>();
        Assert.Same(inA, Engine.Scenes.FindFirstActive<Marker>());

        Engine.Scenes.FindByName("A-root")!.SetActive(false);
        var inB = Engine.Scenes.FindByName("B-child")!.GetComponent<Marker>();
        Assert.Same(inB, Engine.Scenes.FindFirstActive<Marker>());

        var persistent = new SceneObject("p");
        var inP = persistent.AddComponent<Marker>();
        Engine.Scenes.MarkPersistent(persistent);
        Assert.Same(inP, Engine.Scenes.FindFirstActive<Marker>());
        Assert.Null(Engine.Scenes.FindFirstActive<Other>());
    }

    [Fact]
    public void Find_by_tag_and_name_see_active_objects_only_unless_asked()
    {
        var a = new SceneObject("tagged").Tagged("Player");
        var hidden = new SceneObject("hidden").Tagged("Player").Inactive();
        Assert.Same(a, Engine.Scenes.FindByTag("Player"));
        var all = new List<SceneObject>();
        Engine.Scenes.FindAllByTag("Player", all);
        Assert.Equal([a], all);
        Assert.Null(Engine.Scenes.FindByName("hidden"));
        Assert.Same(hidden, Engine.Scenes.FindByName("hidden", includeInactive: true));
    }

    [Fact]
    public void A_root_that_keeps_itself_on_creation_does_not_skip_the_roots_after_it()
    {
        Engine.Scenes.Register("Keeper", _ =>
        {
            new SceneObject("keeper").AddComponent<KeepsItself>();
            new SceneObject("next").AddComponent<Marker>();
            new SceneObject("last").AddComponent<Other>();
        });
        Engine.Scenes.LoadAsync("Keeper");
        Frames(1);
        Assert.Same(Engine.Scenes.PersistentScene, Engine.Scenes.FindByName("keeper")!.Scene);
        Assert.True(Engine.Scenes.FindByName("next")!.IsRunning);
        Assert.True(Engine.Scenes.FindByName("last")!.IsRunning);
        Assert.NotNull(Engine.Scenes.FindFirstActive<Marker>());
    }

    // A singleton missing from the scenes is looked for at each call: the search of every tree must not allocate.
    [Fact]
    public void Searching_every_scene_for_a_missing_component_allocates_nothing()
    {
        Engine.Scenes.LoadAsync("A");
        Engine.Scenes.LoadAsync("B", SceneLoadMode.Additive);
        Frames(2);
        var deep = new SceneObject("deep");
        for (var i = 0; i < 5; i++)
        {
            deep.AddChild("leaf").AddChild("leaf-child");
        }
        var found = new List<Marker>(8);
        Assert.Null(Engine.Scenes.FindFirstActive<Other>());
        Engine.Scenes.FindAllActive(found);
        found.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var missing = Engine.Scenes.FindFirstActive<Other>();
        Engine.Scenes.FindAllActive(found);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(missing);
        Assert.Equal(2, found.Count);
        Assert.Equal(0, allocated);
    }
}

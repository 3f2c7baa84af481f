/*
 * Checks that callbacks attached to a scene object run once when that object goes away, whether by
 * Destroy or by the unloading of its scene. Each test creates its object in the empty scene loaded
 * by the constructor, adds callbacks that write to _calls, removes the object and runs frames
 * before reading the list.
 */
using Platform;
using Platform.Diagnostics;

namespace Game.Tests.Frame.Core;

public sealed class DestroyCallbackTests : GameTestBase
{
    private readonly List<string> _calls = new();

    public DestroyCallbackTests()
    {
        Engine.Scenes.Register("Empty", _ => { });
        Engine.Scenes.Register("Other", _ => { });
        Engine.Scenes.LoadAsync("Empty");
        Frames(1);
    }

    [Fact]
    public void Every_callback_runs_once_in_the_order_added_when_the_object_is_destroyed()
    {
        var obj = new SceneObject("Culprit");
        obj.AddDestroyCallback(() => _calls.Add("first"));
        obj.AddDestroyCallback(() => _calls.Add("second"));
        // Both callbacks share one component; a second AddDestroyCallback adds to it instead of
        // attaching another.
        Assert.Single(obj.GetComponents<DestroyCallback>());
        Frames(3);
        Assert.Empty(_calls);

        SceneObject.Destroy(obj);
        // The extra frames would reveal a callback that runs twice.
        Frames(3);
        Assert.Equal(["first", "second"], _calls);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_later_ones_still_run()
    {
        var obj = new SceneObject("Culprit");
        obj.AddDestroyCallback(() => throw new InvalidOperationException("dust gone"));
        obj.AddDestroyCallback(() => _calls.Add("after"));
        SceneObject.Destroy(obj);
        Frames(1);
        Assert.Equal(["after"], _calls);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("dust gone", StringComparison.Ordinal));
    }

    [Fact]
    public void Callbacks_run_when_the_scene_of_the_object_unloads()
    {
        var obj = new SceneObject("Culprit");
        obj.AddDestroyCallback(() => _calls.Add("gone"));
        // Loading "Other" replaces the scene that holds the object, so no Destroy call is needed
        // here.
        Engine.Scenes.LoadAsync("Other");
        Frames(2);
        Assert.Equal(["gone"], _calls);
    }

    [Fact]
    public void Callbacks_run_for_an_object_destroyed_while_inactive()
    {
        var obj = new SceneObject("Culprit");
        obj.AddDestroyCallback(() => _calls.Add("gone"));
        // Deactivated only after the callback was added, so this does not cover an object that was
        // never active.
        obj.SetActive(false);
        Frames(1);
        SceneObject.Destroy(obj);
        Frames(1);
        Assert.Equal(["gone"], _calls);
    }
}

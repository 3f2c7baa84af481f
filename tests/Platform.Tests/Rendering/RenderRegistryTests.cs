/*
 * Checks that the engine's rendering lists follow the life of scene objects. Objects are
 * activated, hidden or destroyed, and after each step the shapes, active camera or overlay
 * commands are read again.
 */
using Platform.Rendering;
using Platform.Tests.Core;

namespace Platform.Tests.Rendering;

public class RenderRegistryTests : EngineTestBase
{
    [Fact]
    public void Shapes_and_cameras_are_listed_only_while_their_object_runs()
    {
        var box = new SceneObject("box").AddComponent<Shape>();
        var low = new SceneObject("low").AddComponent<CameraView>();
        var high = new SceneObject("high").AddComponent<CameraView>(c => c.Depth = 5);
        Assert.Equal([box], Engine.Rendering.Shapes);
        // The greater Depth wins. Hiding that camera hands over to the other one, and with none
        // left the answer is null.
        Assert.Same(high, Engine.Rendering.ActiveCamera);

        high.Owner.SetActive(false);
        box.Owner.SetActive(false);
        Assert.Empty(Engine.Rendering.Shapes);
        Assert.Same(low, Engine.Rendering.ActiveCamera);

        box.Owner.SetActive(true);
        // No frame runs between this and the checks, so a destroyed camera must drop out at once.
        SceneObject.Destroy(low.Owner);
        Assert.Equal([box], Engine.Rendering.Shapes);
        Assert.Null(Engine.Rendering.ActiveCamera);
    }

    [Fact]
    public void Overlay_commands_come_in_sort_order_and_stop_with_their_object()
    {
        // The top rectangle is made first, so creation order alone would give the wrong sequence.
        var top = new SceneObject("top").AddComponent<ScreenRect>(r => { r.SortOrder = 10; r.Label = "top"; });
        new SceneObject("bottom").AddComponent<ScreenRect>(r => { r.SortOrder = 1; r.Label = "bottom"; });
        var labels = Engine.Rendering.BuildOverlay().Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text);
        Assert.Equal(["bottom", "top"], labels);

        SceneObject.Destroy(top.Owner);
        Frames(1);
        Assert.Equal(["bottom"], Engine.Rendering.BuildOverlay().Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text));
    }
}

/*
 * Builds small scenes of canvases, images, texts, masks, wipes and world items, runs a frame, and
 * checks the commands that end up in Ui.DrawList: their order, colour, box, clip and vertices.
 * Scene changes show in the list after the next Frames call, so a test that alters something runs
 * another frame before it looks again. The expected numbers rest on a default screen of 540 by 960
 * pixels, where one canvas unit is half a pixel. Tests that set the screen to 1080 by 1920 make
 * one unit one pixel, which keeps area sums simple.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class DrawListTests : UiTestBase
{
    [Fact]
    public void Nested_group_alphas_multiply_into_the_drawn_colour()
    {
        var canvas = NewCanvas();
        var outer = canvas.AddChild("Outer").With<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = outer.AddChild("Inner").With<CanvasGroup>(g => g.Alpha = 0.5f);
        // The image's own alpha joins the product: 0.8 * 0.5 * 0.5 = 0.2. The white label has
        // alpha 1 and ends at 0.25.
        inner.AddChild("Image").With<Image>(i => i.Color = new Color(1, 0, 0, 0.8f));
        inner.AddChild("Label").With<Text>(t =>
        {
            t.Value = "∞";
            t.Color = Color.White;
        });

        Frames(1);

        Assert.Equal(0.2f, Assert.Single(Commands(UiDrawKind.Triangles)).Color.A, 1e-5f);
        Assert.Equal(0.25f, Assert.Single(Commands(UiDrawKind.Text)).Color.A, 1e-5f);

        // A group at zero alpha must leave no commands at all, rather than commands that are fully
        // transparent.
        outer.GetComponent<CanvasGroup>()!.Alpha = 0f;
        Frames(1);
        Assert.Empty(Ui.DrawList.Commands);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_children_after_their_parents()
    {
        // Made first but given the higher sort order, so drawing in order of creation would fail
        // the check.
        var top = NewCanvas("Top", sortOrder: 5);
        top.AddChild("TopImage").With<Image>(i => i.Sprite = "top");
        var back = NewCanvas("Back", sortOrder: -1);
        var parent = back.AddChild("Parent").With<Image>(i => i.Sprite = "parent");
        parent.AddChild("Child").With<Image>(i => i.Sprite = "child");
        back.AddChild("Sibling").With<Image>(i => i.Sprite = "sibling");
        // An inactive object and, below, a disabled component on an active object are two separate
        // ways to be left out of the list.
        parent.AddChild("Hidden").With<Image>(i => i.Sprite = "hidden").Inactive();
        parent.AddChild("Off").With<Image>(i =>
        {
            i.Sprite = "off";
            i.Enabled = false;
        });

        Frames(1);

        // Within a canvas the walk goes depth first: the child comes right after its parent and
        // before the parent's sibling, although the sibling is also a direct child of the canvas.
        Assert.Equal(["parent", "child", "sibling", "top"], Commands(UiDrawKind.Triangles).Select(c => c.Sprite));
    }

    [Fact]
    public void Text_sizes_follow_the_canvas_scale_and_keep_their_box_and_alignment()
    {
        var canvas = NewCanvas();
        canvas.AddChild("Price").Placed(Vector2.Zero, new Vector2(100, 200), new Vector2(400, 100)).With<Text>(t =>
        {
            t.Value = "$1.5k ∞";
            t.FontSize = 60;
            t.Alignment = TextAnchor.LowerRight;
            t.Wrap = false;
        });

        Frames(1);

        var text = Assert.Single(Commands(UiDrawKind.Text));
        Assert.Equal("$1.5k ∞", text.Text);
        Assert.Equal(30f, text.FontSize, 1e-4f);
        // Position, size and font size are all halved from canvas units to pixels: (100, 200) with
        // size 400 by 100 becomes (50, 100) with size 200 by 50.
        Assert.Equal(new UiRect(50, 100, 200, 50), text.Box);
        Assert.Equal(TextAnchor.LowerRight, text.Alignment);
        Assert.False(text.Wrap);
    }

    [Fact]
    public void A_mask_clips_its_subtree_to_its_screen_bounds()
    {
        var canvas = NewCanvas();
        var viewport = canvas.AddChild("Viewport").Placed(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 300)).With<RectMask>();
        viewport.AddChild("Row").With<Image>();
        canvas.AddChild("Outside").With<Image>();

        Frames(1);

        // The viewport has a mask but no image, so it adds no command of its own: index 0 is the
        // row inside the mask and index 1 the image outside it.
        var commands = Commands(UiDrawKind.Triangles);
        Assert.True(commands[0].Clipped);
        Assert.Equal(new UiRect(50, 50, 100, 150), commands[0].Clip);
        Assert.False(commands[1].Clipped);
    }

    [Fact]
    public void The_iris_covers_all_but_its_hole_and_a_zero_radius_covers_everything()
    {
        Device.ScreenSize = (1080, 1920);
        var canvas = NewCanvas();
        var wipe = canvas.AddChild("Wipe").Stretched().AddComponent<IrisWipe>(w =>
        {
            w.HoleRadius = 300;
            // The centre is an offset from the middle of the rect, so the hole lies at (540, 960 +
            // 200) = (540, 1160) on screen.
            w.HoleCenter = new Vector2(0, 200);
        });

        Frames(1);

        var full = 1080f * 1920f;
        var cover = Assert.Single(Commands(UiDrawKind.Triangles));
        // The hole's edge is made of straight pieces, so its area differs a little from the true
        // circle; the tolerance is 0.1 % of the screen, about 2074 square pixels.
        Assert.Equal(full - (MathF.PI * 300f * 300f), Area(cover), full * 0.001f);
        foreach (var v in Ui.DrawList.VerticesOf(cover))
        {
            // A vertex nearer to the centre than the radius would mean that the cover reaches into
            // the hole; the factor 0.999 leaves room for rounding.
            Assert.True(Vector2.Distance(v.Position, new Vector2(540, 1160)) >= 300f * 0.999f);
        }
        // The pointer test follows the drawn shape: a point in the hole passes through, while one
        // on the cover counts as over the UI.
        Assert.False(Ui.IsPointerOverUi(new Vector2(540, 1160)));
        Assert.True(Ui.IsPointerOverUi(new Vector2(10, 10)));

        // With no radius the cover has to close completely, both in area and for the pointer at
        // the old centre of the hole.
        wipe.HoleRadius = 0f;
        Frames(1);
        Assert.Equal(full, Area(Assert.Single(Commands(UiDrawKind.Triangles))), 1f);
        Assert.True(Ui.IsPointerOverUi(new Vector2(540, 1160)));
    }

    [Fact]
    public void The_iris_hole_can_follow_a_scaled_object()
    {
        Device.ScreenSize = (1080, 1920);
        var canvas = NewCanvas();
        var wipe = canvas.AddChild("Wipe").Stretched();
        var hole = wipe.AddChild("Unmask").Placed(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(1000, 1000));
        hole.Rect().Pivot = new Vector2(0.5f, 0.5f);
        wipe.AddComponent<IrisWipe>(w => w.Hole = hole.Rect());
        // Scaled after the wipe was given its hole, so the wipe has to read the rect when the
        // frame runs and not when Hole is set.
        hole.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);

        Frames(1);

        // Radius: half of 1000 units, scaled by 0.4.
        Assert.Equal((1080f * 1920f) - (MathF.PI * 200f * 200f), Area(Assert.Single(Commands(UiDrawKind.Triangles))), 1080f * 1920f * 0.001f);
    }

    [Fact]
    public void World_items_project_through_the_camera_far_ones_first()
    {
        new SceneObject("Camera").With<CameraView>(c => c.FieldOfView = 60);
        new SceneObject("Near").At(0, 0, 5).With<WorldSprite>(s =>
        {
            s.Sprite = "coin";
            s.Size = new Vector2(1, 1);
        });
        new SceneObject("Far").At(0, 0, 10).With<WorldText>(t =>
        {
            t.Value = "+150";
            t.FontSize = 5;
        });
        // Lies behind the camera, which looks along positive z from the origin, so it must add no
        // command; the count of 2 below checks this.
        new SceneObject("Behind").At(0, 0, -5).With<WorldText>(t => t.Value = "hidden");

        Frames(1);

        var commands = Ui.DrawList.Commands;
        Assert.Equal(2, commands.Count);
        // Pixels per world unit at distance 10: a 60 degree view shows 2 * 10 * tan(30°), about
        // 11.55 units, over 960 pixels, which is about 83.1.
        var perUnitAt10 = 960f / (20f * MathF.Tan(MathF.PI / 6f));
        Assert.Equal(UiDrawKind.Text, commands[0].Kind);
        // A world font size of 5 is expected to be half a world unit high, about 41.6 pixels at
        // this distance.
        Assert.Equal(0.5f * perUnitAt10, commands[0].FontSize, 0.01f);
        Assert.Equal(new Vector2(270, 480), commands[0].Box.Min, new Vector2Comparer(0.01f));
        Assert.Equal("coin", commands[1].Sprite);
        // Twice as near, twice as large.
        Assert.Equal(2f * perUnitAt10 * 2f * perUnitAt10, Area(commands[1]), 1f);
    }

    [Fact]
    public void A_world_canvas_is_laid_out_at_its_object_and_drawn_under_screen_canvases()
    {
        new SceneObject("Camera").With<CameraView>(c => c.FieldOfView = 60);
        var spot = new SceneObject("Spot").At(0, 0, 10).With<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.WorldSize = new Vector2(200, 200);
            // 200 canvas units at 0.01 world units each make the canvas 2 world units wide, which
            // is the 2 * perUnit checked below.
            c.WorldUnitsPerCanvasUnit = 0.01f;
        });
        var gauge = spot.AddChild("Gauge").Stretched().With<Image>(i => i.Sprite = "gauge").Rect();
        NewCanvas("Hud").AddChild("Hud").With<Image>(i => i.Sprite = "hud");

        Frames(1);

        Assert.Equal(["gauge", "hud"], Commands(UiDrawKind.Triangles).Select(c => c.Sprite));
        var perUnit = 960f / (20f * MathF.Tan(MathF.PI / 6f));
        Assert.Equal(new Vector2(270, 480), gauge.ScreenBounds.Center, new Vector2Comparer(0.01f));
        Assert.Equal(2f * perUnit, gauge.ScreenBounds.Width, 0.01f);

        // Moved behind the camera, the canvas turns invisible and its gauge leaves the list, while
        // the screen canvas is still drawn.
        spot.Transform.LocalPosition = new Vector3(0, 0, -10);
        Frames(1);
        Assert.False(spot.GetComponent<Canvas>()!.Visible);
        Assert.Equal(["hud"], Commands(UiDrawKind.Triangles).Select(c => c.Sprite));
    }

    [Fact]
    public void World_draws_carry_the_height_they_lie_at_and_screen_draws_none()
    {
        // Placed 10 units up and turned to look straight down, so height differences are
        // differences in depth.
        new SceneObject("Camera").At(0, 10, 0).Rotated(90, 0, 0).With<CameraView>(c => c.FieldOfView = 60);
        var spot = new SceneObject("Spot").At(1, 0.2f, 0).With<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.WorldSize = new Vector2(200, 200);
            c.WorldUnitsPerCanvasUnit = 0.01f;
        });
        spot.AddChild("Ring").Stretched().With<Image>(i => i.Sprite = "ring");
        spot.AddChild("Icon").Stretched().With<Text>(t => t.Value = "$");
        new SceneObject("Head").At(-1, 2f, 0).With<WorldText>(t =>
        {
            t.Value = "MAX";
            t.Offset = new Vector3(0, 1.5f, 0);
        });
        NewCanvas("Hud").AddChild("Hud").With<Image>(i => i.Sprite = "hud");

        Frames(1);

        // The height is that of the canvas object for what it holds, and object plus offset for
        // the world text: 2 + 1.5 = 3.5. OrderBy is stable, so sorting on null moves the screen
        // draws last and keeps the draw order of the world ones, which is therefore checked too.
        Assert.Equal(
            [("ring", 0.2f), ("$", 0.2f), ("MAX", 3.5f), ("hud", (float?)null)],
            Ui.DrawList.Commands.Select(c => (c.Sprite ?? c.Text, c.WorldPlaneY)).OrderBy(c => c.WorldPlaneY is null).ToList());
    }

    [Fact]
    public void The_safe_area_is_zero_unless_the_host_sets_it()
    {
        var canvas = NewCanvas().GetComponent<Canvas>()!;
        Frames(1);
        Assert.Equal(UiInsets.None, canvas.SafeAreaInsets);

        Ui.SafeAreaInsets = new UiInsets(0, 34, 0, 44);
        // The host gives insets in pixels and the canvas reports them in its own units, twice as
        // many here. No frame runs in between, so the value must be worked out when it is read.
        Assert.Equal(new UiInsets(0, 68, 0, 88), canvas.SafeAreaInsets);
    }

    [Fact]
    public void A_raw_image_draws_its_texture_and_nothing_without_one()
    {
        var canvas = NewCanvas();
        var view = canvas.AddChild("View").Placed(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100))
            .With<RawImage>(r => r.UvRect = new UiRect(0, 0, 0.5f, 1));
        Frames(1);
        // Without a texture there is no command, not even a plain coloured quad.
        Assert.Empty(Ui.DrawList.Commands);

        var target = new RenderTexture(64, 32);
        view.GetComponent<RawImage>()!.Texture = target;
        Frames(1);

        var quad = Assert.Single(Commands(UiDrawKind.Triangles));
        Assert.Same(target, quad.Texture);
        Assert.Null(quad.Sprite);
        // The UV rect covers the left half of the texture, so the largest U is 0.5 although the
        // quad keeps its full size.
        Assert.Equal(0.5f, Ui.DrawList.VerticesOf(quad).ToArray().Max(v => v.Uv.X), 1e-5f);
    }
}

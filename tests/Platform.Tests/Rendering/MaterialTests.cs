/*
 * Checks how a material settles on a shader and render queue, and how DrawQueue orders the mesh
 * renderers the engine lists. The tests build scene objects in the engine supplied by the base
 * class, then read back the material, the log or the renderer list. Queue numbers link the two
 * subjects: what a material reports as its queue is the first sort key when drawing.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Tests.Core;

namespace Platform.Tests.Rendering;

public class MaterialTests : EngineTestBase
{
    /// <summary>
    /// The last row differs from a known name just by case and still falls back, so lookup is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Standard", "Standard", true, false, 2000)]
    [InlineData("Unlit/Color", "Unlit/Color", false, false, 2000)]
    [InlineData("Unlit/Transparent", "Unlit/Transparent", false, true, 3000)]
    [InlineData("Sprites/Default", "Sprites/Default", false, true, 3000)]
    [InlineData("Custom/Glow", "Standard", true, false, 2000)]
    [InlineData("unlit/color", "Standard", true, false, 2000)]
    public void Materials_take_a_shader_by_name_and_fall_back_with_a_log_line(string requested, string shader, bool lit, bool blended, int queue)
    {
        var material = new Material(requested);

        Assert.Equal(shader, material.Shader.Name);
        Assert.Equal((lit, blended, queue), (material.Shader.Lit, material.IsBlended, material.RenderQueue));
        var warned = Logs.Contains($"Unknown shader '{requested}'; using Standard.");
        // Checks both directions: a fallback must log, and a name that was found must not.
        Assert.Equal(requested != shader, warned);
    }

    [Fact]
    public void A_set_queue_overrides_the_shaders_until_reset_and_copies_keep_it()
    {
        var material = new Material("Unlit/Transparent") { Name = "material", RenderQueue = 2450 };
        var copy = new Material(material);
        // Setting -1 drops the override, so the getter answers with the shader's 3000 again. The
        // copy was taken earlier and keeps its own 2450.
        material.RenderQueue = -1;

        Assert.Equal(3000, material.RenderQueue);
        Assert.Equal(2450, copy.RenderQueue);
        Assert.Equal("material", copy.Name);
    }

    [Fact]
    public void Draw_order_is_by_queue_then_farthest_first_among_transparent_ones()
    {
        var quad = new Mesh();
        quad.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        // A queue of -1 leaves the shader's own number in force: 2000 for Standard, 3000 for
        // Unlit/Transparent.
        MeshRenderer Add(string name, float z, string shader, int queue = -1) =>
            new SceneObject(name).At(0, 0, z).AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = quad;
                r.Material = new Material(shader) { RenderQueue = queue };
            });
        Add("glass near", 1, "Unlit/Transparent");
        Add("solid b", 9, "Standard");
        Add("glass far", 8, "Unlit/Transparent");
        Add("gauge", 1, "Unlit/Transparent", 2450);
        Add("solid a", 2, "Standard");
        Add("overlay", 5, "Unlit/Transparent", 3001);
        Add("hidden", 0, "Standard").Enabled = false;
        // Has neither mesh nor material, and like the disabled "hidden" it must be missing from
        // the result.
        new SceneObject("empty").AddComponent<MeshRenderer>();

        var queue = new DrawQueue();
        // Distances are measured from the origin, so z is the distance. The gauge's 2450 puts it
        // between the solids and the glass, and the overlay's 3001 beats the farther glass at 8.
        queue.Build(Engine.Rendering.Meshes, Vector3.Zero);

        var names = Enumerable.Range(0, queue.Count).Select(i => queue[i].Name);
        Assert.Equal(["solid b", "solid a", "gauge", "glass far", "glass near", "overlay"], names);
    }

    [Fact]
    public void Mesh_renderers_are_listed_while_their_object_runs()
    {
        var renderer = new SceneObject("m").AddComponent<MeshRenderer>();
        Assert.Equal([renderer], Engine.Rendering.Meshes);
        renderer.Owner.SetActive(false);
        Assert.Empty(Engine.Rendering.Meshes);
    }
}

/*
 * Checks the values that colour and alpha fades pass through on their way, for UI graphics,
 * materials, fog and lights. Each fade reads its start value from the object or scene, so a test
 * sets the colour before creating the fade and then steps frames. The three graphic types share
 * their tests through Fade, which pairs a component with its matching effect.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Frame.Motion;

public sealed class ObjLibFadeTests : MotionTestBase
{
    public static TheoryData<string> Graphics() => new(["image", "raw image", "text"]);

    /// <summary>
    /// Adds the graphic at once but returns the effect as a function, so the caller can set the
    /// start colour in between.
    /// </summary>
    private static (Graphic Graphic, Func<SceneObject, float, int, bool, ObjLib> Start) Fade(string kind, SceneObject obj) => kind switch
    {
        "image" => (obj.AddComponent<Image>(), (o, a, f, l) => new ObjLib2D_AlphaImageSetMove(o, a, f, l)),
        "raw image" => (obj.AddComponent<RawImage>(), (o, a, f, l) => new ObjLib2D_AlphaRawImageSetMove(o, a, f, l)),
        "text" => (obj.AddComponent<Text>(), (o, a, f, l) => new ObjLib2D_AlphaMeshTextSetMove(o, a, f, l)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Graphics))]
    public void A_fade_moves_the_alpha_in_equal_steps(string kind)
    {
        var obj = Make("Fade", Vector3.Zero);
        var (graphic, start) = Fade(kind, obj);
        graphic.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        start(obj, 0f, 8, false);

        Frames(2);
        // Alpha drops by 1/8 a frame, so two frames leave 0.75.
        Assert.Equal(0.75f, graphic.Color.A, 5);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.75f).R, graphic.Color.R);
        Frames(6);
        Assert.Equal(0f, graphic.Color.A);
    }

    [Theory]
    [MemberData(nameof(Graphics))]
    public void A_looping_fade_goes_back_and_forth_for_ever(string kind)
    {
        var obj = Make("Blink", Vector3.Zero);
        var (graphic, start) = Fade(kind, obj);
        // Each direction takes 10 frames: alpha is 0.2 at frame 10, halfway back at 0.6 at 15, 1
        // at 20 and 0.2 again at 30.
        var fade = start(obj, 0.2f, 10, true);

        Frames(10);
        Assert.Equal(0.2f, graphic.Color.A);
        Frames(5);
        Assert.Equal(0.6f, graphic.Color.A, 5);
        Frames(5);
        Assert.Equal(1f, graphic.Color.A);
        Frames(10);
        Assert.Equal(0.2f, graphic.Color.A);
        // 500 frames are 25 full cycles of 20, so the alpha must be back where it was; drift would
        // show here.
        Frames(10 * 50);
        Assert.Equal(0.2f, graphic.Color.A);
        Assert.False(fade.IsRelease());
    }

    [Fact]
    public void The_all_materials_fade_is_linear_from_the_start_colour_to_the_byte_colour()
    {
        var crate = Make("Crate", Vector3.Zero).With<MeshRenderer>();
        var renderer = crate.GetComponent<MeshRenderer>()!;
        var shared = new Material(Shader.Standard) { Color = Color.White };
        renderer.Material = shared;
        // Both crates are given the same material, to prove that the fade colours one crate and
        // leaves the other white.
        var other = Make("OtherCrate", Vector3.Zero).With<MeshRenderer>(r => r.Material = shared);
        // The goal is given on a 0 to 255 scale, so an alpha of 255 means 1 and stays unchanged
        // throughout the fade.
        _ = new ObjLib3D_AllColorSetMove(crate, "_Color", new Color(0, 0, 0, 255), 10);

        Frames(5);

        Assert.Equal(0.5f, renderer.Material.Color.R, 4);
        Assert.Equal(1f, renderer.Material.Color.A, 4);
        Assert.Equal(Color.White, other.GetComponent<MeshRenderer>()!.Material.Color);
        Frames(5);
        Assert.Equal(Color.Black, renderer.Material.Color);
    }

    [Fact]
    public void The_fog_and_light_fades_move_linearly()
    {
        SceneFog.FogColor = Color.White;
        var lamp = Make("Lamp", Vector3.Zero).With<LightSource>(l => l.Color = Color.Black);
        // Fog belongs to the scene, so the lamp is passed here just as the object the effect is
        // tied to.
        _ = new ObjLib3D_FogColorSetMove(lamp, Color.Black, 4);
        _ = new ObjLib3D_LighiColorSetMove(lamp, Color.White, 4);

        Frames(1);

        // One frame of four moves each colour by a quarter: the fog from 1 down to 0.75, the light
        // from 0 up to 0.25.
        Assert.Equal(0.75f, SceneFog.FogColor.G, 5);
        Assert.Equal(0.25f, lamp.GetComponent<LightSource>()!.Color.G, 5);
    }
}

/*
 * Puts the self-ending effects through one shared check, driven by a table of named cases. For
 * each name the test makes a fresh target at (0, -800, 0), starts the effect with the counting
 * release action, and steps to the frame before the end, then to the end, then well past it. The
 * loop action has its own test, because its action runs on each frame and not on release.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Frame.Motion;

/// <summary>Every effect that ends by itself: it takes exactly its frames, stands on its end state, and releases once.</summary>
public sealed class ObjLibFiniteEffectTests : MotionTestBase
{
    /// <summary>
    /// Frames is the frame on which the release must happen, not always the number handed to the
    /// effect. Start must pass its Action on as the release action, or the count stays at zero and
    /// the case fails. AssertEnd runs right after that frame, so it sees the state the effect
    /// leaves behind.
    /// </summary>
    public sealed record Case(int Frames, Func<SceneObject, Action, ObjLib> Start, Action<SceneObject> AssertEnd);

    /// <summary>
    /// Some frame counts are derived. The two-pass sway takes 20 + 20 x 0.5 = 30, the three bounces
    /// take 20 + 10 + 5 = 35, and a delay of 0 still needs one frame. The position force adds 8 + 6
    /// + 3 + 0.75 = 17.75 to x. Sways and bounces end where they began, hence the -800 in their
    /// goals. The all-materials goal is on a 0 to 255 scale, so 51 becomes 0.2, while the
    /// single-material goal uses 0 to 1. A fade without its graphic still runs its full time and
    /// releases.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["2D position curve, fast first"] = new(20,
            (o, r) => new ObjLib2D_SetPositionCurve(o, Vector3.Zero, 20, false, r),
            o => Assert.Equal(Vector3.Zero, o.Transform.LocalPosition)),
        ["2D position curve, slow first"] = new(20,
            (o, r) => new ObjLib2D_SetPositionCurve(o, new Vector3(100, 50, 0), 20, true, r),
            o => Assert.Equal(new Vector3(100, 50, 0), o.Transform.LocalPosition)),
        ["2D position move"] = new(7,
            (o, r) => new ObjLib2D_SetPositionMove(o, new Vector3(0, 300, 0), 7, r),
            o => Assert.Equal(new Vector3(0, 300, 0), o.Transform.LocalPosition)),
        ["2D position force"] = new(4,
            (o, r) => new ObjLib2D_SetPositionForce(o, new Vector3(8, 0, 0), 4, r),
            // 8, then 8 x 3/4, then 6 x 2/4, then 3 x 1/4.
            o => AssertNear(new Vector3(17.75f, -800, 0), o.Transform.LocalPosition)),
        ["2D size curve"] = new(12,
            (o, r) => new ObjLib2D_SetSizeCurve(o, new Vector2(300, 40), 12, r),
            o => Assert.Equal(new Vector2(300, 40), o.GetComponent<RectTransform>()!.SizeDelta)),
        ["3D local position curve, fast first"] = new(20,
            (o, r) => new ObjLib3D_SetLocalPositionCurve(o, new Vector3(4, 0, 2), 20, false, r),
            o => AssertNear(new Vector3(4, 0, 2), o.Transform.LocalPosition)),
        ["3D world position curve, slow first"] = new(20,
            (o, r) => new ObjLib3D_SetPositionCurve(o, new Vector3(4, 0, 2), 20, true, r),
            o => AssertNear(new Vector3(4, 0, 2), o.Transform.Position)),
        ["3D world position curve, one frame"] = new(1,
            (o, r) => new ObjLib3D_SetPositionCurve(o, new Vector3(4, 0, 2), 1, false, r),
            o => AssertNear(new Vector3(4, 0, 2), o.Transform.Position)),
        ["3D position move"] = new(9,
            (o, r) => new ObjLib3D_SetPositionMove(o, new Vector3(-3, 1, 6), 9, r),
            o => Assert.Equal(new Vector3(-3, 1, 6), o.Transform.Position)),
        ["3D position sway"] = new(30,
            (o, r) => new ObjLib3D_SetPositionMoving(o, new Vector3(1, 2, 0), Vector3.Zero, 30, false, 0, 1f, r),
            o => Assert.Equal(new Vector3(0, -800, 0), o.Transform.Position)),
        ["3D position sway, two passes at half"] = new(30,
            (o, r) => new ObjLib3D_SetPositionMoving(o, new Vector3(1, 2, 0), Vector3.Zero, 20, true, 2, 0.5f, r),
            o => AssertNear(new Vector3(0, -800, 0), o.Transform.Position, 1e-2f)),
        ["3D bounce, three bounces halving"] = new(35,
            (o, r) => new ObjLib3D_Bound(o, 1f, 2f, 3, 20, r),
            o => Assert.Equal(-800f, o.Transform.Position.Y)),
        ["Bezier flight"] = new(20,
            (o, r) => new ObjLib_BezierCurve(o, new Vector3(0, 10, 0), new Vector3(10, 10, 0), new Vector3(10, 0, 0), 20, r),
            o => Assert.Equal(new Vector3(10, 0, 0), o.Transform.Position)),
        ["Bezier flight, one frame"] = new(1,
            (o, r) => new ObjLib_BezierCurve(o, new Vector3(0, 10, 0), new Vector3(10, 10, 0), new Vector3(10, 0, 0), 1, r),
            o => Assert.Equal(new Vector3(10, 0, 0), o.Transform.Position)),
        ["set scaling"] = new(8,
            (o, r) => new ObjLib_SetScaling(o, new Vector3(2, 3, 1), 8, r),
            o => Assert.Equal(new Vector3(2, 3, 1), o.Transform.LocalScale)),
        ["scaling curve"] = new(30,
            (o, r) => new ObjLib_SetScalingCurve(o, Vector3.Zero, 30, r),
            o => Assert.Equal(Vector3.Zero, o.Transform.LocalScale)),
        ["scaling swing"] = new(24,
            (o, r) => new ObjLib_Scaling(o, 24, new Vector3(0.1f), false, 0, r),
            o => Assert.Equal(Vector3.One, o.Transform.LocalScale)),
        ["pop icon, 12 + 4"] = new(16,
            (o, r) => new ObjLib2D_SetScalingPopIcon(o, new Vector3(1.2f, 1.2f, 1), 12, 4, r),
            // Released at phase 2/3 pi, on its way back: 1 + 0.2 x sin(120 degrees).
            o => AssertNear(new Vector3(1.1732f, 1.1732f, 1), o.Transform.LocalScale)),
        ["set rotation"] = new(10,
            (o, r) => new ObjLib_SetRotation(o, new Vector3(0, 90, 0), 10, true, r),
            o => AssertTurn(new Vector3(0, 90, 0), o.Transform.LocalRotation)),
        ["image fade"] = new(10,
            (o, r) => new ObjLib2D_AlphaImageSetMove(o.With<Image>(), 0f, 10, false, r),
            o => Assert.Equal(0f, o.GetComponent<Image>()!.Color.A)),
        ["raw image fade"] = new(10,
            (o, r) => new ObjLib2D_AlphaRawImageSetMove(o.With<RawImage>(), 0.25f, 10, false, r),
            o => Assert.Equal(0.25f, o.GetComponent<RawImage>()!.Color.A)),
        ["text fade"] = new(10,
            (o, r) => new ObjLib2D_AlphaMeshTextSetMove(o.With<Text>(), 0.5f, 10, false, r),
            o => Assert.Equal(0.5f, o.GetComponent<Text>()!.Color.A)),
        ["fade of an object without the graphic"] = new(10,
            (o, r) => new ObjLib2D_AlphaImageSetMove(o, 0f, 10, false, r),
            o => Assert.Null(o.GetComponent<Image>())),
        ["all materials colour"] = new(15,
            (o, r) => new ObjLib3D_AllColorSetMove(o.With<MeshRenderer>(), "_Color", new Color(255, 0, 51, 255), 15, r),
            o => Assert.Equal(new Color(1, 0, 0.2f, 1), o.GetComponent<MeshRenderer>()!.Material.Color)),
        ["material colour"] = new(15,
            (o, r) => new ObjLib3D_ColorSetMove(o, o.AddComponent<MeshRenderer>().Material, "_Color", Color.Blue, 15, r),
            o => Assert.Equal(Color.Blue, o.GetComponent<MeshRenderer>()!.Material.Color)),
        ["fog colour"] = new(15,
            (o, r) => new ObjLib3D_FogColorSetMove(o, Color.Black, 15, r),
            _ => Assert.Equal(Color.Black, SceneFog.FogColor)),
        ["light colour"] = new(15,
            (o, r) => new ObjLib3D_LighiColorSetMove(o.With<LightSource>(), Color.Red, 15, r),
            o => Assert.Equal(Color.Red, o.GetComponent<LightSource>()!.Color)),
        ["delay"] = new(10,
            (_, r) => new ObjLib_DelayAction(10, r),
            _ => { }),
        ["delay of no frames"] = new(1,
            (_, r) => new ObjLib_DelayAction(0, r),
            _ => { }),
    };

    /// <summary>
    /// Hands the theory only the keys, so a new entry in the table is tested without further
    /// changes, and a failure is reported under the case's name.
    /// </summary>
    public static TheoryData<string> Names() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_effect_takes_exactly_its_frames_ends_on_its_goal_and_releases_once(string name)
    {
        var c = Cases[name];
        // The start is off the origin so that an effect which ignores or loses the start position
        // ends in the wrong place. Cases that expect y to return to -800 depend on this value.
        var obj = Make("Target", new Vector3(0, -800, 0));
        var effect = c.Start(obj, Released);

        // Stops one frame short to catch an effect that ends early. For one-frame cases this is
        // Frames(0), so the checks below then apply straight after creation.
        Frames(c.Frames - 1);
        Assert.Equal(0, Releases);
        Assert.False(effect.IsRelease());

        Frames(1);
        Assert.Equal(1, Releases);
        Assert.True(effect.IsRelease());
        // Checked before more frames run, so the goal has to be reached on the release frame
        // itself.
        c.AssertEnd(obj);

        // The extra frames would reveal a second release, and give the manager time to drop the
        // finished effect from its live count.
        Frames(30);
        Assert.Equal(1, Releases);
        Assert.Equal(0, Manager.LiveCount);
        AssertNoErrors();
    }

    [Fact]
    public void The_loop_action_runs_its_action_at_each_of_its_frames_and_not_again_on_release()
    {
        var frames = new List<int>();
        // Frames are recorded relative to creation, so the expected list does not depend on how
        // many frames the set-up used.
        var start = Engine.Time.FrameCount;
        var loop = new ObjLib_LoopAction(5, () => frames.Add(Engine.Time.FrameCount - start));

        // Twice the loop's length, so a sixth run, on release or later, would show up in the list.
        Frames(10);

        // The first run comes on the frame after creation, not in the constructor, which would
        // have recorded 0.
        Assert.Equal([1, 2, 3, 4, 5], frames);
        Assert.True(loop.IsRelease());
    }
}

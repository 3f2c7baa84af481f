/*
 * Checks the effects that turn, scale or face an object towards a view, by running a set number of
 * frames and comparing with angles and scales worked out by hand. Turns are mostly compared as
 * rotations, since one rotation can be written as several sets of angles. Effects that end are
 * checked for a single release, and endless ones for staying unreleased over many passes. Exact
 * comparisons mark the points where an effect must be back on its stored start or goal, not merely
 * near it.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Frame.Motion;

public sealed class ObjLibTurnAndScaleTests : MotionTestBase
{
    /// <summary>
    /// Maps the angle into -180 .. 180, so a small swing to the negative side reads as -15 and not
    /// 345. The minimum check below depends on that.
    /// </summary>
    private static float Roll(SceneObject obj) => CustomUtil.GetRotation180(obj.Transform.LocalEulerAngles).Z;

    [Fact]
    public void The_endless_shake_rocks_about_its_start_until_its_object_is_destroyed()
    {
        // The prison faces: (0, 0, 3) degrees, 45 frames a swing, no rest.
        var face = Make("Face", Vector3.Zero).Rotated(47, 0, 0);
        var start = face.Transform.LocalRotation;
        var shake = new ObjLib_RotShaking(face, new Vector3(0, 0, 3), 45, 0, Released);
        var rolls = new List<float>();
        // One full swing, sampled after each frame, so rolls[k] is the roll after frame k + 1.
        for (var i = 0; i < 45; i++)
        {
            Frames(1);
            rolls.Add(Roll(face));
        }
        // Far beyond the 3 degrees passed in, because the turns of successive frames add up during
        // the swing.
        Assert.True(rolls.Max() > 15f);
        Assert.True(rolls.Min() < -15f);
        AssertTurn(MathUtil.ToEuler(start), face.Transform.LocalRotation);

        // Fifty minutes on, the swing is still the first one: no drift has tilted it.
        Frames(45 * 4000);
        // Exact on purpose: after 4000 swings even a tiny error per swing would show.
        Assert.Equal(start, face.Transform.LocalRotation);
        Frames(8);
        // Eight frames into a swing matches rolls[7], the sample taken after the eighth frame of
        // the first one.
        Assert.Equal(rolls[7], Roll(face), 3);
        Assert.False(shake.IsRelease());

        // The endless shake has no last step, so losing its object is what ends it here, without
        // the release action.
        SceneObject.Destroy(face);
        Frames(1);
        Assert.Equal(0, Manager.LiveCount);
        Assert.Equal(0, Releases);
    }

    [Fact]
    public void The_shake_with_a_rest_rests_at_its_start_then_shakes_again()
    {
        var face = Make("Face", Vector3.Zero);
        _ = new ObjLib_RotShaking(face, new Vector3(0, 0, 3), 10, 5, Released);

        // Shakes while the count is below 20, rests through count 25, then starts again at count 1.
        Frames(19);
        var shaken = Roll(face);
        Frames(1);
        Assert.Equal(Vector3.Zero, face.Transform.LocalEulerAngles);
        Frames(5);
        Assert.Equal(Vector3.Zero, face.Transform.LocalEulerAngles);
        // Frame 26 in all, the first one after the rest, so the roll must have left zero again.
        Frames(1);
        Assert.NotEqual(0f, Roll(face));
        Assert.NotEqual(0f, shaken);
        Assert.Equal(0, Releases);
    }

    /// <summary>
    /// From 170 to -170 the plain difference is -340, which is brought to the short way, +20. Over
    /// 10 frames that is 2 a step, so step 5 stands at 180. From -90 to 90 both ways are equally
    /// long, and the turn goes up through 0.
    /// </summary>
    [Theory]
    // Both ends are mapped into -180 .. 180 first, so 350 to 10 turns up through 0.
    [InlineData(350f, 10f, 10, 5, 0f)]
    [InlineData(0f, -90f, 9, 3, -30f)]
    [InlineData(170f, -170f, 10, 5, 180f)]
    [InlineData(10f, 350f, 4, 2, 0f)]
    [InlineData(-90f, 90f, 6, 3, 0f)]
    public void The_set_rotation_turns_each_step_by_the_short_rotation_step(float from, float to, int flame, int step, float atStep)
    {
        var crate = Make("Crate", Vector3.Zero).Rotated(0, from, 0);
        _ = new ObjLib_SetRotation(crate, new Vector3(0, to, 0), flame, true, Released);

        Frames(step);
        AssertTurn(new Vector3(0, atStep, 0), crate.Transform.LocalRotation);
        Frames(flame - step);
        AssertTurn(new Vector3(0, to, 0), crate.Transform.LocalRotation);
        Assert.Equal(1, Releases);
    }

    [Fact]
    public void The_set_rotation_keeps_its_own_angles_through_a_pitch_past_ninety_degrees()
    {
        var lid = Make("Lid", Vector3.Zero);
        _ = new ObjLib_SetRotation(lid, new Vector3(120, 0, 0), 6, true);

        Frames(5);
        // Five steps of 20 degrees. Beyond 90 degrees of pitch, angles read back from a rotation
        // can come out in another form, so an effect that reread them each step would go astray.
        AssertTurn(new Vector3(100, 0, 0), lid.Transform.LocalRotation);
        Frames(1);
        AssertTurn(new Vector3(120, 0, 0), lid.Transform.LocalRotation);
    }

    [Fact]
    public void The_world_set_rotation_ends_on_the_world_angles_under_a_turned_parent()
    {
        var truck = Make("Truck", Vector3.Zero).Rotated(0, 90, 0);
        var door = new SceneObject("Door", truck.Transform);
        // The last argument, false, selects world angles. With the truck turned by 90, a world
        // angle of 45 leaves the door at 45 - 90 = -45 locally.
        _ = new ObjLib_SetRotation(door, new Vector3(0, 45, 0), 5, false);

        Frames(5);

        AssertTurn(new Vector3(0, 45, 0), door.Transform.Rotation);
        AssertTurn(new Vector3(0, -45, 0), door.Transform.LocalRotation);
    }

    [Fact]
    public void The_rotation_turns_for_ever_by_its_step()
    {
        var fan = Make("Fan", Vector3.Zero);
        var turn = new ObjLib_Rotation(fan, new Vector3(0, 2, 0), Released);

        Frames(45);

        // 45 steps of 2 degrees make 90.
        AssertTurn(new Vector3(0, 90, 0), fan.Transform.LocalRotation);
        Assert.False(turn.IsRelease());
    }

    [Fact]
    public void The_pop_icon_reaches_its_scale_at_its_frames_and_swings_back_until_released()
    {
        // The pop-up text: (1.2, 1.2, 1) in 12 frames plus 4.
        var text = Make("PopText", Vector3.Zero);
        _ = new ObjLib2D_SetScalingPopIcon(text, new Vector3(1.2f, 1.2f, 1), 12, 4, Released);

        Frames(6);
        // The extra scale follows a sine that peaks at frame 12. Halfway there it is 0.2 x sin(45
        // degrees), about 0.141, on X and Y; Z has nothing to gain.
        AssertNear(new Vector3(1 + (0.2f * MathF.Sin(MathF.PI / 4)), 1 + (0.2f * MathF.Sin(MathF.PI / 4)), 1), text.Transform.LocalScale);
        Frames(6);
        AssertNear(new Vector3(1.2f, 1.2f, 1), text.Transform.LocalScale);
        Assert.Equal(0, Releases);
        // The release comes after 12 + 4 frames, not at the peak.
        Frames(4);
        Assert.Equal(1, Releases);
    }

    [Fact]
    public void The_looping_scaling_swings_then_holds_the_start_scale_for_its_rest()
    {
        var coin = Make("Coin", Vector3.Zero);
        // One pass is a swing of 20 frames and a rest of 10. Frames 20 and 30 therefore both show
        // the start scale, and frame 35 matches frame 5 of the first pass.
        var breathe = new ObjLib_Scaling(coin, 20, new Vector3(0.1f), true, 10, Released);

        Frames(5);
        Assert.True(coin.Transform.LocalScale.X > 1.1f);
        Frames(15);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        Frames(10);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        Frames(5);
        Assert.True(coin.Transform.LocalScale.X > 1.1f);
        // Twenty more whole passes, to show that the loop does not run out.
        Frames(30 * 20);
        Assert.False(breathe.IsRelease());
        Assert.Equal(0, Releases);
    }

    [Fact]
    public void The_scaling_curve_shrinks_fast_first()
    {
        var text = Make("PopText", Vector3.Zero);
        _ = new ObjLib_SetScalingCurve(text, Vector3.Zero, 30, Released);

        Frames(1);
        // 29 squared over the sum of k squared for k = 0 .. 29 (8555).
        Assert.Equal(1f - (841f / 8555f), text.Transform.LocalScale.X, 5);
        Frames(29);
        Assert.Equal(Vector3.Zero, text.Transform.LocalScale);
    }

    [Fact]
    public void The_billboard_faces_away_from_the_main_camera_and_follows_it()
    {
        var camera = Make("Main Camera", new Vector3(0, 0, -10)).With<CameraView>();
        var label = Make("Label", new Vector3(10, 0, 0));
        var bill = new ObjLib3D_BillBoard(label, Released);

        Frames(1);
        // Forward is the label's position minus the camera's: (10, 0, 0) - (0, 0, -10) = (10, 0,
        // 10). Once the camera moves to X 10, only Z is left.
        AssertNear(Vector3.Normalize(new Vector3(10, 0, 10)), label.Transform.Forward);
        camera.Transform.Position = new Vector3(10, 0, -10);
        Frames(1);
        AssertNear(new Vector3(0, 0, 1), label.Transform.Forward);

        // With no camera the label keeps its last facing, and the effect goes on without logging
        // an error.
        SceneObject.Destroy(camera);
        Frames(1);
        AssertNear(new Vector3(0, 0, 1), label.Transform.Forward);
        Assert.False(bill.IsRelease());
        AssertNoErrors();
    }
}

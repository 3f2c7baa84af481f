/*
 * Tests where a posed figure is drawn, as opposed to where its transforms stand. PosedFigure
 * builds a humanoid and freezes it in one state at one phase, and DrawnCentre reads the world
 * position that PoseComposer gives a joint's skin. The tests compare those positions with the
 * resting transforms, with a turned or moving carrier, and with a twin that stands alone. The pose
 * must show only in the composed matrix and leave the transforms alone.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Rendering;
using Platform.Tests.Core;

namespace Platform.Tests.Animation;

public class PoseComposerTests : EngineTestBase
{
    private static readonly AnimatorState Stride = new("Stride", PoseStyle.Walk, 1f);

    /// <summary>
    /// The order matters: disabling stops frames from moving the phase, clearing the rules leaves
    /// the default state as the only choice, and Advance(0f) enters that state before the phase is
    /// forced on it.
    /// </summary>
    private static Figure PosedFigure(SceneObject carrier, AnimatorState state, float phase)
    {
        var figure = FigureBuilder.Humanoid(carrier.Transform, Color.Red);
        var animator = figure.Animator;
        animator.Enabled = false;
        animator.ClearRules();
        animator.DefaultState = state;
        animator.Advance(0f);
        animator.SetNormalizedTime(phase);
        return figure;
    }

    /// <summary>
    /// Measures the skin child rather than the joint, because a joint turns about its own origin
    /// and its position would not show the swing.
    /// </summary>
    private static Vector3 DrawnCentre(SceneObject joint) =>
        PoseComposer.PosedLocalToWorld(joint.Transform.Find(FigureBuilder.SkinName)!).Translation;

    [Fact]
    public void The_builder_marks_every_joint_and_puts_the_animator_on_the_root()
    {
        var figure = FigureBuilder.Humanoid(new SceneObject("carrier").Transform, Color.Blue);
        var kinds = figure.Root.GetComponentsInChildren<PosePart>().Select(p => p.Kind).Order();
        // Comparing the sorted lists demands exactly one part for each enum value, so a missing or
        // a doubled joint fails.
        Assert.Equal(Enum.GetValues<PosePartKind>().Order(), kinds);
        Assert.Same(figure.Animator, figure.Root.GetComponent<Animator>());
        Assert.Same(figure.Animator, figure.ArmLeft.GetComponent<PosePart>()!.Animator);
        Assert.All(new[] { figure.Body, figure.Head, figure.ArmLeft, figure.ArmRight, figure.LegLeft, figure.LegRight },
            joint => Assert.NotNull(joint.Transform.Find(FigureBuilder.SkinName)!.Owner.GetComponent<Shape>()));
    }

    [Fact]
    public void A_stride_swings_the_limbs_when_drawn_but_leaves_the_transforms_alone()
    {
        // A quarter cycle is full stride: left leg forward along +z, right leg back, and the left
        // arm opposite to the left leg.
        var figure = PosedFigure(new SceneObject("carrier"), Stride, 0.25f);
        var legLeft = DrawnCentre(figure.LegLeft);
        var legRight = DrawnCentre(figure.LegRight);
        var armLeft = DrawnCentre(figure.ArmLeft);
        Assert.True(legLeft.Z > 0.15f, $"left leg forward, got {legLeft}");
        Assert.True(legRight.Z < -0.15f, $"right leg back, got {legRight}");
        Assert.True(armLeft.Z < -0.05f, $"left arm back, got {armLeft}");

        // The same leg read through its transform is still at rest, so code that uses transforms
        // does not see the swing.
        var skin = figure.LegLeft.Transform.Find(FigureBuilder.SkinName)!;
        Assert.Equal(Quaternion.Identity, figure.LegLeft.Transform.LocalRotation);
        Assert.Equal(0f, skin.Position.Z, 5);
    }

    [Fact]
    public void Poses_compose_under_the_carrier_pose()
    {
        // A turn of 90 degrees about y takes the figure's forward +z to +x. The 0.15 stride
        // measured along z in the test above therefore shows as x beyond 5 + 0.15 and 5 - 0.15.
        var carrier = new SceneObject("carrier").At(5f, 0f, 0f).Rotated(0f, 90f, 0f);
        var figure = PosedFigure(carrier, Stride, 0.25f);
        // Facing +x now: the forward leg is further along x.
        Assert.True(DrawnCentre(figure.LegLeft).X > 5.15f);
        Assert.True(DrawnCentre(figure.LegRight).X < 4.85f);
    }

    [Fact]
    public void A_figure_carried_by_a_figure_takes_its_own_pose_where_the_carriers_pose_puts_it()
    {
        var carrier = PosedFigure(new SceneObject("carrier").At(2f, 0f, 1f), Stride, 0.25f);
        // The rider hangs on the carrier's hold point and has its own animator, so both poses must
        // combine, with the carrier's applied outside the rider's.
        var rider = PosedFigure(carrier.HoldPoint, AnimatorRules.Sit, 0f);
        // The same rider standing alone where the carrier's posed hold point is drawn.
        Matrix4x4.Decompose(PoseComposer.PosedLocalToWorld(carrier.HoldPoint.Transform), out _, out var rotation, out var position);
        var alone = new SceneObject("alone");
        // Only position and rotation are carried over; the scale from the decomposition is
        // dropped.
        alone.Transform.SetPositionAndRotation(position, rotation);
        var twin = PosedFigure(alone, AnimatorRules.Sit, 0f);

        // Guards the comparison: if the stride did not move the hold point, the twin would match
        // even with the carrier's pose ignored.
        Assert.NotEqual(carrier.HoldPoint.Transform.Position, position);
        foreach (var (carried, standing) in new[] { (rider.LegLeft, twin.LegLeft), (rider.ArmRight, twin.ArmRight), (rider.Head, twin.Head) })
        {
            Assert.True(Vector3.Distance(DrawnCentre(standing), DrawnCentre(carried)) < 1e-4f, $"{carried.Name}: {DrawnCentre(carried)} vs {DrawnCentre(standing)}");
        }
    }

    [Fact]
    public void Carrying_holds_the_arms_out_in_front_at_chest_height()
    {
        var figure = PosedFigure(new SceneObject("carrier"), AnimatorRules.CarryIdle, 0f);
        var shoulder = figure.ArmLeft.Transform.Position;
        var hand = PoseComposer.PosedLocalToWorld(figure.ArmLeft.Transform.Find(FigureBuilder.SkinName)!);
        // Half a unit down the skin's own y axis is the hand end of the arm. The arms are raised
        // 80 degrees rather than 90, so the hand stays a little below the shoulder, which the 0.2
        // tolerance allows for.
        var tip = Vector3.Transform(new Vector3(0f, -0.5f, 0f), hand);
        Assert.True(tip.Z > shoulder.Z + 0.5f, $"hands in front, got {tip}");
        Assert.True(MathF.Abs(tip.Y - shoulder.Y) < 0.2f, $"level with the shoulder, got {tip.Y} vs {shoulder.Y}");
    }

    [Fact]
    public void Sitting_lowers_the_whole_figure_and_raises_the_legs()
    {
        var figure = PosedFigure(new SceneObject("carrier"), AnimatorRules.Sit, 0f);
        var head = PoseComposer.PosedLocalToWorld(figure.Head.Transform).Translation;
        // Sit has a bob of -0.45, which lifts or lowers the root, so the head goes down with it
        // although its transform stays.
        Assert.Equal(figure.Head.Transform.Position.Y - 0.45f, head.Y, 2);
        var leg = DrawnCentre(figure.LegLeft);
        // A leg raised 90 degrees lies level with its joint, so its centre is expected at the
        // joint's height less the drop: 0.85 - 0.45 = 0.40.
        Assert.True(leg.Z > 0.35f && MathF.Abs(leg.Y - (0.85f - 0.45f)) < 0.05f, $"leg out level, got {leg}");
    }

    [Fact]
    public void Objects_without_an_animated_part_above_them_draw_at_their_transform()
    {
        var plain = new SceneObject("box").At(1f, 2f, 3f).Rotated(0f, 30f, 0f);
        var child = new SceneObject("child", plain.Transform).At(0f, 1f, 0f);
        // With no animated part above, the matrix must equal the plain one exactly, parent
        // rotation included, so no tolerance is used.
        Assert.Equal(child.Transform.LocalToWorld, PoseComposer.PosedLocalToWorld(child.Transform));

        // A part with no animator above it stays at rest.
        var loose = new SceneObject("arm").With<PosePart>(p => p.Kind = PosePartKind.ArmLeft);
        Assert.Null(loose.GetComponent<PosePart>()!.Animator);
        Assert.Equal(loose.Transform.LocalToWorld, PoseComposer.PosedLocalToWorld(loose.Transform));
    }
}

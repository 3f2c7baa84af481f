using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.CameraRig;
using Platform.Rendering;
using Platform.Tweening;

namespace Fixtures;

/// <summary>
/// Carriers in motion: one walks a loop of points on a path tween, one idles, one carries a box stack in the carry-walk pose.
/// A crate bounces and spins by tweens. A virtual camera follows the walker; after a few seconds an overview camera takes over with a blend.
/// </summary>
internal static class MotionFixture
{
    public const string Name = "MotionFixture";

    private const string Walking = "isWolk";
    private const string Standing = "isIdle";
    private const string CarryWalking = "isHoledWolk";

    /// <summary>The flags these carriers set, to the engine states they show; the host installs it at start-up.</summary>
    public static readonly (string Flag, AnimatorState State)[] AnimatorFlags =
    [
        (Standing, AnimatorRules.Idle),
        (Walking, AnimatorRules.Walk),
        (CarryWalking, AnimatorRules.CarryWalk),
    ];

    private static readonly Vector3[] Loop =
    [
        new(-4f, 0f, -3f),
        new(4f, 0f, -3f),
        new(4f, 0f, 3f),
        new(-4f, 0f, 3f),
    ];

    public static void Build(Scene scene)
    {
        new SceneObject("Main Camera")
            .At(0, 6, -10)
            .Rotated(25, 0, 0)
            .With<CameraView>(c => c.Background = Color.FromHex("#30343C"));
        var ground = new SceneObject("Ground")
            .Scaled(16, 1, 16)
            .With<Shape>(s =>
            {
                s.Kind = ShapeKind.Plane;
                s.Color = Color.FromHex("#6A7F5A");
            });

        var walker = new SceneObject("Walker").At(Loop[0]);
        FigureBuilder.Humanoid(walker.Transform, Color.FromHex("#D05A3C")).Animator.SetBool(Walking, true);
        Vector3[] route = [Loop[1], Loop[2], Loop[3], Loop[0]];
        walker.Transform.PathTo(route, 2f, PathType.Linear).SetSpeedBased().SetEase(Ease.Linear).SetOrientToPath().SetLoops(-1);

        var crate = new SceneObject("Bouncing Crate")
            .At(0f, 0.4f, 2.5f)
            .Scaled(0.8f, 0.8f, 0.8f)
            .With<Shape>(s => s.Color = Color.FromHex("#8050C0"));
        crate.Transform.MoveYTo(1.6f, 0.6f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.YoYo);
        crate.Transform.LocalRotateTo(new Vector3(0, 360, 0), 2f, RotateMode.FullTurns).SetEase(Ease.Linear).SetLoops(-1);

        var idler = new SceneObject("Idler").At(-1.5f, 0f, 0.5f).Rotated(0, 200, 0);
        FigureBuilder.Humanoid(idler.Transform, Color.FromHex("#3C7DD0")).Animator.SetBool(Standing, true);

        var carrier = new SceneObject("Carrier").At(1.5f, 0f, 0.5f).Rotated(0, 160, 0);
        var carried = FigureBuilder.Humanoid(carrier.Transform, Color.FromHex("#E0B030"));
        carried.Animator.SetBool(CarryWalking, true);
        for (var i = 0; i < 3; i++)
        {
            new SceneObject("Box", carried.HoldPoint.Transform)
                .At(0f, 0.18f + (i * 0.34f), 0f)
                .Rotated(0f, i * 7f, 0f)
                .Scaled(0.5f, 0.32f, 0.45f)
                .With<Shape>(s => s.Color = i % 2 == 0 ? Color.FromHex("#A0703C") : Color.FromHex("#B88450"));
        }

        new SceneObject("Follow Camera").AddComponent<VirtualCamera>(c =>
        {
            c.Priority = 10;
            c.Follow = walker.Transform;
            c.FollowOffset = new Vector3(0f, 3.5f, -6f);
            c.LookAt = walker.Transform;
            c.LookAtOffset = new Vector3(0f, 1.1f, 0f);
            c.PositionDamping = 0.25f;
            c.FieldOfView = 50f;
        });
        new SceneObject("Overview Camera")
            .At(9f, 11f, -13f)
            .With<VirtualCamera>(c =>
            {
                c.Priority = 0;
                c.LookAt = ground.Transform;
                c.LookAtOffset = new Vector3(0f, 1f, 0f);
                c.FieldOfView = 45f;
                c.BlendInSeconds = 1f;
            })
            .With<PriorityAfter>(p => p.Seconds = 3f);
    }

    /// <summary>Raises its virtual camera above the others after a while, so the rig blends over to it.</summary>
    private sealed class PriorityAfter : Behaviour
    {
        public float Seconds { get; set; }

        protected override void OnFirstFrame() => Delay(Seconds, () => Owner.GetComponent<VirtualCamera>()!.Priority = 100);
    }
}

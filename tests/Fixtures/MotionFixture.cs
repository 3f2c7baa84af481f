using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.CameraRig;
using Platform.Rendering;

namespace Fixtures;

/// <summary>
/// Carriers in motion: one walks a loop of points, one idles, one carries a box stack in the carry-walk pose.
/// A virtual camera follows the walker; after a few seconds an overview camera takes over with a blend.
/// </summary>
internal static class MotionFixture
{
    public const string Name = "MotionFixture";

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
        FigureBuilder.Humanoid(walker.Transform, Color.FromHex("#D05A3C")).Animator.SetBool("isWolk", true);
        walker.AddComponent<LoopWalker>(w => w.Points = Loop);

        var idler = new SceneObject("Idler").At(-1.5f, 0f, 0.5f).Rotated(0, 200, 0);
        FigureBuilder.Humanoid(idler.Transform, Color.FromHex("#3C7DD0")).Animator.SetBool("isIdle", true);

        var carrier = new SceneObject("Carrier").At(1.5f, 0f, 0.5f).Rotated(0, 160, 0);
        var carried = FigureBuilder.Humanoid(carrier.Transform, Color.FromHex("#E0B030"));
        carried.Animator.SetBool("isHoledWolk", true);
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

    /// <summary>Walks the points in a loop at a steady speed, facing where it goes.</summary>
    private sealed class LoopWalker : Behaviour
    {
        private int _next = 1;

        public Vector3[] Points { get; set; } = [];
        public float Speed { get; set; } = 2f;

        protected override void OnFrame()
        {
            if (Points.Length < 2)
            {
                return;
            }
            var step = Speed * (Engine.Current?.Time.Delta ?? 0f);
            var position = Transform.Position;
            while (step > 0f)
            {
                var target = Points[_next];
                var toTarget = target - position;
                var distance = toTarget.Length();
                if (distance > 1e-5f)
                {
                    Transform.Rotation = MathUtil.LookRotation(toTarget);
                }
                if (distance > step)
                {
                    position += toTarget / distance * step;
                    break;
                }
                position = target;
                step -= distance;
                _next = (_next + 1) % Points.Length;
            }
            Transform.Position = position;
        }
    }

    /// <summary>Raises its virtual camera above the others after a while, so the rig blends over to it.</summary>
    private sealed class PriorityAfter : Behaviour
    {
        public float Seconds { get; set; }

        protected override void OnFirstFrame() => Delay(Seconds, () => Owner.GetComponent<VirtualCamera>()!.Priority = 100);
    }
}

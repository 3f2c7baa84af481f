/*
 * Sets up one object per kind of tween and lets them run without end. Build starts the tweens and
 * keeps no reference to them; there is no per-frame code here. The repeating motions are laid out
 * to end where they began, or run back by yo-yo, so that no jump shows between rounds.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Tweening;

namespace Fixtures;

/// <summary>Tween motions drawn by the renderer: a path walker facing its way, a full-turn spin, a punch, a bounce and a pop sequence.</summary>
internal static class TweenFixture
{
    public const string Name = "TweenFixture";

    public static void Build(Scene scene)
    {
        new SceneObject("Main Camera")
            .At(0, 11, -8)
            .Rotated(50, 0, 0)
            .With<CameraView>(c => c.Background = Color.FromHex("#2C3038"));
        new SceneObject("Ground")
            .Scaled(9, 1, 12)
            .With<Shape>(s =>
            {
                s.Kind = ShapeKind.Plane;
                s.Color = Color.FromHex("#5E7351");
            });

        var walker = new SceneObject("Walker")
            .At(-3, 0.5f, -3)
            .Scaled(0.5f, 0.5f, 1f)
            .With<Shape>(s => s.Color = Color.FromHex("#D0A040"));
        // The last point equals the walker's start, which closes the loop. The 6 seconds cover the
        // whole route, not each leg.
        Vector3[] route = [new(-3, 0.5f, 3), new(0, 0.5f, 4), new(3, 0.5f, 2), new(2.5f, 0.5f, -3), new(-3, 0.5f, -3)];
        walker.Transform.PathTo(route, 6f, PathType.CatmullRom).SetEase(Ease.Linear).SetOrientToPath().SetLoops(-1);

        var spinner = new SceneObject("Spinner")
            .At(-1.5f, 1, 1)
            .Scaled(1.2f, 0.4f, 0.4f)
            .With<Shape>(s => s.Color = Color.FromHex("#4080D0"));
        // 720 degrees is the same orientation as 0, so FullTurns is needed to make it spin: two
        // turns in 3 seconds.
        spinner.Transform.LocalRotateTo(new Vector3(0, 720, 0), 3f, RotateMode.FullTurns).SetEase(Ease.Linear).SetLoops(-1);

        var punched = new SceneObject("Punched")
            .At(0, 0.8f, -1)
            .With<Shape>(s =>
            {
                s.Kind = ShapeKind.Sphere;
                s.Color = Color.FromHex("#D05050");
            });
        // The pause belongs to the loop, so a punch starts once a second: 0.6 + 0.4.
        Tween.Sequence()
            .Append(punched.Transform.PunchScale(new Vector3(0.4f), 0.6f, 8, 1f))
            .AppendInterval(0.4f)
            .SetLoops(-1);

        var bouncer = new SceneObject("Bouncer")
            .At(1.5f, 2, 1)
            .With<Shape>(s =>
            {
                s.Kind = ShapeKind.Cylinder;
                s.Color = Color.FromHex("#60C080");
            });
        // Yo-yo plays the drop from 2 to 0.5 backwards on the way up, making a 2-second cycle.
        bouncer.Transform.MoveYTo(0.5f, 1f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.YoYo);

        var popper = new SceneObject("Popper")
            .At(0, 0.5f, 2)
            .With<Shape>(s => s.Color = Color.FromHex("#C070C0"));
        // The second step returns to scale 1, so the next round starts from the same size; one
        // round takes 0.3 + 0.2 + 0.5 = 1 second.
        Tween.Sequence()
            .Append(popper.Transform.ScaleTo(1.4f, 0.3f))
            .Append(popper.Transform.ScaleTo(1f, 0.2f))
            .AppendInterval(0.5f)
            .SetLoops(-1);
    }
}

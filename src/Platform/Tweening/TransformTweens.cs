using System.Numerics;

namespace Platform.Tweening;

/// <summary>
/// Tween shortcuts on a transform; each targets the transform (so it is killed with it and by
/// <see cref="Tween.KillAll"/> on it). Per-axis moves and scales write only their axis, so tweens of the
/// other axes compose with them.
/// </summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        Vector(transform, ValueChannel.Position, position, Vector4.One, duration);

    public static Tween MoveXTo(this Transform transform, float x, float duration) =>
        Vector(transform, ValueChannel.Position, new Vector3(x, 0f, 0f), Vector4.UnitX, duration);

    public static Tween MoveYTo(this Transform transform, float y, float duration) =>
        Vector(transform, ValueChannel.Position, new Vector3(0f, y, 0f), Vector4.UnitY, duration);

    public static Tween MoveZTo(this Transform transform, float z, float duration) =>
        Vector(transform, ValueChannel.Position, new Vector3(0f, 0f, z), Vector4.UnitZ, duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        Vector(transform, ValueChannel.LocalPosition, localPosition, Vector4.One, duration);

    public static Tween LocalMoveXTo(this Transform transform, float x, float duration) =>
        Vector(transform, ValueChannel.LocalPosition, new Vector3(x, 0f, 0f), Vector4.UnitX, duration);

    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) =>
        Vector(transform, ValueChannel.LocalPosition, new Vector3(0f, y, 0f), Vector4.UnitY, duration);

    public static Tween LocalMoveZTo(this Transform transform, float z, float duration) =>
        Vector(transform, ValueChannel.LocalPosition, new Vector3(0f, 0f, z), Vector4.UnitZ, duration);

    /// <summary>Turns the world rotation to Euler degrees; <see cref="RotateMode.FullTurns"/> turns through the angles as written.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotation(transform, ValueChannel.Rotation, eulerDegrees, duration, mode);

    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotation(transform, ValueChannel.LocalRotation, eulerDegrees, duration, mode);

    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        Vector(transform, ValueChannel.LocalScale, localScale, Vector4.One, duration);

    public static Tween ScaleTo(this Transform transform, float uniformScale, float duration) =>
        Vector(transform, ValueChannel.LocalScale, new Vector3(uniformScale), Vector4.One, duration);

    public static Tween ScaleXTo(this Transform transform, float x, float duration) =>
        Vector(transform, ValueChannel.LocalScale, new Vector3(x, 0f, 0f), Vector4.UnitX, duration);

    public static Tween ScaleYTo(this Transform transform, float y, float duration) =>
        Vector(transform, ValueChannel.LocalScale, new Vector3(0f, y, 0f), Vector4.UnitY, duration);

    public static Tween ScaleZTo(this Transform transform, float z, float duration) =>
        Vector(transform, ValueChannel.LocalScale, new Vector3(0f, 0f, z), Vector4.UnitZ, duration);

    /// <summary>A decaying wobble of the local scale by up to <paramref name="punch"/>, back to the start scale (see <see cref="Tween.Punch"/>).</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tween = Vector(transform, ValueChannel.LocalScale, punch, Vector4.One, duration);
        Tween.MakePunch((Tweener)tween.Core!, vibrato, elasticity);
        return tween;
    }

    /// <summary>
    /// Moves through world <paramref name="points"/> from the current position (point 0), timing by arc length
    /// with 10 subdivisions per segment. Add <see cref="Tween.SetOrientToPath"/> to face along it and
    /// <see cref="Tween.OnWaypoint"/> for a call at each point.
    /// </summary>
    public static Tween PathTo(this Transform transform, ReadOnlySpan<Vector3> points, float duration, PathType pathType = PathType.Linear) =>
        Path(transform, ValueChannel.Position, points, duration, pathType);

    /// <summary>As <see cref="PathTo"/>, with points in the parent's space.</summary>
    public static Tween LocalPathTo(this Transform transform, ReadOnlySpan<Vector3> points, float duration, PathType pathType = PathType.Linear) =>
        Path(transform, ValueChannel.LocalPosition, points, duration, pathType);

    /// <summary>
    /// Hops to the world <paramref name="position"/> in <paramref name="jumps"/> arcs rising <paramref name="height"/>
    /// above the straight line; the tween's ease times the whole hop, arcs and travel alike.
    /// </summary>
    public static Tween JumpTo(this Transform transform, Vector3 position, float height, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var start = transform.Position;
        var count = Math.Max(1, jumps);
        var progress = 0f;
        return Tween.To(() => progress, p =>
        {
            progress = p;
            var arc = (p * count) - MathF.Floor(p * count);
            var lift = p >= 1f ? 0f : 4f * height * arc * (1f - arc);
            transform.Position = System.Numerics.Vector3.Lerp(start, position, p) + new Vector3(0f, lift, 0f);
        }, 1f, duration).SetTarget(transform);
    }

    private static Tween Vector(Transform transform, ValueChannel channel, Vector3 end, Vector4 mask, float duration)
    {
        var t = Prepare(transform, duration);
        t.Channel = channel;
        t.Motion = Motion.Lerp;
        t.EndValue = new Vector4(end, 0f);
        t.Mask = mask;
        return new Tween(t);
    }

    private static Tween Rotation(Transform transform, ValueChannel channel, Vector3 euler, float duration, RotateMode mode)
    {
        var t = Prepare(transform, duration);
        t.Channel = channel;
        t.Motion = Motion.Rotate;
        t.EndValue = new Vector4(euler, 0f);
        t.EndIsEuler = true;
        t.RotateMode = mode;
        return new Tween(t);
    }

    private static Tween Path(Transform transform, ValueChannel channel, ReadOnlySpan<Vector3> points, float duration, PathType pathType)
    {
        var t = Prepare(transform, duration);
        t.Channel = channel;
        t.Motion = Motion.Path;
        t.PathType = pathType;
        foreach (var p in points)
        {
            t.Points.Add(p);
        }
        return new Tween(t);
    }

    private static Tweener Prepare(Transform transform, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Tween.Rent(duration);
        t.Transform = transform;
        t.SetTarget(transform);
        return t;
    }
}

/*
 * Computes and writes the value of one tween, whether a straight move, a rotation, a punch or a
 * path, on top of the timing TweenCore keeps. Begin reads the current value through the channel
 * and stores the start plus the change, end rotation or path table. Render eases the progress,
 * builds the value from those stored fields and writes it back through the same channel, so Begin
 * has to run first, with the settings already in place. Reset returns the settings to their
 * defaults for the next use.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Rendering;

namespace Platform.Tweening;

/// <summary>Where a value tween reads and writes: a getter/setter pair, or a transform property.</summary>
internal enum ValueChannel
{
    None,
    Float,
    Int,
    Vector2,
    Vector3,
    Color,
    Quaternion,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
}

internal enum Motion
{
    None,
    Lerp,
    Rotate,
    Punch,
    Path,
}

/// <summary>
/// One value tween. Vector-like values (float, int, Vector2, Vector3, Color, transform positions and scales)
/// are kept as Vector4; rotations as quaternions and Euler angles. Transform channels need no delegates, so a
/// transform shortcut allocates nothing once the pool is warm.
/// </summary>
internal sealed class Tweener : TweenCore
{
    internal ValueChannel Channel;
    internal Motion Motion;
    // Components (x, y, z) a per-axis move writes; the others are read back each frame so other tweens compose.
    internal Vector4 Mask = Vector4.One;
    /// <summary>
    /// The delegate types must match Channel: Float casts these to Func&lt;float&gt; and
    /// Action&lt;float&gt;, and a mismatch throws at the cast. Transform channels use Transform
    /// instead.
    /// </summary>
    internal Delegate? Getter;
    internal Delegate? Setter;
    internal Transform? Transform;

    /// <summary>
    /// Meaning depends on Motion: the target of a Lerp (or an offset from the start when Relative),
    /// the peak swing of a Punch, or Euler angles for a Rotate with EndIsEuler set.
    /// </summary>
    internal Vector4 EndValue;
    internal Quaternion EndRotation;
    internal bool EndIsEuler;
    internal RotateMode RotateMode;
    internal int Vibrato;
    internal float Elasticity;

    /// <summary>
    /// Waypoints without the starting position, which BeginPath puts in front of them in _path.
    /// </summary>
    internal readonly List<Vector3> Points = new();
    internal PathType PathType;
    internal bool OrientToPath;
    internal Vector3 ForwardAxis = MathUtil.Forward;
    internal float LookAhead = 0.05f;
    /// <summary>
    /// Receives an index into _path, so 0 is the starting position and 1 is the first entry of
    /// Points.
    /// </summary>
    internal Action<int>? WaypointCallback;

    private readonly List<Vector3> _path = new();
    private readonly List<float> _lengths = new();
    private float _pathLength;
    private Quaternion _axisCorrection = Quaternion.Identity;
    /// <summary>
    /// The loop that _nextWaypoint counts in; a different loop number in RenderPath restarts the
    /// count.
    /// </summary>
    private int _waypointLoop;
    private int _nextWaypoint;

    private Vector4 _start;
    private Vector4 _change;
    private Quaternion _startRotation;
    private Quaternion _endRotation;
    private Vector3 _startEuler;
    private Vector3 _changeEuler;

    private bool HasPartialMask => Mask != Vector4.One;

    protected override void Begin()
    {
        // Stays 0 for a punch, so a speed-based punch gets a duration of 0.
        var distance = 0f;
        switch (Motion)
        {
            case Motion.Lerp:
                {
                    _start = ReadVector();
                    var end = Relative ? _start + EndValue : EndValue;
                    // Axes outside the mask end where they start, so they add nothing to the
                    // change or the distance. From (1, 2, 3) to (5, 9, 9) with mask (1, 0, 0), the
                    // end becomes (5, 2, 3) and the distance 4.
                    end = Select(Mask, end, _start);
                    _change = end - _start;
                    distance = _change.Length();
                    break;
                }
            case Motion.Punch:
                _start = ReadVector();
                break;
            case Motion.Rotate:
                distance = BeginRotation();
                break;
            case Motion.Path:
                distance = BeginPath();
                break;
        }
        if (SpeedBased)
        {
            // Here DurationSetting is a speed: a distance of 10 at 4 per second lasts 2.5 seconds.
            Duration = DurationSetting > 0f ? distance / DurationSetting : 0d;
        }
    }

    private float BeginRotation()
    {
        _startRotation = ReadRotation();
        if (!EndIsEuler)
        {
            // The right-hand factor applies first, so a relative rotation turns about the start's
            // own axes.
            _endRotation = Relative ? _startRotation * EndRotation : EndRotation;
            return MathUtil.Angle(_startRotation, _endRotation);
        }
        _startEuler = MathUtil.ToEuler(_startRotation);
        var end = new Vector3(EndValue.X, EndValue.Y, EndValue.Z);
        if (Relative)
        {
            end += _startEuler;
        }
        _changeEuler = end - _startEuler;
        _endRotation = MathUtil.Euler(end);
        // FullTurns measures the angles as written. A turn from 0 to 720 ends in the orientation
        // it began with, so the angle between the two rotations would be about 0 and give no
        // duration.
        return RotateMode == RotateMode.FullTurns ? _changeEuler.Length() : MathUtil.Angle(_startRotation, _endRotation);
    }

    private float BeginPath()
    {
        var start = ReadVector();
        var origin = new Vector3(start.X, start.Y, start.Z);
        _path.Clear();
        _path.Add(origin);
        foreach (var p in Points)
        {
            // Each relative point is offset from the origin, not from the point before it: origin
            // 1 with points 2 and 3 gives 3 and 4.
            _path.Add(Relative ? origin + p : p);
        }
        var samples = (PathMath.SegmentCount(_path.Count) * PathMath.DefaultSubdivisions) + 1;
        // The table needs its full size before the span is taken, because BuildLengthTable writes
        // into that span and cannot grow the list.
        CollectionsMarshal.SetCount(_lengths, samples);
        _pathLength = PathMath.BuildLengthTable(
            CollectionsMarshal.AsSpan(_path), PathType, PathMath.DefaultSubdivisions, CollectionsMarshal.AsSpan(_lengths));
        // Turns ForwardAxis onto the default forward. RenderPath multiplies it in on the right, so
        // it applies before the heading and ForwardAxis ends up pointing along the path.
        _axisCorrection = Quaternion.Inverse(MathUtil.LookRotation(ForwardAxis));
        _waypointLoop = 0;
        _nextWaypoint = 0;
        return _pathLength;
    }

    protected override void Render(int loop, double progress, bool forward)
    {
        // Odd YoYo loops run progress backward before easing, so the return retraces the same
        // curve: progress 0.25 is eased as 0.75.
        var backward = LoopType == LoopType.YoYo && (loop & 1) == 1;
        var eased = Easing.Evaluate(Ease, (float)(backward ? 1d - progress : progress));
        // Whole changes already completed by earlier Incremental loops. With start 1, change 4,
        // loop 2 and eased 0.5, a Lerp writes 1 + 4 * 2.5 = 11.
        var offset = LoopType == LoopType.Incremental ? loop : 0;
        switch (Motion)
        {
            case Motion.Lerp:
                WriteVector(_start + (_change * (offset + eased)));
                break;
            case Motion.Punch:
                WriteVector(_start + PunchOffset(eased));
                break;
            case Motion.Rotate:
                WriteRotation(RotationAt(offset, eased));
                break;
            case Motion.Path:
                RenderPath(loop, offset, eased, forward, backward);
                break;
        }
    }

    private Vector4 PunchOffset(float t)
    {
        // A decaying wave: swings toward the punch, back past the start (scaled by elasticity), and settles
        // on the start exactly at the end. Vibrato is oscillations per second, at least one.
        var oscillations = MathF.Max(1f, Vibrato * (float)Duration);
        // With Vibrato 4 and a duration of 0.5 there are 2 oscillations. For a punch of 10 and
        // elasticity 0.5, t = 0.125 gives 10 * 1 * 0.875 = 8.75, and t = 0.375 gives 10 * -0.5 *
        // 0.625 = -3.125.
        var wave = MathF.Sin(2f * MathF.PI * oscillations * t);
        if (wave < 0f)
        {
            wave *= Elasticity;
        }
        return EndValue * (wave * (1f - t));
    }

    private Quaternion RotationAt(int offset, float eased)
    {
        if (!EndIsEuler)
        {
            return Quaternion.Slerp(_startRotation, _endRotation, eased);
        }
        if (RotateMode == RotateMode.FullTurns)
        {
            // Interpolates the angles themselves, because a slerp would take the short way and
            // drop whole turns.
            return MathUtil.Euler(_startEuler + (_changeEuler * (offset + eased)));
        }
        if (offset == 0)
        {
            return Quaternion.Slerp(_startRotation, _endRotation, eased);
        }
        // Later Incremental loops slerp between successive Euler targets: from 0 with a change of
        // 90, offset 2 runs from 180 to 270.
        var from = MathUtil.Euler(_startEuler + (_changeEuler * offset));
        var to = MathUtil.Euler(_startEuler + (_changeEuler * (offset + 1)));
        return Quaternion.Slerp(from, to, eased);
    }

    private void RenderPath(int loop, int offset, float eased, bool forward, bool backward)
    {
        var points = CollectionsMarshal.AsSpan(_path);
        var lengths = CollectionsMarshal.AsSpan(_lengths);
        var distance = eased * _pathLength;
        // Moves the whole path by its end-to-end displacement per loop, so each Incremental loop
        // begins where the last one ended.
        var shift = offset == 0 ? Vector3.Zero : (points[^1] - points[0]) * offset;
        var position = PointAt(distance) + shift;
        WriteVector(new Vector4(position, 0f));
        if (OrientToPath && _pathLength > 1e-6f)
        {
            // Look a fixed share of the path ahead; near the end, keep the heading of the last stretch.
            var ahead = Math.Clamp(LookAhead, 1e-3f, 1f) * _pathLength;
            // On a path of length 100 with LookAhead 0.05, distance 98 samples 95 and 100, so the
            // two points stay apart at the end.
            var from = MathF.Min(distance, _pathLength - ahead);
            // PointAt knows nothing of the loop shift, so it is taken off position before that
            // sample is reused.
            var direction = PointAt(from + ahead) - (from == distance ? position - shift : PointAt(from));
            if (backward)
            {
                direction = -direction;
            }
            // Coinciding samples give no heading, so the rotation is left as it was.
            if (direction.LengthSquared() > 1e-12f)
            {
                WriteRotation(MathUtil.LookRotation(direction, MathUtil.Up) * _axisCorrection);
            }
        }
        // Position and rotation are already written here, so a waypoint callback sees the object
        // in its new place.
        if (WaypointCallback is null)
        {
            return;
        }
        if (loop != _waypointLoop)
        {
            // A loop ended inside this frame: the waypoints it had left count before the new loop's.
            var endedBackward = LoopType == LoopType.YoYo && (_waypointLoop & 1) == 1;
            if (forward && !endedBackward)
            {
                // An infinite distance reports every waypoint still left in the ended loop.
                FireWaypoints(float.PositiveInfinity, lengths);
            }
            _waypointLoop = loop;
            _nextWaypoint = 0;
        }
        if (forward && !backward)
        {
            FireWaypoints(distance, lengths);
        }
    }

    private void FireWaypoints(float distance, ReadOnlySpan<float> lengths)
    {
        // Killed is checked again on each pass, so a callback that kills the tween stops the
        // remaining waypoints. The small tolerance keeps rounding from holding back a waypoint
        // that has just been reached.
        while (_nextWaypoint < _path.Count && !Killed
            && PathMath.DistanceToPoint(lengths, PathMath.DefaultSubdivisions, _nextWaypoint) <= distance + 1e-4f)
        {
            // The index advances before the callback runs.
            Invoke(WaypointCallback, _nextWaypoint++);
        }
    }

    private Vector3 PointAt(float distance) => PathMath.PointAtDistance(
        CollectionsMarshal.AsSpan(_path), PathType, PathMath.DefaultSubdivisions, CollectionsMarshal.AsSpan(_lengths), distance);

    // ---- channels ----

    private Vector4 ReadVector()
    {
        switch (Channel)
        {
            case ValueChannel.Float:
                return new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
            case ValueChannel.Int:
                return new Vector4(((Func<int>)Getter!)(), 0f, 0f, 0f);
            case ValueChannel.Vector2:
                {
                    var v = ((Func<Vector2>)Getter!)();
                    return new Vector4(v.X, v.Y, 0f, 0f);
                }
            case ValueChannel.Vector3:
                return new Vector4(((Func<Vector3>)Getter!)(), 0f);
            case ValueChannel.Color:
                {
                    var c = ((Func<Color>)Getter!)();
                    return new Vector4(c.R, c.G, c.B, c.A);
                }
            case ValueChannel.Position:
                return new Vector4(Transform!.Position, 0f);
            case ValueChannel.LocalPosition:
                return new Vector4(Transform!.LocalPosition, 0f);
            case ValueChannel.LocalScale:
                return new Vector4(Transform!.LocalScale, 0f);
            default:
                return Vector4.Zero;
        }
    }

    private void WriteVector(Vector4 v)
    {
        if (HasPartialMask)
        {
            v = Select(Mask, v, ReadVector());
        }
        switch (Channel)
        {
            case ValueChannel.Float:
                ((Action<float>)Setter!)(v.X);
                break;
            // Rounds halves away from zero, so 2.5 becomes 3 and -2.5 becomes -3.
            case ValueChannel.Int:
                ((Action<int>)Setter!)((int)MathF.Round(v.X, MidpointRounding.AwayFromZero));
                break;
            case ValueChannel.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y));
                break;
            case ValueChannel.Vector3:
                ((Action<Vector3>)Setter!)(new Vector3(v.X, v.Y, v.Z));
                break;
            case ValueChannel.Color:
                ((Action<Color>)Setter!)(new Color(v.X, v.Y, v.Z, v.W));
                break;
            case ValueChannel.Position:
                Transform!.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case ValueChannel.LocalPosition:
                Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case ValueChannel.LocalScale:
                Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
        }
    }

    private Quaternion ReadRotation() => Channel switch
    {
        ValueChannel.Quaternion => ((Func<Quaternion>)Getter!)(),
        ValueChannel.Rotation or ValueChannel.Position => Transform!.Rotation,
        ValueChannel.LocalRotation or ValueChannel.LocalPosition => Transform!.LocalRotation,
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// Position channels map to the rotation in the same space, which lets a path orient its
    /// transform. Channels without a case here, such as Vector3, ignore the write.
    /// </summary>
    private void WriteRotation(Quaternion q)
    {
        switch (Channel)
        {
            case ValueChannel.Quaternion:
                ((Action<Quaternion>)Setter!)(q);
                break;
            case ValueChannel.Rotation:
            case ValueChannel.Position:
                Transform!.Rotation = q;
                break;
            case ValueChannel.LocalRotation:
            case ValueChannel.LocalPosition:
                Transform!.LocalRotation = q;
                break;
        }
    }

    /// <summary>
    /// Blends per component: mask 1 takes chosen, 0 takes other. Mask (1, 0, 1) with (5, 6, 7) and
    /// (1, 2, 3) gives (5, 2, 7).
    /// </summary>
    private static Vector4 Select(Vector4 mask, Vector4 chosen, Vector4 other) => (chosen * mask) + (other * (Vector4.One - mask));

    /// <summary>
    /// Drops the delegates and the transform so an idle tween does not keep them alive; clearing
    /// the lists keeps their capacity. Start, change and waypoint fields are not reset because
    /// Begin sets those its motion uses. A new setting has to be added here, or it carries over to
    /// the next use.
    /// </summary>
    internal override void Reset()
    {
        base.Reset();
        Channel = ValueChannel.None;
        Motion = Motion.None;
        Mask = Vector4.One;
        Getter = null;
        Setter = null;
        Transform = null;
        EndValue = default;
        EndRotation = Quaternion.Identity;
        EndIsEuler = false;
        RotateMode = RotateMode.Shortest;
        Vibrato = 0;
        Elasticity = 0f;
        Points.Clear();
        PathType = PathType.Linear;
        OrientToPath = false;
        ForwardAxis = MathUtil.Forward;
        LookAhead = 0.05f;
        WaypointCallback = null;
        _path.Clear();
        _lengths.Clear();
        _pathLength = 0f;
    }
}

/// <summary>How a rotation tween given in Euler degrees travels.</summary>
public enum RotateMode
{
    /// <summary>The shortest way from the start rotation to the end rotation.</summary>
    Shortest,
    /// <summary>Through the Euler angles as written, so 0 to 720 turns twice.</summary>
    FullTurns,
}

/*
 * Measures the gap between two world shapes and finds where a ray first meets one. Separation
 * picks a routine by shape kind, treating a rounded shape as a segment whose radius is subtracted
 * afterwards; one-sided boxes first pass through a wrapper that turns overlap into a push out of
 * their top face. Ray makes a similar choice between plane, box, sphere and capsule, and RayBounds
 * is the cheap test PhysicsWorld.Raycast runs before it. No state is kept between calls.
 */
using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Exact distance and ray tests between world shapes. A separation is the gap between two shapes, negative when
/// they overlap (then its size is the depth to push them apart along the normal); normals point from b toward a.
/// </summary>
internal static class Narrowphase
{
    private const float Epsilon = 1e-6f;
    /// <summary>
    /// Each step keeps about 0.618 of the interval, so 24 steps narrow it to roughly 0.00001 of the
    /// segment.
    /// </summary>
    private const int SegmentSearchSteps = 24;
    // Edge axes only win over face axes by a clear margin, so a box resting on a face does not flip normals.
    private const float EdgeAxisBias = 0.005f;
    private static readonly float Golden = (MathF.Sqrt(5f) - 1f) * 0.5f;

    public static float Separation(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        if (b.OneSided && !a.OneSided)
        {
            return PlaneSeparation(a, b, out normal);
        }
        if (a.OneSided && !b.OneSided)
        {
            // PlaneSeparation expects the one-sided shape second, so the arguments are swapped and
            // the normal is negated to point from b toward a again.
            var s = PlaneSeparation(b, a, out var n);
            normal = -n;
            return s;
        }
        return Core(a, b, out normal);
    }

    /// <summary>
    /// While apart, the plane acts as a plain box. Once touching, depth is measured from the top
    /// face, so a shape sunk past the middle is still lifted rather than pushed out below: top at 0
    /// and lowest point at -0.3 give -0.3 along up.
    /// </summary>
    private static float PlaneSeparation(in WorldShape a, in WorldShape plane, out Vector3 normal)
    {
        var s = Core(a, plane, out normal);
        if (s > 0f)
        {
            return s;
        }
        var up = plane.AxisY;
        var surface = Vector3.Dot(plane.Center, up) + plane.Half.Y;
        normal = up;
        return a.LowestAlong(up) - surface;
    }

    private static float Core(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        if (a.Kind == GeometryKind.Rounded)
        {
            if (b.Kind == GeometryKind.Rounded)
            {
                return RoundedRounded(a, b, out normal);
            }
            // Subtracting the radius turns the segment's distance into the surface gap: 0.4 from
            // the box with radius 0.5 is an overlap of 0.1.
            return SegmentBox(a.P0, a.P1, b, out normal) - a.Radius;
        }
        if (b.Kind == GeometryKind.Rounded)
        {
            var s = SegmentBox(b.P0, b.P1, a, out var n) - b.Radius;
            normal = -n;
            return s;
        }
        return BoxBox(a, b, out normal);
    }

    private static float RoundedRounded(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        ClosestPoints(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = ca - cb;
        var len = d.Length();
        if (len > Epsilon)
        {
            normal = d / len;
        }
        else
        {
            // The segments cross or touch, so their difference gives no usable direction. The line
            // between centres stands in, or up when those nearly coincide too, which keeps the
            // normal unit length.
            var centers = a.Center - b.Center;
            normal = centers.LengthSquared() > Epsilon ? Vector3.Normalize(centers) : Vector3.UnitY;
        }
        return len - a.Radius - b.Radius;
    }

    /// <summary>Closest points of segments p0-p1 and q0-q1.</summary>
    public static void ClosestPoints(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = MathUtil.Clamp01(f / e);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = MathUtil.Clamp01(-c / a);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // Parallel segments make denom vanish and may have many closest pairs, so s starts
                // at 0 and t follows from it.
                s = denom > Epsilon ? MathUtil.Clamp01(((b * f) - (c * e)) / denom) : 0f;
                t = ((b * s) + f) / e;
                // t was solved for the endless line through q. Past an end it is pinned there, and
                // s is solved again because the old s belonged to the discarded t.
                if (t < 0f)
                {
                    t = 0f;
                    s = MathUtil.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = MathUtil.Clamp01((b - c) / a);
                }
            }
        }
        onP = p0 + (d1 * s);
        onQ = q0 + (d2 * t);
    }

    /// <summary>Signed distance from segment p0-p1 to a box (negative inside), with the normal from the box toward the segment.</summary>
    public static float SegmentBox(Vector3 p0, Vector3 p1, in WorldShape box, out Vector3 normal)
    {
        var l0 = box.ToLocal(p0);
        var l1 = box.ToLocal(p1);
        var h = box.Half;
        Vector3 best;
        if (Vector3.DistanceSquared(l0, l1) < Epsilon * Epsilon)
        {
            best = l0;
        }
        else
        {
            // The signed distance of a convex box is convex along a line, so a golden-section search finds the deepest point.
            float lo = 0f, hi = 1f;
            var c = hi - (Golden * (hi - lo));
            var d = lo + (Golden * (hi - lo));
            var fc = BoxDistance(Vector3.Lerp(l0, l1, c), h);
            var fd = BoxDistance(Vector3.Lerp(l0, l1, d), h);
            for (var i = 0; i < SegmentSearchSteps; i++)
            {
                // The minimum cannot lie beyond the worse probe, so the interval is cut there. The
                // golden ratio places the surviving probe where the next step needs it, leaving
                // one new distance to measure.
                if (fc < fd)
                {
                    hi = d;
                    d = c;
                    fd = fc;
                    c = hi - (Golden * (hi - lo));
                    fc = BoxDistance(Vector3.Lerp(l0, l1, c), h);
                }
                else
                {
                    lo = c;
                    c = d;
                    fc = fd;
                    d = lo + (Golden * (hi - lo));
                    fd = BoxDistance(Vector3.Lerp(l0, l1, d), h);
                }
            }
            best = Vector3.Lerp(l0, l1, (lo + hi) * 0.5f);
            var bestValue = BoxDistance(best, h);
            // The search approaches the segment's ends without reaching them, so both are tested
            // exactly; an upright capsule above a box has its nearest point at such an end.
            if (BoxDistance(l0, h) < bestValue)
            {
                best = l0;
                bestValue = BoxDistance(l0, h);
            }
            if (BoxDistance(l1, h) < bestValue)
            {
                best = l1;
            }
        }
        var dist = BoxDistance(best, h, out var localNormal);
        normal = box.FromLocalDirection(localNormal);
        return dist;
    }

    private static float BoxDistance(Vector3 q, Vector3 h) => BoxDistance(q, h, out _);

    /// <summary>
    /// Outside, the distance is the length of the excess over the half sizes; inside, it is the
    /// depth to the nearest face. With h = (1, 1, 1), q = (4, 5, 0) gives 5 and normal (0.6, 0.8,
    /// 0), while q = (0.9, 0, 0) gives -0.1 along +X.
    /// </summary>
    private static float BoxDistance(Vector3 q, Vector3 h, out Vector3 localNormal)
    {
        var d = Vector3.Abs(q) - h;
        if (d.X > 0f || d.Y > 0f || d.Z > 0f)
        {
            var outside = Vector3.Max(d, Vector3.Zero);
            var len = outside.Length();
            localNormal = new Vector3(Sign(q.X) * outside.X, Sign(q.Y) * outside.Y, Sign(q.Z) * outside.Z) / len;
            return len;
        }
        if (d.X >= d.Y && d.X >= d.Z)
        {
            localNormal = new Vector3(Sign(q.X), 0, 0);
            return d.X;
        }
        if (d.Y >= d.Z)
        {
            localNormal = new Vector3(0, Sign(q.Y), 0);
            return d.Y;
        }
        localNormal = new Vector3(0, 0, Sign(q.Z));
        return d.Z;
    }

    /// <summary>
    /// Zero counts as positive, unlike in MathF.Sign, so a point on a centre plane still gets a
    /// unit normal instead of a zero vector.
    /// </summary>
    private static float Sign(float v) => v < 0f ? -1f : 1f;

    /// <summary>
    /// Separating axis test over the face normals of both boxes and the cross products of their
    /// edges. The largest gap wins, which for overlapping boxes is the shallowest way out: aligned
    /// unit cubes with centres 0.9 apart in y score -1 on x and z but -0.1 on y, so y is chosen.
    /// </summary>
    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        var t = a.Center - b.Center;
        var best = float.NegativeInfinity;
        normal = Vector3.UnitY;
        TestAxis(a, b, t, a.AxisX, 0f, ref best, ref normal);
        TestAxis(a, b, t, a.AxisY, 0f, ref best, ref normal);
        TestAxis(a, b, t, a.AxisZ, 0f, ref best, ref normal);
        TestAxis(a, b, t, b.AxisX, 0f, ref best, ref normal);
        TestAxis(a, b, t, b.AxisY, 0f, ref best, ref normal);
        TestAxis(a, b, t, b.AxisZ, 0f, ref best, ref normal);
        for (var i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            for (var j = 0; j < 3; j++)
            {
                var bj = j == 0 ? b.AxisX : j == 1 ? b.AxisY : b.AxisZ;
                var axis = Vector3.Cross(ai, bj);
                var len = axis.Length();
                // Parallel edges give a near-zero cross product with no reliable direction, and
                // the face axes already cover that case.
                if (len > 1e-4f)
                {
                    TestAxis(a, b, t, axis / len, EdgeAxisBias, ref best, ref normal);
                }
            }
        }
        return best;
    }

    private static void TestAxis(in WorldShape a, in WorldShape b, Vector3 t, Vector3 axis, float bias, ref float best, ref Vector3 normal)
    {
        var ra = (MathF.Abs(Vector3.Dot(a.AxisX, axis)) * a.Half.X)
            + (MathF.Abs(Vector3.Dot(a.AxisY, axis)) * a.Half.Y)
            + (MathF.Abs(Vector3.Dot(a.AxisZ, axis)) * a.Half.Z);
        var rb = (MathF.Abs(Vector3.Dot(b.AxisX, axis)) * b.Half.X)
            + (MathF.Abs(Vector3.Dot(b.AxisY, axis)) * b.Half.Y)
            + (MathF.Abs(Vector3.Dot(b.AxisZ, axis)) * b.Half.Z);
        var along = Vector3.Dot(t, axis);
        var gap = MathF.Abs(along) - ra - rb;
        // The strict comparison keeps the earlier axis on a tie, so the call order in BoxBox, with
        // a's faces first, decides between equal depths. The normal is then flipped if needed to
        // point toward a.
        if (gap > best + bias)
        {
            best = gap;
            normal = along < 0f ? -axis : axis;
        }
    }

    // ---- rays ----

    /// <summary>First hit of a ray (unit direction) on the shape within <paramref name="maxDistance"/>; a ray starting inside misses.</summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        bool hit;
        if (s.Kind == GeometryKind.Box)
        {
            hit = s.OneSided ? RayPlane(s, origin, direction, out distance, out normal) : RayBox(s, origin, direction, out distance, out normal);
        }
        else if (Vector3.DistanceSquared(s.P0, s.P1) < Epsilon * Epsilon)
        {
            hit = RaySphere(s.P0, s.Radius, origin, direction, out distance);
            normal = hit ? Vector3.Normalize(origin + (direction * distance) - s.P0) : default;
        }
        else
        {
            hit = RayCapsule(s, origin, direction, out distance, out normal);
        }
        // The limit is inclusive because PhysicsWorld.Raycast passes its best distance so far, and
        // an equally near shape must come through for the tie to be settled by id.
        return hit && distance <= maxDistance;
    }

    /// <summary>
    /// Solves for the point on the ray at radius from the centre; direction must be unit length, as
    /// the quadratic leaves out its square. From 5 units away, aimed at the centre with radius 1: c
    /// = 24, b = -5, disc = 1, distance = 4.
    /// </summary>
    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        var c = Vector3.Dot(m, m) - (radius * radius);
        if (c <= 0f)
        {
            return false;
        }
        var b = Vector3.Dot(m, direction);
        if (b > 0f)
        {
            return false;
        }
        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }
        distance = -b - MathF.Sqrt(disc);
        return true;
    }

    /// <summary>
    /// Keeps the nearest of up to three hits: the cylinder wall and a sphere at each end. The
    /// segment must have length, since its axis is divided by it; Ray sends shorter ones to
    /// RaySphere.
    /// </summary>
    private static bool RayCapsule(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var axisVector = s.P1 - s.P0;
        var length = axisVector.Length();
        var axis = axisVector / length;
        var m = origin - s.P0;
        var along = Math.Clamp(Vector3.Dot(m, axis), 0f, length);
        if (Vector3.DistanceSquared(origin, s.P0 + (axis * along)) <= s.Radius * s.Radius)
        {
            return false;
        }
        var found = false;
        // Removing the parts along the axis reduces the wall to a circle seen end on. A ray almost
        // parallel to the axis leaves qa near zero and is left to the end spheres.
        var dPerp = direction - (axis * Vector3.Dot(direction, axis));
        var mPerp = m - (axis * Vector3.Dot(m, axis));
        var qa = Vector3.Dot(dPerp, dPerp);
        if (qa > Epsilon)
        {
            var qb = Vector3.Dot(mPerp, dPerp);
            var qc = Vector3.Dot(mPerp, mPerp) - (s.Radius * s.Radius);
            var disc = (qb * qb) - (qa * qc);
            if (disc >= 0f)
            {
                var t = (-qb - MathF.Sqrt(disc)) / qa;
                var onAxis = Vector3.Dot(m + (direction * t), axis);
                if (t >= 0f && onAxis >= 0f && onAxis <= length)
                {
                    distance = t;
                    normal = Vector3.Normalize(mPerp + (dPerp * t));
                    found = true;
                }
            }
        }
        if (RaySphere(s.P0, s.Radius, origin, direction, out var t0) && t0 < distance)
        {
            distance = t0;
            normal = Vector3.Normalize(origin + (direction * t0) - s.P0);
            found = true;
        }
        if (RaySphere(s.P1, s.Radius, origin, direction, out var t1) && t1 < distance)
        {
            distance = t1;
            normal = Vector3.Normalize(origin + (direction * t1) - s.P1);
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Clips the ray against three pairs of faces; it is inside the box between the last entry and
    /// the first exit. With half size 1, origin x = -3 and direction +X, t1 = 2 and t2 = 4, so the
    /// hit is at 2 with normal -X.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = s.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, s.AxisX), Vector3.Dot(direction, s.AxisY), Vector3.Dot(direction, s.AxisZ));
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            // A ray parallel to these faces stays between them for its whole length or misses the
            // box, and dividing by di would be meaningless.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }
        // A negative entry means that the box lies behind the ray or that the origin is inside it;
        // both count as misses.
        if (enterAxis < 0 || enter < 0f)
        {
            return false;
        }
        distance = enter;
        var sign = (enterAxis == 0 ? d.X : enterAxis == 1 ? d.Y : d.Z) > 0f ? -1f : 1f;
        normal = (enterAxis == 0 ? s.AxisX : enterAxis == 1 ? s.AxisY : s.AxisZ) * sign;
        return true;
    }

    /// <summary>
    /// Only the top face can be hit, and only by a ray heading down onto it; three units above,
    /// straight down, t = -3 / -1 = 3.
    /// </summary>
    private static bool RayPlane(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = s.AxisY;
        var denom = Vector3.Dot(direction, s.AxisY);
        if (denom >= -Epsilon)
        {
            return false;
        }
        var top = s.Center + (s.AxisY * s.Half.Y);
        var t = Vector3.Dot(top - origin, s.AxisY) / denom;
        if (t < 0f)
        {
            return false;
        }
        var p = origin + (direction * t) - top;
        if (MathF.Abs(Vector3.Dot(p, s.AxisX)) > s.Half.X || MathF.Abs(Vector3.Dot(p, s.AxisZ)) > s.Half.Z)
        {
            return false;
        }
        distance = t;
        return true;
    }

    /// <summary>Entry distance of a ray into an axis-aligned box, or false when it misses within <paramref name="maxDistance"/>.</summary>
    public static bool RayBounds(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        // Components of inverseDirection must be finite, since infinity times a zero difference is
        // NaN. PhysicsWorld.Raycast substitutes 1e30 in size for near-zero directions.
        var t1 = (min - origin) * inverseDirection;
        var t2 = (max - origin) * inverseDirection;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        // Clamping the entry at 0 lets a ray that starts inside the bounds pass, because the shape
        // itself may still lie ahead.
        var enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDistance));
        return enter <= exit;
    }
}

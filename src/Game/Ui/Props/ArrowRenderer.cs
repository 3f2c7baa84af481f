using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game;

/// <summary>
/// A guide arrow drawn as segments sliding along an arc from <see cref="start"/> to <see cref="end"/>, rising
/// <see cref="height"/> over the straight line between them; the segments fade out near both ends and the head sits
/// at the end, facing along the arc.
/// </summary>
public class ArrowRenderer : Behaviour
{
    public float height = 2f;
    public float segmentLength = 0.5f;
    public float fadeDistance = 0.5f;
    public float speed = 1f;
    public Template? arrowHeadTemplate;
    public Template? segmentTemplate;
    public Vector3 start;
    public Vector3 end;
    public Vector3 upwards = Vector3.UnitY;
    public Transform? arrowHead;
    public List<Transform> segments = [];
    public List<Shape?> renderers = [];

    private bool _isSet;

    public void SetPositions(Vector3 start, Vector3 end)
    {
        this.start = start;
        this.end = end;
        _isSet = true;
        Rebuild();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isSet)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        var arc = new Arc(start, end, upwards, height);
        var length = arc.Length;
        var used = 0;
        if (segmentLength > 0f && length > 0f)
        {
            var time = Engine.Current?.Time.Total ?? 0f;
            var offset = ((time * speed % segmentLength) + segmentLength) % segmentLength;
            for (var s = offset; s < length; s += segmentLength, used++)
            {
                var segment = Segment(used);
                if (segment is null)
                {
                    break;
                }
                segment.Owner.SetActive(true);
                segment.Position = arc.PointAt(s);
                segment.Rotation = MathUtil.LookRotation(arc.TangentAt(s), upwards);
                if (renderers[used] is { } shape)
                {
                    shape.Color = shape.Color.WithAlpha(Fade(s, length, fadeDistance));
                }
            }
        }
        for (var i = used; i < segments.Count; i++)
        {
            segments[i].Owner.SetActive(false);
        }
        if (arrowHead is null && arrowHeadTemplate is not null)
        {
            arrowHead = arrowHeadTemplate.Instantiate(Transform).Transform;
        }
        if (arrowHead is { IsAlive: true } head)
        {
            head.Position = end;
            head.Rotation = MathUtil.LookRotation(arc.TangentAt(length), upwards);
        }
    }

    /// <summary>Segment <paramref name="index"/>, made from the template the first time it is needed.</summary>
    private Transform? Segment(int index)
    {
        while (segments.Count <= index)
        {
            if (segmentTemplate is null)
            {
                return null;
            }
            var obj = segmentTemplate.Instantiate(Transform);
            segments.Add(obj.Transform);
            renderers.Add(obj.GetComponentInChildren<Shape>());
        }
        return segments[index];
    }

    /// <summary>Opaque in the middle, fading to 0 within <paramref name="fade"/> of either end.</summary>
    public static float Fade(float distance, float length, float fade) =>
        fade <= 0f ? 1f : MathUtil.Clamp01(MathF.Min(distance, length - distance) / fade);

    /// <summary>
    /// The circle segment through two points that rises a given height over their chord, in the plane of the chord
    /// and the up direction; a height of 0 (or an up along the chord) is the straight line.
    /// </summary>
    public readonly struct Arc
    {
        private readonly Vector3 _start;
        private readonly Vector3 _along;
        private readonly Vector3 _normal;
        private readonly Vector3 _center;
        private readonly float _chord;
        private readonly float _radius;
        private readonly float _halfAngle;

        public Arc(Vector3 start, Vector3 end, Vector3 up, float height)
        {
            _start = start;
            var chord = end - start;
            _chord = chord.Length();
            _along = _chord > 1e-6f ? chord / _chord : Vector3.UnitX;
            var normal = up - (Vector3.Dot(up, _along) * _along);
            _normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.Zero;
            if (_chord <= 1e-6f || MathF.Abs(height) <= 1e-6f || _normal == Vector3.Zero)
            {
                _radius = 0f;
                _halfAngle = 0f;
                _center = start;
                Length = _chord;
                return;
            }
            if (height < 0f)
            {
                _normal = -_normal;
                height = -height;
            }
            _radius = ((_chord * _chord * 0.25f) + (height * height)) / (2f * height);
            var minor = MathF.Asin(MathF.Min(1f, _chord * 0.5f / _radius));
            // Higher than half the chord, the arc is the larger part of its circle.
            _halfAngle = height <= _radius ? minor : MathF.PI - minor;
            _center = ((start + end) * 0.5f) + (_normal * (height - _radius));
            Length = 2f * _halfAngle * _radius;
        }

        public float Length { get; }

        public Vector3 PointAt(float distance)
        {
            distance = Math.Clamp(distance, 0f, Length);
            if (_radius <= 0f)
            {
                return _start + (_along * distance);
            }
            var angle = -_halfAngle + (distance / _radius);
            return _center + (_radius * ((MathF.Sin(angle) * _along) + (MathF.Cos(angle) * _normal)));
        }

        public Vector3 TangentAt(float distance)
        {
            if (_radius <= 0f)
            {
                return _along;
            }
            var angle = -_halfAngle + (Math.Clamp(distance, 0f, Length) / _radius);
            return Vector3.Normalize((MathF.Cos(angle) * _along) - (MathF.Sin(angle) * _normal));
        }
    }
}

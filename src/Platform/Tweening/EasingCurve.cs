namespace Platform.Tweening;

/// <summary>One key of an <see cref="EasingCurve"/>: a value at a time with the slopes arriving and leaving.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A curve through keys, cubic Hermite between neighbours (each segment uses the left key's out-slope and the right
/// key's in-slope); before the first key it holds the first value, after the last the last value. Keys are kept in
/// time order. Evaluating allocates nothing.
/// </summary>
public sealed class EasingCurve
{
    private readonly CurveKey[] _keys;

    public EasingCurve(params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public int Length => _keys.Length;

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>Flat ends: 3t² − 2t³ between the two keys.</summary>
    public static EasingCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new CurveKey(timeStart, valueStart), new CurveKey(timeEnd, valueEnd));

    /// <summary>A straight line between the two keys.</summary>
    public static EasingCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var span = timeEnd - timeStart;
        var slope = span == 0f ? 0f : (valueEnd - valueStart) / span;
        return new(new CurveKey(timeStart, valueStart, slope, slope), new CurveKey(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 without keys.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }
        if (keys.Length == 1 || time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }
        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }
        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }
        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        return (((2f * t3) - (3f * t2) + 1f) * a.Value)
            + ((t3 - (2f * t2) + t) * a.OutTangent * dt)
            + (((-2f * t3) + (3f * t2)) * b.Value)
            + ((t3 - t2) * b.InTangent * dt);
    }
}

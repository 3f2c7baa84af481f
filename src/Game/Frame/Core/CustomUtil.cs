using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Diagnostics;

namespace Game;

/// <summary>The money text, the saved list format and the angle helpers shared by every subsystem.</summary>
public static class CustomUtil
{
    private static readonly List<string> _units = ["k", "m", "b", "t"];

    /// <summary>
    /// The money text: below 1000 (and for every negative value) the plain integer; from 1000 on the value per unit
    /// with 2 decimals (UI) or 1, where the last unit reached wins, so 999999 reads "1000.0k".
    /// </summary>
    public static string UnitChangeText(int value, bool isUI, bool isDollar, bool isDollarSpace)
    {
        var prefix = isDollar ? (isDollarSpace ? "$ " : "$") : string.Empty;
        var text = prefix + value.ToString(CultureInfo.InvariantCulture);
        var x = value / 1000f;
        var i = 0;
        while (x >= 1f)
        {
            // The decimal keeps the float's 7 significant digits and rounds halves away from zero, so 1.05 shows 1.1.
            text = prefix + string.Format(CultureInfo.CurrentCulture, isUI ? "{0:0.00}" : "{0:0.0}", (decimal)x) + _units[i];
            x /= 1000f;
            i++;
        }
        return text;
    }

    /// <summary>Reads the saved list format "[a,b]": brackets and backslashes dropped, split at each comma, empty parts kept.</summary>
    public static string[] GetStrings(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value
            .Replace("[", string.Empty, StringComparison.Ordinal)
            .Replace("]", string.Empty, StringComparison.Ordinal)
            .Replace("\\", string.Empty, StringComparison.Ordinal)
            .Split(',');
    }

    /// <summary>As <see cref="GetStrings"/> for numbers (also dropping every "n"); a part that is not an int reads 0.</summary>
    public static int[] GetInts(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var cleaned = str
            .Replace("[", string.Empty, StringComparison.Ordinal)
            .Replace("]", string.Empty, StringComparison.Ordinal)
            .Replace("n", string.Empty, StringComparison.Ordinal)
            .Replace("\\", string.Empty, StringComparison.Ordinal);
        Log.Debug("array:" + cleaned);
        var parts = cleaned.Split(',');
        var result = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            result[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        }
        return result;
    }

    /// <summary>True for the empty string only; an absent string is not empty.</summary>
    public static bool IsEmptyString(string? str) => string.Equals(str, string.Empty, StringComparison.Ordinal);

    /// <summary>Maps each angle into -180 .. 180.</summary>
    public static Vector3 GetRotation180(Vector3 rot) => new(To180(rot.X), To180(rot.Y), To180(rot.Z));

    private static float To180(float angle)
    {
        var a = (angle + 180f) % 360f;
        return a >= 0f ? a - 180f : a + 180f;
    }

    /// <summary>
    /// The per-frame step that turns <paramref name="nowRot"/> to <paramref name="newRot"/> in <paramref name="flame"/>
    /// frames. Per axis the target is the new angle reached upwards (w, or w + 360 when w is not positive) or downwards
    /// (w - 360, or w); the side reached in fewer 0.1-degree steps wins, the up side on a tie, and an angle already at
    /// or past the up target takes it at once. That is not always the shorter turn: 350 to 10 goes down by 340.
    /// </summary>
    public static Vector3 GetShortRotation(Vector3 nowRot, Vector3 newRot, int flame) =>
        new(ShortStep(nowRot.X, newRot.X, flame), ShortStep(nowRot.Y, newRot.Y, flame), ShortStep(nowRot.Z, newRot.Z, flame));

    private static float ShortStep(float n, float w, int flame)
    {
        if (!float.IsFinite(n) || !float.IsFinite(w))
        {
            return 0f;
        }
        var upTarget = w > 0f ? w : w + 360f;
        var downTarget = w > 0f ? w - 360f : w;
        // Counts the two probes' 0.1 steps directly instead of walking them, which never ends for huge angles.
        var target = StepsTo(upTarget - (double)n) <= StepsTo(n - (double)downTarget) ? upTarget : downTarget;
        return (target - n) / flame;
    }

    private static double StepsTo(double distance) =>
        // Rounded to 1e-4 degrees first, so that float noise in the inputs does not turn an even split into one side.
        Math.Max(1d, Math.Ceiling(Math.Round(distance * 10d, 3)));

    /// <summary>Turns <paramref name="obj"/> to face along <paramref name="vec"/> about the y axis, keeping its local x and z angles.</summary>
    public static void SetVectorRotationY(SceneObject obj, Vector3 vec)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var local = obj.Transform.LocalEulerAngles;
        var yaw = MathUtil.ToEuler(MathUtil.LookRotation(vec)).Y;
        obj.Transform.EulerAngles = new Vector3(local.X, yaw, local.Z);
    }

    /// <summary>Removes the first element as many times as the list had elements, then clears it.</summary>
    public static void ReleaseList<T>(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            list.RemoveAt(0);
        }
        list.Clear();
    }

    /// <summary>A dictionary of the pairs; a repeated key fails.</summary>
    public static Dictionary<TKey, TValue> ToDictionary<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> pairs) where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(pairs);
        var dictionary = new Dictionary<TKey, TValue>();
        foreach (var pair in pairs)
        {
            dictionary.Add(pair.Key, pair.Value);
        }
        return dictionary;
    }
}

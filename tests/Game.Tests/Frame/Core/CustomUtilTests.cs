/*
 * Checks the helpers of CustomUtil: number texts, list parsing, angle arithmetic and small
 * collection tools. Most tests are tables of inputs and expected results that need no scene. The
 * constructor fixes the culture because number texts depend on it, and Dispose restores it. The
 * shortest-turn tests also compare the result with ReferenceShortRotation, a slow search kept
 * here, over the angle pairs that OrdinaryAngles supplies.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Diagnostics;

namespace Game.Tests.Frame.Core;

public sealed class CustomUtilTests : GameTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture as it was
    /// before the switch.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public CustomUtilTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    /// <summary>
    /// isUI gives two decimals instead of one, and isDollarSpace counts only together with
    /// isDollar. The unit is picked before rounding, so 999999 stays in thousands and reads
    /// 1000.0k, not 1.0m. Values below 1000, which includes every negative one, are written in
    /// full.
    /// </summary>
    [Theory]
    [InlineData(999, false, false, false, "999")]
    [InlineData(1000, false, false, false, "1.0k")]
    [InlineData(1000, true, false, false, "1.00k")]
    [InlineData(1050, false, false, false, "1.1k")]
    [InlineData(1050, true, false, false, "1.05k")]
    // 1.15f and 1.005f sit just below their halves; the 7-digit step restores the half, which then rounds up.
    [InlineData(1150, false, false, false, "1.2k")]
    [InlineData(1005, true, false, false, "1.01k")]
    // An exact half rounds away from zero, not to even.
    [InlineData(1250, false, false, false, "1.3k")]
    [InlineData(1049, false, false, false, "1.0k")]
    [InlineData(999999, false, true, true, "$ 1000.0k")]
    [InlineData(999999, true, false, false, "1000.00k")]
    [InlineData(999950, false, false, false, "1000.0k")]
    [InlineData(1000000, false, false, false, "1.0m")]
    [InlineData(12345678, false, false, false, "12.3m")]
    [InlineData(int.MaxValue, false, false, false, "2.1b")]
    [InlineData(int.MaxValue, true, true, false, "$2.15b")]
    [InlineData(1500, true, true, false, "$1.50k")]
    [InlineData(-2500, false, false, false, "-2500")]
    [InlineData(int.MinValue, false, true, true, "$ -2147483648")]
    [InlineData(0, true, true, true, "$ 0")]
    [InlineData(5, false, false, true, "5")]
    [InlineData(5, false, true, false, "$5")]
    public void UnitChangeText_rounds_to_seven_digits_then_halves_away_from_zero(int value, bool isUI, bool isDollar, bool isDollarSpace, string expected)
    {
        Assert.Equal(expected, CustomUtil.UnitChangeText(value, isUI, isDollar, isDollarSpace));
    }

    /// <summary>
    /// Only the separator changes with the culture. No digit grouping is added: 999999 gives
    /// 1000,0k.
    /// </summary>
    [Theory]
    [InlineData("de-DE", 1500, false, "1,5k")]
    [InlineData("de-DE", 1500, true, "1,50k")]
    [InlineData("de-DE", 999999, false, "1000,0k")]
    [InlineData("fr-FR", 2147483647, true, "2,15b")]
    [InlineData("en-US", 1500, true, "1.50k")]
    // Cultures with their own minus sign still show the plain "-" below 1000.
    [InlineData("sv-SE", -2500, false, "-2500")]
    [InlineData("de-DE", 999, false, "999")]
    public void UnitChangeText_uses_the_current_cultures_decimal_separator(string culture, int value, bool isUI, string expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        Assert.Equal(expected, CustomUtil.UnitChangeText(value, isUI, false, false));
    }

    /// <summary>
    /// Brackets go wherever they stand, not only at the ends, while spaces and quotes stay. "[]"
    /// leaves an empty text, and splitting that gives one empty part, not an empty array.
    /// </summary>
    [Theory]
    [InlineData("[]", new[] { "" })]
    [InlineData("[a,b]", new[] { "a", "b" })]
    [InlineData("[a,,b]", new[] { "a", "", "b" })]
    [InlineData("[ a, b ]", new[] { " a", " b " })]
    [InlineData("[\\\"x\\\",y]", new[] { "\"x\"", "y" })]
    [InlineData("a]b[c", new[] { "abc" })]
    public void GetStrings_strips_brackets_and_backslashes_and_keeps_empty_parts(string value, string[] expected)
    {
        Assert.Equal(expected, CustomUtil.GetStrings(value));
    }

    /// <summary>
    /// The log line is written from the cleaned text before parsing, so it still shows "x" and the
    /// number too big for an int, both of which read as 0. Cleaning also removes the letter n, so
    /// "n6" gives 6. "[]" gives a single 0.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]", new[] { 1, 2, 3 }, "array:1,2,3")]
    [InlineData("[1,x,-4]", new[] { 1, 0, -4 }, "array:1,x,-4")]
    [InlineData("[\\n5,n6]", new[] { 5, 6 }, "array:5,6")]
    [InlineData("[]", new[] { 0 }, "array:")]
    [InlineData("[1,,99999999999]", new[] { 1, 0, 0 }, "array:1,,99999999999")]
    public void GetInts_logs_the_cleaned_text_and_reads_bad_parts_as_zero(string str, int[] expected, string logLine)
    {
        Assert.Equal(expected, CustomUtil.GetInts(str));
        Assert.Contains((LogLevel.Debug, logLine), Logs.Entries);
    }

    /// <summary>
    /// Null answers false, unlike string.IsNullOrEmpty, so this cannot replace a null check.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData(null, false)]
    [InlineData(" ", false)]
    [InlineData("a", false)]
    public void IsEmptyString_is_true_only_for_the_empty_string(string? str, bool expected)
    {
        Assert.Equal(expected, CustomUtil.IsEmptyString(str));
    }

    /// <summary>
    /// The range includes -180 but not 180: 180 becomes -180, and 540 - 720 gives -180 too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(179f, 179f)]
    [InlineData(180f, -180f)]
    [InlineData(-180f, -180f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(359f, -1f)]
    [InlineData(540f, -180f)]
    [InlineData(-540f, -180f)]
    [InlineData(725f, 5f)]
    [InlineData(-725f, -5f)]
    public void GetRotation180_maps_every_axis_into_minus_180_to_180(float angle, float expected)
    {
        // Y and Z hold the same angle shifted by whole turns, so all three axes must agree.
        var result = CustomUtil.GetRotation180(new Vector3(angle, angle + 360f, angle - 720f));
        Assert.Equal(expected, result.X, 3);
        Assert.Equal(expected, result.Y, 3);
        Assert.Equal(expected, result.Z, 3);
    }

    /// <summary>
    /// The up target is the wanted angle if positive, else that plus 360; the down target is one
    /// full turn lower. The nearer one wins and the turn is divided by flame. For 170 to -170 the
    /// targets are 190 and -170, so the turn is 20 and each of 2 steps is 10. For 350 to 10 the up
    /// target is already passed, which gives (10 - 350) / 10 = -34.
    /// </summary>
    [Theory]
    // Already past the up target: the up target wins at once, the long way round.
    [InlineData(350f, 10f, 10, -34f)]
    [InlineData(10f, 10f, 10, 0f)]
    [InlineData(0f, 90f, 10, 9f)]
    [InlineData(0f, -90f, 10, -9f)]
    [InlineData(170f, -170f, 2, 10f)]
    [InlineData(-170f, 170f, 2, -10f)]
    // Even splits go up.
    [InlineData(0f, 180f, 10, 18f)]
    [InlineData(0f, -180f, 10, 18f)]
    [InlineData(10f, -170f, 10, 18f)]
    [InlineData(0.3f, -179.7f, 1, 180f)]
    [InlineData(-90f, 90f, 10, 18f)]
    [InlineData(90f, -90f, 10, 18f)]
    [InlineData(-90f, -270f, 10, 18f)]
    // Below the down target: the down side wins at its first step.
    [InlineData(-500f, 10f, 10, 15f)]
    public void GetShortRotation_follows_the_probe_rule(float now, float target, int flame, float expected)
    {
        var step = CustomUtil.GetShortRotation(new Vector3(now, 0f, 0f), new Vector3(target, 0f, 0f), flame);
        Assert.Equal(expected, step.X, 3);
        Assert.Equal(0f, step.Y);
        Assert.Equal(0f, step.Z);
    }

    public static TheoryData<float, float> OrdinaryAngles()
    {
        var data = new TheoryData<float, float>();
        float[] angles = [-359.5f, -270f, -181f, -179.9f, -135.25f, -90f, -45.5f, -10f, -0.1f, 0f, 0.1f, 1f, 33.3f, 89.9f, 90f, 135f, 179.9f, 181f, 270f, 300.7f, 359.9f, 360f];
        foreach (var n in angles)
        {
            foreach (var w in angles)
            {
                // Both directions are tested because the test below uses each pair forwards on X
                // and backwards on Y.
                if (!IsEvenSplit(n, w) && !IsEvenSplit(w, n))
                {
                    data.Add(n, w);
                }
            }
        }
        return data;
    }

    // On an even split the stepping probes' float drift picks either side (-90 to 90 goes down); the rule says up,
    // which the table above checks.
    private static bool IsEvenSplit(float n, float w)
    {
        // Distances to the up and down targets, taken in double so that rounding does not hide a
        // tie. For -90 to 90 the targets are 90 and -270, both 180 away.
        var up = (double)(w > 0f ? w : w + 360f) - n;
        var down = n - (double)(w > 0f ? w - 360f : w);
        return Math.Abs(up - down) < 0.01;
    }

    [Theory]
    [MemberData(nameof(OrdinaryAngles))]
    public void GetShortRotation_matches_the_stepping_probes_for_ordinary_angles(float now, float target)
    {
        var expected = ReferenceShortRotation(now, target, 7);
        var step = CustomUtil.GetShortRotation(new Vector3(now, target, 0f), new Vector3(target, now, 0f), 7);
        // Compared exactly: once both sides choose the same target, they must compute the same
        // float.
        Assert.Equal(expected, step.X);
        Assert.Equal(ReferenceShortRotation(target, now, 7), step.Y);
    }

    [Theory]
    [InlineData(float.NaN, 10f)]
    [InlineData(10f, float.NaN)]
    [InlineData(float.PositiveInfinity, 10f)]
    [InlineData(10f, float.NegativeInfinity)]
    public void GetShortRotation_does_not_turn_a_non_finite_axis(float now, float target)
    {
        var step = CustomUtil.GetShortRotation(new Vector3(now, 0f, 90f), new Vector3(target, 0f, 0f), 10);
        // The bad X gives 0 without spoiling the other axes: Z still goes from 90 down to 0 in 10
        // steps of -9.
        Assert.Equal(new Vector3(0f, 0f, -9f), step);
    }

    [Fact]
    public void GetShortRotation_answers_for_angles_too_large_to_step_by_a_tenth()
    {
        // At 3e7 a float cannot grow by 0.1, so stepping probes would never reach either target.
        var step = CustomUtil.GetShortRotation(new Vector3(3e7f, -3e7f, 0f), new Vector3(10f, 10f, 0f), 1);
        // With flame 1 the step is the whole turn. X is already above its up target 10, and Y is
        // already below its down target 10 - 360 = -350.
        Assert.Equal(10f - 3e7f, step.X);
        Assert.Equal(-350f + 3e7f, step.Y);
    }

    // The search as first written: two probes stepping 0.1 in single precision.
    private static float ReferenceShortRotation(float n, float w, int flame)
    {
        // Finite ordinary angles only: with a NaN both comparisons below stay false and the loop
        // would not end.
        var upTarget = w > 0f ? w : w + 360f;
        var downTarget = w > 0f ? w - 360f : w;
        var up = n;
        var down = n;
        float target;
        while (true)
        {
            // Up moves and is checked before down in each round, so up wins when both would arrive
            // in the same round.
            up += 0.1f;
            if (up >= upTarget)
            {
                target = upTarget;
                break;
            }
            down -= 0.1f;
            if (down <= downTarget)
            {
                target = downTarget;
                break;
            }
        }
        return (target - n) / flame;
    }

    /// <summary>
    /// The yaw is the heading of x and z measured from +Z towards +X, in 0 to 360. The y part is
    /// ignored: (1, 5, 1) gives 45.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(1f, 5f, 1f, 45f)]
    public void SetVectorRotationY_turns_the_yaw_and_keeps_the_local_x_and_z_angles(float x, float y, float z, float yaw)
    {
        Engine.Scenes.Register("Empty", _ => { });
        Engine.Scenes.LoadAsync("Empty");
        Frames(1);
        // The starting yaw of 200 differs from every expected one, so a yaw that was added or left
        // alone would show.
        var obj = new SceneObject("Turned").Rotated(10f, 200f, 5f);
        CustomUtil.SetVectorRotationY(obj, new Vector3(x, y, z));
        var angles = obj.Transform.EulerAngles;
        Assert.Equal(10f, angles.X, 2);
        Assert.Equal(yaw, angles.Y, 2);
        Assert.Equal(5f, angles.Z, 2);
    }

    [Fact]
    public void ReleaseList_empties_the_list()
    {
        var list = new List<int> { 3, 1, 4, 1, 5 };
        CustomUtil.ReleaseList(list);
        Assert.Empty(list);
    }

    [Fact]
    public void ToDictionary_keeps_every_pair_and_fails_on_a_repeated_key()
    {
        var dictionary = CustomUtil.ToDictionary([new KeyValuePair<string, int>("a", 1), new KeyValuePair<string, int>("b", 2)]);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, dictionary);
        // A repeated key must throw; the later value does not quietly replace the earlier one.
        Assert.Throws<ArgumentException>(() =>
            CustomUtil.ToDictionary([new KeyValuePair<string, int>("a", 1), new KeyValuePair<string, int>("a", 2)]));
    }
}

using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class EasingCurveTests
{
    public static TheoryData<string, float, float> Samples => new()
    {
        // Flat ends: 3t² − 2t³.
        { "ease-in-out", 0f, 0f },
        { "ease-in-out", 0.25f, 0.15625f },
        { "ease-in-out", 0.5f, 0.5f },
        { "ease-in-out", 1f, 1f },
        { "linear", 0.3f, 0.3f },
        // Out-slope 0, in-slope 2: t².
        { "ease-in", 0.5f, 0.25f },
        // Out-slope 2, in-slope 0: 2t − t².
        { "ease-out", 0.5f, 0.75f },
        // Keys between the ends: the curve passes through them and the segment between them uses their slopes.
        { "bounce", 0.6f, 1.1f },
        { "bounce", 0.8f, 0.9f },
        { "bounce", 0.7f, 1f },
        // Outside the keys the end values hold.
        { "ease-in-out", -1f, 0f },
        { "ease-in-out", 2f, 1f },
        { "bounce", 1.5f, 1f },
    };

    private static EasingCurve Curve(string name) => name switch
    {
        "ease-in-out" => EasingCurve.EaseInOut(0f, 0f, 1f, 1f),
        "linear" => EasingCurve.Linear(0f, 0f, 1f, 1f),
        "ease-in" => new EasingCurve(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 2f, 0f)),
        "ease-out" => new EasingCurve(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(1f, 1f, 0f, 0f)),
        // Given out of order on purpose: keys are kept sorted by time.
        _ => new EasingCurve(new CurveKey(1f, 1f), new CurveKey(0f, 0f), new CurveKey(0.8f, 0.9f), new CurveKey(0.6f, 1.1f), new CurveKey(0.9f, 1.03f)),
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_curve_passes_through_its_keys_with_their_slopes(string curve, float time, float expected)
    {
        Assert.Equal(expected, Curve(curve).Evaluate(time), 4);
    }

    [Fact]
    public void A_curve_without_keys_is_zero_and_one_key_holds_its_value()
    {
        Assert.Equal(0, new EasingCurve().Length);
        Assert.Equal(0f, new EasingCurve().Evaluate(0.5f));
        Assert.Equal(0.7f, new EasingCurve(new CurveKey(0.2f, 0.7f, 5f, 5f)).Evaluate(0.9f));
    }
}

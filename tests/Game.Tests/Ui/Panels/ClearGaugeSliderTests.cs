/*
 * Checks a gauge that keeps a shown value and a target value and moves its slider from one to the
 * other. Init sets both, so nothing is left to glide; SetValue changes the target only, and the
 * following frames close the gap.
 */
using Platform;
using Platform.Ui;

namespace Game.Tests.Ui.Panels;

public sealed class ClearGaugeSliderTests : GameTestBase
{
    private readonly ClearGaugeSlider _gauge;
    private readonly Slider _slider;

    public ClearGaugeSliderTests()
    {
        Engine.Scenes.Register("Gauge", _ => new SceneObject("Gauge").With<Slider>().With<ClearGaugeSlider>());
        Engine.Scenes.LoadAsync("Gauge");
        Frames(1);
        _gauge = Engine.Scenes.FindFirstActive<ClearGaugeSlider>()!;
        _slider = _gauge.Owner.GetComponent<Slider>()!;
        _gauge._slider = _slider;
    }

    [Fact]
    public void Init_sets_the_bar_at_once_and_never_glides()
    {
        _gauge.Init(0.4f);

        Assert.Equal((0.4f, 0.4f, 0.4f), (_slider.Value, _gauge._nowVale, _gauge._newVale));
        Frames(30);
        Assert.Equal((0.4f, 0.4f), (_slider.Value, _gauge._nowVale));
    }

    [Fact]
    public void SetValue_moves_the_target_only_and_the_bar_glides_a_shrinking_step_each_frame()
    {
        _gauge.Init(0.5f);
        _gauge.SetValue(1f);
        Assert.Equal((0.5f, 0.5f, 1f), (_slider.Value, _gauge._nowVale, _gauge._newVale));

        Frames(1);
        // The gap is 0.5 and the first step 0.030375, which is 6.075 % of it.
        Assert.Equal(0.530375f, _slider.Value, 5);
        var last = _slider.Value;
        var step = last - 0.5f;
        for (var i = 0; i < 20; i++)
        {
            Frames(1);
            var next = _slider.Value - last;
            // Steps must shrink strictly while staying at or above zero, so the bar slows down
            // towards the target without turning back.
            Assert.InRange(next, 0f, step);
            Assert.True(next < step);
            (step, last) = (next, _slider.Value);
        }
        Assert.Equal(_gauge._nowVale, _slider.Value);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.3f, 0.7f)]
    [InlineData(0.9f, 0.1f)]
    [InlineData(1f, 0.5f)]
    // Each of these stalls a few ulps short of its target under the plain single-precision step.
    public void The_glide_arrives_exactly_at_the_target_and_then_rests(float from, float to)
    {
        _gauge.Init(from);
        _gauge.SetValue(to);

        Frames(400);

        // Compared without a tolerance, because the glide must end on the target itself and not
        // merely close to it.
        Assert.Equal(to, _gauge._nowVale);
        Assert.Equal(to, _slider.Value);
    }
}

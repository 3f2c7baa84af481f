/*
 * Pins the blend easing at sample points that fit 3t² - 2t³, and checks that input above 1 stays
 * at 1.
 */
using Platform.CameraRig;
using Platform.Tests.Core;

namespace Platform.Tests.CameraRig;

public class CameraMathTests : EngineTestBase
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void Ease_in_out(float t, float expected) => Assert.Equal(expected, CameraMath.EaseInOut(t), 5);
}

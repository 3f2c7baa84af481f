using System.Numerics;

namespace Platform.Tests.Core;

public class SmoothDampTests
{
    [Theory]
    [InlineData(0.1f, 1f / 60f)]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(0.1f, 0.25f)]
    public void The_spring_closes_in_without_passing_the_target(float smoothTime, float step)
    {
        var target = new Vector3(10f, 0f, -4f);
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var last = Vector3.Distance(position, target);
        for (var i = 0; i < 600; i++)
        {
            position = MathUtil.SmoothDamp(position, target, ref velocity, smoothTime, step);
            var distance = Vector3.Distance(position, target);
            Assert.True(distance <= last + 1e-5f, $"moved away at step {i}: {distance} after {last}");
            // Never beyond the target along the way it came from.
            Assert.True(Vector3.Dot(target - position, target) >= -1e-4f, $"passed the target at step {i}: {position}");
            last = distance;
        }
        Assert.True(last < 1e-3f, $"still {last} away");
    }

    [Fact]
    public void After_the_smoothing_time_most_of_the_way_is_done_and_a_still_spring_stays()
    {
        var velocity = Vector3.Zero;
        var position = Vector3.Zero;
        for (var i = 0; i < 6; i++)
        {
            position = MathUtil.SmoothDamp(position, new Vector3(1f, 0f, 0f), ref velocity, 0.1f, 1f / 60f);
        }
        // A critically damped spring of time T covers 1 − 3/e² ≈ 0.59 of a step change in T.
        Assert.InRange(position.X, 0.5f, 0.7f);

        var still = Vector3.Zero;
        Assert.Equal(new Vector3(2f, 3f, 4f), MathUtil.SmoothDamp(new Vector3(2f, 3f, 4f), new Vector3(2f, 3f, 4f), ref still, 0.1f, 1f / 60f));
        Assert.Equal(Vector3.Zero, still);
    }
}

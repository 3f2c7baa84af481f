/*
 * Runs particle bursts through the engine's frame loop and checks emission, motion, fading,
 * registration and allocation. Burst builds a seeded emitter at height 2, and the tests step time
 * with Frames, or call Simulate directly where allocations are counted. The expected numbers
 * assume 60 frames a second, so a lifetime in seconds times 60 gives its length in frames.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Tests.Core;

namespace Platform.Tests.Rendering;

public class ParticleTests : EngineTestBase
{
    /// <summary>
    /// The settings are applied inside the AddComponent callback, ahead of the automatic start, so
    /// the first burst already uses them. The fixed seed makes runs repeatable.
    /// </summary>
    private static ParticleBurst Burst(Action<ParticleBurst> configure) =>
        new SceneObject("Puff").At(0, 2, 0).AddComponent<ParticleBurst>(b =>
        {
            b.SetSeed(7);
            configure(b);
        });

    [Fact]
    public void A_burst_puts_out_its_count_at_once_and_is_empty_after_its_lifetime()
    {
        var burst = Burst(b =>
        {
            b.Count = 12;
            b.Lifetime = 0.5f;
        });
        Assert.Equal(12, burst.AliveCount);
        Assert.True(burst.IsPlaying);
        Assert.False(burst.IsEmitting);

        // Half a second is 30 frames. Checking at 29 and 31 leaves a frame on either side for
        // rounding in the summed time.
        Frames(29);
        Assert.Equal(12, burst.AliveCount);
        Frames(2);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);

        burst.Play();
        Assert.Equal(12, burst.AliveCount);
    }

    [Fact]
    public void A_looping_stream_holds_about_its_count_until_stopped_and_then_drains()
    {
        var burst = Burst(b =>
        {
            b.Count = 30;
            b.Lifetime = 1f;
            b.Looping = true;
        });
        // A stream emits Count particles per Lifetime: 30 a second gives about 15 after half a
        // second, then levels off near 30 once deaths match births.
        Frames(30);
        Assert.InRange(burst.AliveCount, 14, 16);
        Frames(60);
        Assert.InRange(burst.AliveCount, 29, 31);

        burst.Stop();
        // Stop ends emission alone; the burst counts as playing until its last particle dies, at
        // most one lifetime later.
        Assert.True(burst.IsPlaying);
        Frames(61);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Particles_fly_within_the_spread_fall_fade_and_shrink()
    {
        var burst = Burst(b =>
        {
            b.Count = 20;
            b.Speed = 2f;
            b.Spread = 10f;
            b.Lifetime = 2f;
            b.Size = 0.2f;
            b.EndSize = 0.5f;
            b.Color = Color.Red;
        });
        Frames(6);
        for (var i = 0; i < burst.AliveCount; i++)
        {
            var p = burst.GetParticle(i);
            // Up and within 10 degrees of the up axis after 0.1 s, once the fall of 1 + 2 + ... + 6 frames is added back.
            var rise = p.Position.Y - 2f + (21f * 9.81f / 3600f);
            // Velocity takes gravity before each move, so frame k falls k steps of g/3600, 21 in
            // six frames. At speed 2 the rise without gravity is at most 0.2.
            Assert.InRange(rise, 0.099f, 0.201f);
            Assert.True(new Vector2(p.Position.X, p.Position.Z).Length() <= (rise * MathF.Tan(10f * MathUtil.Deg2Rad)) + 1e-4f);
            // Age 0.1 s of 2 s is 5% of the life, so alpha has dropped from 1 to 0.95.
            Assert.Equal(0.95f, p.Color.A, 2);
            // EndSize is a fraction of Size, not a length: 0.2 shrinks towards 0.1 and stands at
            // 0.195 here.
            Assert.Equal(0.2f * (1f - (0.5f * 0.05f)), p.Size, 3);
        }
        Frames(84);
        for (var i = 0; i < burst.AliveCount; i++)
        {
            // At most 2 up per second against 9.81 down per second squared: well below the start by 1.5 s.
            Assert.True(burst.GetParticle(i).Position.Y < 0f);
        }
    }

    [Fact]
    public void Hiding_the_object_clears_the_burst_and_showing_it_plays_again()
    {
        var burst = Burst(b => b.Count = 5);
        Assert.Equal([burst], Engine.Rendering.Particles);

        burst.Owner.SetActive(false);
        Assert.Equal(0, burst.AliveCount);
        Assert.Empty(Engine.Rendering.Particles);

        burst.Owner.SetActive(true);
        Assert.Equal(5, burst.AliveCount);
        Assert.Equal([burst], Engine.Rendering.Particles);

        // With PlayOnEnable off, showing the object no longer starts the burst.
        burst.PlayOnEnable = false;
        burst.Owner.SetActive(false);
        burst.Owner.SetActive(true);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void A_running_stream_allocates_nothing_per_frame()
    {
        var burst = Burst(b =>
        {
            b.Count = 200;
            b.Looping = true;
        });
        // Brings the stream to its steady count first, so growth during warm-up is not measured.
        Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // Calling Simulate directly keeps the rest of the engine's frame out of the count.
            burst.Simulate(Engine.HeadlessFrameSeconds, Engine.Gravity);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(burst.AliveCount, 196, 204);
    }
}

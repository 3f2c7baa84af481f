namespace Platform.Tests.Core;

public class RngTests : IDisposable
{
    private sealed class Scripted(int value) : Random
    {
        public override int Next(int minValue, int maxValue) => Math.Clamp(value, minValue, maxValue - 1);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 2)]
    [InlineData(1, 2)]
    public void Int_ranges_cover_the_minimum_and_never_reach_the_maximum(int min, int max)
    {
        Rng.Seed(11);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(Rng.Range(min, max));
        }
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 2)]
    public void An_empty_int_range_gives_the_minimum(int min, int max) => Assert.Equal(min, Rng.Range(min, max));

    [Theory]
    [InlineData(0, 2f, 5f, 2f)]
    [InlineData(int.MaxValue, 2f, 5f, 5f)]
    [InlineData(int.MaxValue, 0.6f, 0.4f, 0.4f)]
    [InlineData(0, 0.6f, 0.4f, 0.6f)]
    public void Float_ranges_include_both_ends_in_either_order(int draw, float min, float max, float expected)
    {
        using (Rng.Use(new Scripted(draw)))
        {
            Assert.Equal(expected, Rng.Range(min, max), 6);
        }
    }

    [Fact]
    public void The_same_seed_repeats_the_same_draws()
    {
        static List<float> Draws()
        {
            var list = new List<float>();
            for (var i = 0; i < 20; i++)
            {
                list.Add(Rng.Range(0, 1000));
                list.Add(Rng.Range(-1f, 1f));
            }
            return list;
        }
        Rng.Seed(42);
        var first = Draws();
        Rng.Seed(42);
        Assert.Equal(first, Draws());
        Rng.Seed(43);
        Assert.NotEqual(first, Draws());
    }

    [Fact]
    public void A_scoped_source_is_put_back_afterwards()
    {
        Rng.Seed(7);
        var expected = new Random(7).Next(0, 100);
        using (Rng.Use(new Scripted(99)))
        {
            Assert.Equal(99, Rng.Range(0, 100));
        }
        Assert.Equal(expected, Rng.Range(0, 100));

        var injected = new Scripted(3);
        Rng.Source = injected;
        Assert.Same(injected, Rng.Source);
        Assert.Equal(3, Rng.Range(0, 10));
        Rng.Reseed();
        Assert.NotSame(injected, Rng.Source);
    }

    public void Dispose()
    {
        Rng.Reseed();
        GC.SuppressFinalize(this);
    }
}

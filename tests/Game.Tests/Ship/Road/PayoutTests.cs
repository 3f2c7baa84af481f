/*
 * Checks the arithmetic of a paid order and the size limits of an order. The main theory saves
 * rate levels, loads the road scene through RoadFixture, reads the money rate from its spot and
 * feeds it to GimmickPayout; the other tests call the static methods directly. The total is
 * truncated once for the whole order and then split over the coins, so the split must add up
 * exactly.
 */
using Idle;

namespace Game.Tests.Ship.Road;

/// <summary>How an order pays: coins per good x order size coins, worth the money rate x their count x coin worth, truncated.</summary>
public sealed class PayoutTests : GameTestBase
{
    [Theory]
    // worth, coins per good, order, rate levels -> coins, total, first coin, each other coin
    [InlineData(10, 2, 5, 3, 10, 130, 13, 13)]
    [InlineData(7, 1, 3, 0, 3, 21, 7, 7)]
    [InlineData(100, 1, 1, 6, 1, 159, 159, 0)]
    [InlineData(100, 1, 1, 3, 1, 130, 130, 0)]
    [InlineData(25, 4, 3, 1, 12, 330, 33, 27)]
    [InlineData(12, 1, 4, 2, 4, 57, 15, 14)]
    public void The_coins_of_one_order_add_up_to_the_total_in_single_precision(int worth, int perGood, int order, int levels,
        int coins, int total, int first, int other)
    {
        // Levels are saved before the load, so the spot has them when it is built; zero levels
        // saves nothing and leaves the rate at its base.
        for (var i = 0; i < levels; i++)
        {
            PlayingDataManager.SetGimmickLevel("GimmickMoneyRateUpGrade", i);
        }
        var road = RoadFixture.Load(Engine);
        var rate = road.Spot<GimmickMoneyRateUpGrade>("GimmickMoneyRateUpGrade").GetValue();

        var n = perGood * order;
        var paid = GimmickPayout.Total(rate, n, worth);
        // The first coin takes the remainder of the division: 330 over 12 coins is 27 each with 6
        // left, so coin 0 is worth 33.
        int[] worths = [.. Enumerable.Range(0, n).Select(k => GimmickPayout.CoinWorth(paid, n, k))];

        Assert.Equal((coins, total), (n, paid));
        Assert.Equal(first, worths[0]);
        // With a single coin this slice is empty, so the row's last number is not compared.
        Assert.All(worths[1..], w => Assert.Equal(other, w));
        Assert.Equal(total, worths.Sum());
    }

    [Fact]
    public void Twenty_two_over_three_coins_gives_the_remainder_to_the_first()
    {
        Assert.Equal([8, 7, 7], Enumerable.Range(0, 3).Select(k => GimmickPayout.CoinWorth(22, 3, k)));
    }

    [Fact]
    public void An_order_of_no_coins_pays_nothing()
    {
        Assert.Equal(0, GimmickPayout.Total(1.3f, 0, 100));
    }

    /// <summary>
    /// Bounds of 0 and 0 still give 1, and a maximum below the minimum, as in 3 and 1, gives the
    /// minimum. Each row is drawn fifty times to sample the range.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 4, 4)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0, 3, 1, 3)]
    [InlineData(3, 1, 3, 3)]
    public void Orders_stay_between_their_bounds_and_are_never_empty(int min, int max, int low, int high)
    {
        for (var i = 0; i < 50; i++)
        {
            Assert.InRange(GimmickTruck.OrderSize(min, max), low, high);
        }
    }
}

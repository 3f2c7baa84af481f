/*
 * Follows the five-coin burst from an offer to the money counter. The coins appear under the
 * offer, spread to fixed offsets, move under the effects parent, fly to the counter and are
 * destroyed there; the burst itself lives one frame longer and then releases. Frame counts are
 * exact, so tests step to the frame before and the frame of each change.
 */
using System.Numerics;
using Platform;

namespace Game.Tests.Frame.Motion;

public sealed class ObjLibCoinBurstTests : MotionTestBase
{
    /// <summary>
    /// Where each coin ends its first leg, relative to the burst's start and in the offer's local
    /// space. The order matches the order in which the coins are created.
    /// </summary>
    private static readonly Vector2[] Offsets =
    [
        new(43.19931f, 131f),
        new(-99.80075f, 52f),
        new(-140.8008f, -108f),
        new(59.19931f, -86f),
        new(-19.80075f, -124f),
    ];

    private readonly SceneObject _offer;
    private readonly SceneObject _effects;
    private readonly SceneObject _moneyCounter;
    /// <summary>
    /// The template's scale of 3 differs from 1 so that the test can see the burst resetting it.
    /// </summary>
    private readonly Template _coin = new("Money", o => o.Scaled(3, 3, 3));

    public ObjLibCoinBurstTests()
    {
        _offer = Make("FieldMoneyOffer", new Vector3(540, 960, 0));
        _effects = Make("EffectParent", new Vector3(0, 0, 0));
        // A scale of 2 makes local and world positions differ under the new parent, so a wrong
        // conversion on the move would show.
        _effects.Transform.LocalScale = new Vector3(2);
        _moneyCounter = new SceneObject("MoneyCounter", _effects.Transform).At(400, 900, 0);
    }

    /// <summary>
    /// The goal is the counter's local position, because the coins are already children of the
    /// effects parent on their second leg.
    /// </summary>
    private ObjLib2D_GetItemParticle1 Burst(Vector3 start, int flame = 45) =>
        new(_offer, _offer.Transform, _effects.Transform, _coin, start, _moneyCounter.Transform.LocalPosition, flame, Released);

    private static Transform[] Coins(SceneObject parent) => parent.Transform.Children.Where(c => c.Name == "Money").ToArray();

    [Fact]
    public void Five_coins_start_together_at_scale_one_under_the_old_parent()
    {
        Burst(new Vector3(-150, -120, 0));

        var coins = Coins(_offer);
        Assert.Equal(ObjLib2D_GetItemParticle1.MAX_PARTICLE, coins.Length);
        Assert.All(coins, c =>
        {
            Assert.Equal(Vector3.One, c.LocalScale);
            Assert.Equal(new Vector3(-150, -120, 0), c.LocalPosition);
        });
    }

    [Theory]
    // The four bursts of the field-money reward, 45 frames each.
    [InlineData(-150f, -120f)]
    [InlineData(-80f, 200f)]
    [InlineData(200f, -120f)]
    [InlineData(100f, 200f)]
    public void Each_coin_springs_to_its_offset_moves_under_the_new_parent_and_is_destroyed_on_the_counter(float x, float y)
    {
        var start = new Vector3(x, y, 5);
        Burst(start);
        var coins = Coins(_offer);

        // The first leg is 45 / 2 = 22 frames, fast first.
        Frames(21);
        Assert.Equal(coins, Coins(_offer));
        Frames(1);
        Assert.Empty(Coins(_offer));
        Assert.Equal(coins, Coins(_effects));
        for (var i = 0; i < coins.Length; i++)
        {
            // Checked in world space: the coins have just changed parent, and the move must not
            // shift them on screen. A start of (-150, -120, 5) puts the first coin at about
            // (-106.8, 11, 5) in the offer's space.
            var spread = start + new Vector3(Offsets[i], 0);
            AssertNear(_offer.Transform.TransformPoint(spread), coins[i].Position, 1e-2f);
        }

        // The second leg starts the next frame and takes 22 more; the burst itself releases at frame 45.
        Frames(21);
        Assert.Equal(coins, Coins(_effects));
        // One frame before arrival the coin must already be within one unit of the counter, which
        // rules out a jump at the end.
        AssertNear(_moneyCounter.Transform.LocalPosition, coins[0].LocalPosition, 1f);
        Frames(1);
        Assert.Empty(Coins(_effects));
        Assert.All(coins, c => Assert.False(c.Owner.IsAlive));
        // Both legs take 22 + 22 = 44 frames, since 45 / 2 drops the half, so the release comes
        // one frame after the coins are gone.
        Assert.Equal(0, Releases);
        Frames(1);
        Assert.Equal(1, Releases);
        Frames(10);
        Assert.Equal(1, Releases);
        Assert.Equal(0, Manager.LiveCount);
    }

    [Fact]
    public void Coins_whose_counter_has_gone_are_destroyed_on_arrival()
    {
        Burst(Vector3.Zero);
        var coins = Coins(_offer);
        Frames(5);
        SceneObject.Destroy(_effects);

        // 5 + 17 reaches frame 22, the end of the first leg, where the coins would move under the
        // destroyed parent.
        Frames(17);

        Assert.All(coins, c => Assert.False(c.Owner.IsAlive));
        Frames(30);
        Assert.Equal(1, Releases);
        AssertNoErrors();
    }

    [Fact]
    public void An_offer_destroyed_mid_burst_ends_it_silently_and_takes_its_coins_with_it()
    {
        Burst(Vector3.Zero);
        var coins = Coins(_offer);
        Frames(10);

        SceneObject.Destroy(_offer);
        Frames(60);

        Assert.All(coins, c => Assert.False(c.Owner.IsAlive));
        // Losing the offer cancels the burst, so the release action must not run, unlike when only
        // the counter goes.
        Assert.Equal(0, Releases);
        Assert.Equal(0, Manager.LiveCount);
        AssertNoErrors();
    }
}

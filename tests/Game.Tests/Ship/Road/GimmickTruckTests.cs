/*
 * Checks a truck from its order through loading, departure and payment to its return. Load fixes
 * the size of the order and the flight time of a good, Put hands over pallets without letting a
 * frame pass, and the tests then advance frames to watch the results. Acceptance and the remaining
 * count change at the hand-over itself, while the flight, the drive and the payment need frames to
 * run. The car drives off towards smaller X.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;

namespace Game.Tests.Ship.Road;

/// <summary>A truck: its order, the goods it takes and refuses, its drive off and back, and what it pays.</summary>
public sealed class GimmickTruckTests : GameTestBase
{
    private RoadFixture Road { get; set; } = null!;

    private GimmickTruck Truck => Road.Spot<GimmickTruck>("GimmickTruck");

    private Transform Car => Truck._carObject!.Transform;

    /// <summary>
    /// The bounds are changed after the road has loaded, so InitItemValue has to run again for the
    /// order to follow them. A move time of 0.15 s is 9 frames, on which the flight checks rely.
    /// </summary>
    private void Load(int order)
    {
        PlayingDataManager.SetGenerateName("GimmickTruck");
        Road = RoadFixture.Load(Engine, "GimmickTruck");
        Truck._minItemValue = Truck._maxItemValue = order;
        Truck.InitItemValue();
        Truck._itemMoveTime = 0.15f;
    }

    /// <summary>Puts pallets in while the truck takes them; answers how many it took.</summary>
    private int Put(int count)
    {
        var taken = 0;
        for (var i = 0; i < count; i++)
        {
            if (!Truck.IsSetItem())
            {
                continue;
            }
            Truck.SetItem(Road.Pallet());
            taken++;
        }
        return taken;
    }

    [Fact]
    public void Equal_bounds_always_give_that_order_and_the_icon_shows_it()
    {
        Load(4);

        Assert.Equal((4, 4), (Truck._itemValue, Truck._defaultValue));
        Assert.Equal("4", Truck._iconText!.Value);
    }

    [Fact]
    public void The_good_that_completes_the_order_is_taken_and_the_next_is_refused()
    {
        Load(5);

        // No frame runs between the six offers, so the sixth is refused because five were
        // accepted, not because five have landed.
        Assert.Equal(5, Put(6));
        Assert.False(Truck.IsSetItem());
        Assert.Equal("0", Truck._iconText!.Value);
    }

    [Fact]
    public void A_good_flies_into_the_cargo_and_is_gone_after_the_set_interval()
    {
        Load(3);
        var pallet = Road.Pallet();

        Truck.SetItem(pallet);
        // Five frames are short of the 9-frame flight, so the pallet still exists under the cargo
        // object; the six after them take it past the end.
        Frames(5);
        Assert.True(pallet.IsAlive);
        Assert.Same(Truck._itemsObject!.Transform, pallet.Transform.Parent);
        Frames(6);

        Assert.False(pallet.IsAlive);
        Assert.Equal(2, Truck._itemValue);
    }

    [Fact]
    public void The_idle_jiggle_stops_at_the_first_delivery_and_does_not_come_back()
    {
        Load(3);
        Frames(6);
        Assert.NotEqual(Quaternion.Identity, Car.LocalRotation);

        Put(1);
        Frames(60);
        // The pose is sampled a second after the delivery and need not be the upright one; it only
        // has to stay unchanged from then on.
        var pose = Car.LocalRotation;
        Frames(30);

        Assert.Equal(pose, Car.LocalRotation);
        Assert.False(Platform.Tweening.Tween.IsTweening(Car));
    }

    [Fact]
    public void A_complete_order_hides_the_icon_drives_off_pays_comes_back_and_accepts_again_on_the_timeline()
    {
        Load(2);
        // Taken before the order is filled, as the reference for the drive out and back.
        var home = Car.Position;
        var pile = Truck._wolkMoneyItemGenerate!;
        Put(2);
        var t = 0;
        // Takes times measured from the delivery and runs only the frames still missing, so
        // rounding does not add up. Until(0.58f) after Until(0.25f) goes from frame 15 to frame
        // 35, a step of 20. Times must be given in rising order.
        void Until(float seconds)
        {
            var frames = (int)MathF.Round(seconds * 60f);
            Frames(frames - t);
            t = frames;
        }

        Until(0.25f);
        Assert.True(Truck._iconObject!.ActiveSelf);
        Until(0.58f);
        Assert.False(Truck._iconObject.ActiveSelf);
        Assert.Equal(home.X, Car.Position.X, 2);
        Until(0.65f);
        Assert.True(Car.Position.X < home.X);
        Until(1.2f);
        Assert.Empty(pile.GetWorkItemList());
        // Together with the check at 1.2 s this pins the payment to a window of 6 frames, while
        // the truck is still driving away.
        Until(1.3f);
        Assert.NotEmpty(pile.GetWorkItemList());
        Until(6.55f);
        // The range is lopsided because the far point is the smallest X reached: the car may be up
        // to 0.2 short of it, but beyond it only by a rounding margin.
        Assert.InRange(Car.Position.X, home.X - GimmickTruck.DRIVE_DISTANCE - 0.01f, home.X - GimmickTruck.DRIVE_DISTANCE + 0.2f);
        Until(9.6f);
        // Halfway home about 3 s after the far point, with as much again to go.
        Assert.InRange(Car.Position.X, home.X - (GimmickTruck.DRIVE_DISTANCE * 0.5f) - 0.2f, home.X - (GimmickTruck.DRIVE_DISTANCE * 0.5f) + 0.2f);
        Until(12.55f);
        Assert.False(Truck._iconObject.ActiveSelf);
        // Each link of the chain may end a frame late, as delays and tweens do.
        Until(12.8f);
        Assert.True(Truck._iconObject.ActiveSelf);
        Assert.Equal(home.X, Car.Position.X, 2);
        // The icon returns before the truck takes goods again, so a visible icon does not mean
        // that it accepts.
        Assert.False(Truck.IsSetItem());
        Until(13f);
        Assert.True(Truck.IsSetItem());
        Assert.Equal(2, Truck._itemValue);

        // Two goods of four coins of 25 at rate 1.0: eight coins, 200 in all.
        var coins = pile.GetWorkItemList();
        Assert.Equal(Stage1Layout.TruckCoinsPerItem * 2, coins.Count);
        Assert.Equal(2 * Stage1Layout.TruckCoinsPerItem * Stage1Layout.TruckMoneyValue, pile.GetValues());
    }
}

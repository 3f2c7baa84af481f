/*
 * Checks how a rock turns pickaxe hits into coins, using a small "Rock" scene with two coin slots.
 * The constructor loads the scene, whose builder fills the fields the tests read. Strike carries a
 * collider into the rock's trigger, and Coins gathers the coins of the whole scene, so a test can
 * tell those recorded in the point's slots from those that are not.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;

namespace Game.Tests.Ship.Items;

public sealed class CoinGeneratePointTests : GameTestBase
{
    /// <summary>
    /// Kinematic, so gravity does not pull a coin away from the spot where its position is checked.
    /// </summary>
    private static readonly Template Coin = new("Coin", o => o.With<Rigidbody>(r => r.IsKinematic = true).With<ItemMoney>());
    private static readonly Template Spark = new("Spark", _ => { });

    private CoinGeneratePoint _point = null!;
    private SceneObject[] _slots = [];

    public CoinGeneratePointTests()
    {
        // The classic controller registers the stage's start; without the launcher it would hand over to "Launcher".
        GameManager._isLaunchar = true;
        // The builder assigns _point and _slots while the scene loads; they are usable once the
        // load and the frame after it have run.
        Engine.Scenes.Register("Rock", _ =>
        {
            new SceneObject("PlayController").With<PlayController>(c =>
            {
                c._moneyTemplate = Coin;
                c._sparkEffectTemplate = Spark;
            });
            var rock = new SceneObject("Rock").With<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = new Vector3(2, 2, 2);
            });
            var pickaxePoint = rock.AddChild("PickaxePoint").At(0, 1, 0);
            var coins = rock.AddChild("Coins");
            _slots = [coins.AddChild("Slot0").At(3, 0, 0), coins.AddChild("Slot1").At(4, 0, 0)];
            rock.AddComponent<CoinGeneratePoint>(p =>
            {
                p._pickaxeColliderObject = pickaxePoint;
                p._coinItems = _slots;
            });
            _point = rock.GetComponent<CoinGeneratePoint>()!;
        });
        Engine.Scenes.LoadAsync("Rock");
        Frames(1);
    }

    /// <summary>
    /// The pickaxe first spends two frames 20 units away, outside the rock's box, so that moving it
    /// to the origin counts as entering the trigger. Destroying it afterwards makes the next strike
    /// a new entry instead of a continued overlap.
    /// </summary>
    private void Strike(string name = "PickaxeCollider")
    {
        var pickaxe = new SceneObject(name).At(0, 0, 20)
            .With<Rigidbody>(r => r.IsKinematic = true)
            .With<BoxCollider>(b => b.IsTrigger = true);
        Frames(2);
        pickaxe.Transform.Position = Vector3.Zero;
        Frames(2);
        SceneObject.Destroy(pickaxe);
        Frames(1);
    }

    private List<SceneObject> Coins() =>
        [.. Engine.Scenes.ActiveScene!.RootObjects.SelectMany(r => r.GetComponentsInChildren<ItemMoney>(true)).Select(c => c.Owner)];

    [Fact]
    public void Each_pickaxe_hit_fills_the_first_free_slot_and_a_full_rock_leaves_its_coin_unrecorded()
    {
        Strike();
        Frames(10);
        Assert.Single(Coins());
        Assert.NotNull(_point._items[0]);
        Assert.True(((ItemMoney)_point._items[0]!).IsGenerateItem());
        Assert.True(Vector3.Distance(_slots[0].Transform.Position, _point._items[0]!.Transform.Position) < 1e-3f);
        Assert.Contains(Logs.Messages, l => l.Contains("CoinGeneratePoint:OnTriggerEnter PickaxeCollider PickaxePoint", StringComparison.Ordinal));

        // With one slot already filled, the second strike takes the last one and the third finds
        // none: three coins exist, but two are recorded.
        Strike();
        Strike();
        Frames(10);

        Assert.Equal(3, Coins().Count);
        Assert.Equal(2, _point._items.Count(i => i is not null));
        // Single demands exactly one coin that no slot refers to; it has stayed at the pickaxe
        // point instead of moving to a slot.
        var stray = Coins().Single(c => _point._items.All(i => i?.Owner != c));
        Assert.True(Vector3.Distance(_point._pickaxeColliderObject!.Transform.Position, stray.Transform.Position) < 1e-3f);

        var first = _point._items[0]!.Owner;
        // Removal goes by the coin's scene object and empties its own index. The other coin keeps
        // index 1 and does not move down.
        _point.OnRemoveCoin(first);
        Assert.Null(_point._items[0]);
        Assert.NotNull(_point._items[1]);
        Assert.Contains("CoinGeneratePoint:GetCoin", Logs.Messages);
    }

    [Fact]
    public void Only_the_pickaxe_strikes_coins()
    {
        // Body, collider and path are the same as in a real hit, so the object's name alone makes
        // the difference.
        Strike("PickaxeHandle");
        Frames(5);

        Assert.Empty(Coins());
        Assert.All(_point._items, i => Assert.Null(i));
    }
}

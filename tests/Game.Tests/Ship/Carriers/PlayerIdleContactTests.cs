/*
 * Brings the player into contact with coins, piles, drop-off colliders and conveyor items and
 * checks which references it binds or clears. A contact is made by placing a trigger at the
 * player, or the player at the thing, and running a few frames so that the enter is reported;
 * moving away or switching the collider off gives the exit. The constructor creates the fixture
 * and stores the starting money, and a test then loads the stage before it touches the player.
 * Several tests set the pitch to 1.4 first, so that a reset to 1 can be seen.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Physics;
using Platform.Services;

namespace Game.Tests.Ship.Carriers;

/// <summary>What the player meets: loose coins, the money pile, drop-offs, conveyor items, and the names it leaves.</summary>
public sealed class PlayerIdleContactTests : GameTestBase
{
    private readonly ServiceCallLog _calls = new();
    private readonly PlayerStageFixture _stage;

    public PlayerIdleContactTests()
    {
        _stage = PlayerStageFixture.Create(Engine, _calls);
        PlayingDataManager.IsFirstStage(1);
        // Stored before a test loads the stage, so one coin of 70 brings the expected balance to
        // 270.
        Engine.Preferences.SetInt("money", 200);
    }

    private PlayerIdle Player => _stage.Player;

    private Vector3 At => Player.Transform.Position;

    private static SceneObject Trigger(string name, Vector3 at, Transform? parent = null)
    {
        var obj = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        // Set after the parenting and as a world position, so a trigger deep under another object
        // can still be placed at the player.
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(2, 2, 2);
        });
        return obj;
    }

    [Theory]
    // from a rock, money hold
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_loose_coin_is_worth_seventy_and_frees_the_slot_of_the_rock_that_dropped_it(bool fromRock, bool hold)
    {
        PlayingDataManager._isMoneyHold = hold;
        _stage.Load(Engine);
        var rock = new SceneObject("Rock").At(0, 0, 30).With<CoinGeneratePoint>();
        var slots = rock.AddChild("Coins");
        var coinObject = Trigger("ItemCoinMoney", new Vector3(0, 0.5f, 30), slots.Transform).With<Rigidbody>(r => r.IsKinematic = true).With<ItemMoney>();
        var coin = coinObject.GetComponent<ItemMoney>()!;
        var point = rock.GetComponent<CoinGeneratePoint>()!;
        Frames(2);
        // The coin sits in the slot in all three cases; the flag on the next line alone decides
        // whether the pick-up empties it. A coin not marked as generated must leave the slot as it
        // was.
        point._items[0] = coin;
        coin.SetIsGenerateItem(fromRock);

        coinObject.Transform.Position = At + new Vector3(0, 1, 0);
        Frames(3);
        Assert.Null(coinObject.GetComponent<Rigidbody>());
        Assert.Equal(fromRock ? null : coin, point._items[0]);

        Frames(6);
        Assert.Equal(270, Player._money);
        Assert.Equal(270, Engine.Preferences.GetInt("money"));
        // Held coins stay on the back stack to fly to the spots they pay.
        Assert.Equal(hold, coinObject.IsAlive);
        if (hold)
        {
            Assert.Equal([coin], Player._moneyList);
            Assert.Same(Player._parentBehindObject!.Transform, coinObject.Transform.Parent);
            Assert.False(coinObject.GetComponent<BoxCollider>()!.Enabled);
        }
    }

    [Fact]
    public void Leaving_the_left_camera_collider_puts_the_drones_back_beside_the_player_and_levels_them()
    {
        _stage.Load(Engine, new PlayerStageOptions { Drones = 2 });
        // Starts the drones with the flag off and turned by 90 degrees, so that the exit has both
        // to undo. Entering the trigger must leave the flag alone.
        foreach (var drone in _stage.Drones)
        {
            drone.SetWidth(false);
            drone.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        }
        var trigger = Trigger("LeftCameraCollidr", At + new Vector3(0, 1, 0));
        Frames(3);
        Assert.All(_stage.Drones, d => Assert.False(d._isWidth));

        // Switching the collider off counts as leaving, so the player need not move and its
        // position stays a fixed reference.
        trigger.GetComponent<BoxCollider>()!.Enabled = false;
        Frames(2);
        Assert.All(_stage.Drones, d => Assert.True(d._isWidth));
        // One second for the drones to glide into place: drone 0 ends 3 units to the +x side and
        // drone 1 to the -x side, both at height 4.4 and within 0.06.
        Frames(60);

        Assert.All(_stage.Drones, d => Assert.True(MathUtil.Angle(Quaternion.Identity, d.Transform.Rotation) < 0.05f));
        Assert.InRange(Vector3.Distance(new Vector3(At.X + 3, 4.4f, At.Z), _stage.Drones[0].Transform.Position), 0f, 0.06f);
        Assert.InRange(Vector3.Distance(new Vector3(At.X - 3, 4.4f, At.Z), _stage.Drones[1].Transform.Position), 0f, 0.06f);
    }

    [Fact]
    public void The_pile_is_bound_while_the_player_stands_in_its_trigger_and_each_change_resets_the_pitch()
    {
        _stage.Load(Engine);
        Player._pitchSpeed = 1.4f;

        Player.Transform.Position = PlayerStageFixture.PilePosition;
        Frames(3);
        Assert.Same(_stage.Pile, Player._workItemGenerate);
        Assert.Equal(1f, Player._pitchSpeed);

        Player._pitchSpeed = 1.4f;
        Player.Transform.Position = Vector3.Zero;
        Frames(3);
        Assert.Null(Player._workItemGenerate);
        Assert.Equal(1f, Player._pitchSpeed);
    }

    [Fact]
    public void A_drop_off_collider_binds_the_spot_three_levels_above_it_until_the_player_leaves()
    {
        _stage.Load(Engine);
        var truck = new SceneObject("GimmickTruck").At(0, 0, 40).With<GimmickSetItem>();
        // The collider hangs under Fork, Body and then the truck, so the component sits three
        // parents up. The moves below shift the collider alone; the truck stays at z 40, so its
        // own distance from the player plays no part.
        var collider = Trigger("GimmickSetItemCollider", new Vector3(0, 1, 40), truck.AddChild("Body").AddChild("Fork").Transform);
        Frames(2);

        collider.Transform.Position = At + new Vector3(0, 1, 0);
        Frames(3);
        Assert.Same(truck.GetComponent<GimmickSetItem>(), Player._gimmickSetItem);

        collider.Transform.Position = At + new Vector3(0, 1, 20);
        Frames(3);
        Assert.Null(Player._gimmickSetItem);
    }

    /// <summary>
    /// A name joined by an underscore contains two known names, and the first match wins.
    /// HitItemTask_OneItem clears the task and leaves the item bound;
    /// LeftCameraCollidr_SetItemCollider clears nothing, although it also ends in a collider name.
    /// </summary>
    [Theory]
    // name that leaves -> the one binding it clears (empty: none), and whether the pitch goes back to 1
    [InlineData("HitItemGenerate", "source", true)]
    [InlineData("HitItemTask_OneItem", "task", true)]
    [InlineData("HitWolkMoneyItemGenerate_OneItem", "pile", true)]
    [InlineData("OneItem_SetItemCollider", "item", true)]
    [InlineData("HelperManagerCollider_SetItemCollider", "helper", false)]
    [InlineData("LeftCameraCollidr_SetItemCollider", "", false)]
    [InlineData("GimmickSetItemCollider", "dropOff", false)]
    [InlineData("PayTrigger", "", false)]
    public void On_leaving_the_first_name_in_the_list_decides_what_is_let_go(string name, string cleared, bool pitchReset)
    {
        _stage.Load(Engine);
        var trigger = Trigger(name, At + new Vector3(0, 1, 0));
        Frames(3);
        // Bound after the enter, which binds what it finds by its own rules; the item is marked taken so the
        // carriers' pick-up leaves it alone.
        var item = new SceneObject("Cardboard").With<Item>(i => i.SetGet(true)).GetComponent<Item>()!;
        var pile = new SceneObject("Pile").With<WorkItemGenerate>().GetComponent<WorkItemGenerate>()!;
        // Each entry reads its field when called, so the check after the exit sees the current
        // bindings. All six are filled beforehand, so a name that clears too much shows up as an
        // extra key.
        var bound = new Dictionary<string, Func<object?>>
        {
            ["source"] = () => Player._gimmickItemGenerate,
            ["task"] = () => Player._setItemGimmickTask,
            ["pile"] = () => Player._workItemGenerate,
            ["item"] = () => Player._oneItem,
            ["helper"] = () => Player._upgradeHelperManager,
            ["dropOff"] = () => Player._gimmickSetItem,
        };
        Player._gimmickItemGenerate = new GimmickItemGenerate();
        Player._setItemGimmickTask = new GimmickTask();
        Player._workItemGenerate = pile;
        Player._oneItem = item;
        Player._upgradeHelperManager = new HelperManager();
        Player._gimmickSetItem = new GimmickSetItem();
        Player._pitchSpeed = 1.4f;

        trigger.GetComponent<BoxCollider>()!.Enabled = false;
        Frames(3);

        Assert.Equal(cleared.Length == 0 ? [] : [cleared], bound.Where(b => b.Value() is null).Select(b => b.Key));
        Assert.Equal(pitchReset ? 1f : 1.4f, Player._pitchSpeed);
    }

    [Fact]
    public void Bumping_into_a_conveyor_item_takes_it_as_the_touched_item_and_stops_its_body()
    {
        _stage.Load(Engine);
        // Marked as taken, so the ordinary pick-up passes it by and the bump has to bind it.
        // Unlike the colliders from Trigger this one is solid, and its centre half a unit up rests
        // the box on the ground.
        var box = new SceneObject("ItemCardboard").At(0, 0, 3)
            .With<Rigidbody>()
            .With<BoxCollider>(b =>
            {
                b.Size = new Vector3(1, 1, 1);
                b.Center = new Vector3(0, 0.5f, 0);
            })
            .With<Item>(i => i.SetGet(true));
        Player._pitchSpeed = 1.4f;
        Player.SetMove(true);
        _stage.Input.moveFirstVector2 = new Vector2(0, 1);

        // Stops at the first frame with a bound item, or after 60. Running out raises nothing
        // here; the Same check below then fails.
        for (var i = 0; i < 60 && Player._oneItem is null; i++)
        {
            Frames(1);
        }

        Assert.Same(box.GetComponent<Item>(), Player._oneItem);
        Assert.True(box.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Null(box.GetComponent<BoxCollider>());
        Assert.Equal(1f, Player._pitchSpeed);
    }
}

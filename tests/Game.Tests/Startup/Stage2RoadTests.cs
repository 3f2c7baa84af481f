using System.Numerics;
using Game.Scenes;
using Game.Tests.Classic;
using Idle;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;

namespace Game.Tests.Startup;

/// <summary>
/// The second ship stage as a player meets it: opened by name through the launcher, the first touch, the lane bought
/// with the stage's starting wallet, goods carried into the first electronics machine, the box it packs taken by the
/// forklift to the phone factory (bought in an earlier session), and a phone customer's coins picked up.
/// </summary>
public sealed class Stage2RoadTests : DirectStartRoadTest
{
    public Stage2RoadTests()
        : base(SaveFiles.MainFile)
    {
        Rng.Seed(1);
    }

    private static PlayIdleController Controller => PlayIdleController.Existing!;

    private static PlayerIdle Player => Controller._player!;

    private static T Spot<T>(string name) where T : SpaceGimmick => (T)Controller._stage!.GetGimmick(name)!;

    private void Walk(Key key, Func<bool> done, string what)
    {
        _engine.Input.SetKey(key, true);
        StepUntil(done, 600, what);
        _engine.Input.SetKey(key, false);
        Frames(2);
    }

    private void Put(Vector3 position, int frames)
    {
        Player.Transform.Position = position;
        Player._rig!.Velocity = Vector3.Zero;
        Frames(frames);
    }

    private static Vector3 TriggerCenter(SceneObject spot, string name)
    {
        var box = spot.GetComponentsInChildren<BoxCollider>().First(b => b.IsTrigger && b.Owner.Name == name);
        return box.Transform.TransformPoint(box.Center);
    }

    [Fact]
    public void Opened_by_name_the_stage_plays_from_its_lane_through_the_electronics_line_to_a_phone_customers_coins()
    {
        _store.SetInt("generate_name_GimmickPhoneGenerate_1", 1);
        _engine.Scenes.LoadAsync(GameScenes.Stage2);
        StepUntil(() => GameManager._isLaunchar && _engine.Scenes.ActiveScene?.Name == GameScenes.Stage2 && PlayIdleController.Existing is not null,
            600, "the stage after the launcher");
        Frames(10);
        Assert.Equal(2, GameManager._stageId.Value);
        Assert.Equal(PlayerIdle.DEFAULT_MONEY_VALUE_2, _store.GetInt("money2", -1));
        Assert.Equal("[GimmickLane_2]", _store.GetString("padlock_name"));
        Assert.Empty(StageSceneCheck.Check(_engine.Scenes.ActiveScene!));

        // The first entry opens with its chat: every line tapped through, as a player would.
        var (width, height) = _engine.Device.ScreenSize;
        var talk = UIManager.Existing!._talkUI!;
        Assert.True(talk.isDialogueActive);
        var startHint = OprationTutorialManager.Existing!._contents!;
        Assert.False(startHint.ActiveSelf);
        Frames(30);
        for (var i = 0; i < TalkMaster.GetMasterByScenarioName("Scenario2")!.dialogues.Count; i++)
        {
            _engine.Input.SetPointer(0, true, new Vector2(width * 0.5f, height * 0.3f));
            Frames(1);
            _engine.Input.SetPointer(0, false, new Vector2(width * 0.5f, height * 0.3f));
            Frames(31);
        }
        Assert.False(talk.isDialogueActive);
        Assert.True(startHint.ActiveSelf);

        _engine.Input.SetPointer(0, true, new Vector2(width * 0.5f, height * 0.6f));
        Frames(1);
        _engine.Input.SetPointer(0, false, new Vector2(width * 0.5f, height * 0.6f));
        Frames(5);
        Assert.True(GameManager._isStart.Value);
        // The stage's own hint and pointer lead to the lane.
        var hint = UIManager.Existing!._tutorialUI!;
        Assert.True(hint._uiObject!.ActiveSelf);
        Assert.Equal(TutorialIdleManager.HINT_TEXTS_STAGE2[0], hint._text!.Value);
        Assert.True(TutorialIdleManager.Existing!._tutorialObjects[0].ActiveSelf);

        // The lane, bought with the whole starting wallet.
        var lane = Spot<GimmickLane>("GimmickLane_2");
        Walk(Key.Up, () => lane._isHitPlayer, "onto the lane's pad");
        Frames(180);
        Assert.True(lane.IsGimmick());
        Assert.Equal(0, _store.GetInt("money2", -1));

        // Eight goods off the belt, into the first machine's stock.
        var belt = lane._firstItemPositionObjects[1].Transform.Position;
        Walk(Key.Right, () => Player.Transform.Position.X >= belt.X - 0.2f, "beside the belt");
        Walk(Key.Up, () => Player.Transform.Position.Z >= belt.Z - 2f, "along the belt");
        StepUntil(() => Player._itemList.Count >= ItemFour.MAX_ITEM, 1200, "eight goods carried");
        var machine = Spot<GimmickElectronicGenerate>("GimmickElectronicGenerate_1");
        var stack = machine._gimmickElectronicPalletEmpty!._gimmickElectronicPallet!;
        Put(TriggerCenter(machine.Owner, ShipRoadBuilder.PlayerSetItemCollider) with { Y = 0f }, 0);
        StepUntil(() => Player._itemList.Count == 0, 600, "the goods in the machine's stock");
        Put(new Vector3(24f, 0f, -4f), 0);

        // The worker feeds them in; the eighth part packs a box on the stack.
        StepUntil(() => stack._itemPalletList.Count == 1, 60 * 45, "a box packed");
        Frames(30);
        Assert.Equal(ItemFour.MAX_ITEM, ((ItemFour)stack._itemPalletList[0])._itemList.Count);

        // The forklift is boarded on foot, then put where its fork reaches the stack and then the factory's intake.
        var forklift = Controller._playerForklift!;
        Put(forklift.Transform.Position + new Vector3(0f, 0f, -5.5f), 2);
        Walk(Key.Up, Player.IsRide, "on the forklift");
        Frames(20);
        forklift.Transform.Position = TriggerCenter(stack.Owner, ShipRoadBuilder.PalletCollider) - Stage1Layout.ForkTriggerCenter with { Y = 0f };
        StepUntil(() => forklift._itemList.Count == 1, 120, "the box on the fork");
        var factory = Spot<GimmickPhoneGenerate>("GimmickPhoneGenerate_1");
        var intake = TriggerCenter(factory.Owner, ShipRoadBuilder.ForkliftSetItemCollider);
        forklift.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        forklift.Transform.Position = new Vector3(intake.X - Stage1Layout.ForkTriggerCenter.Z, 0f, intake.Z);
        StepUntil(() => forklift._itemList.Count == 0, 120, "the box in the factory");

        // Phones are made and sold one per customer; each pays its coins into the factory's pile.
        var pile = factory._wolkMoneyItemGenerate!;
        StepUntil(() => pile.GetWorkItemList().Count >= Stage2Layout.PhoneCoins, 60 * 15, "a phone customer's coins");
        Frames(20);
        UIManager.Existing!._alightUI!.GetAlightButton()!.OnClick.Invoke();
        Frames(10);
        Assert.False(Player.IsRide());
        var before = Player._money;
        Put(TriggerCenter(pile.Owner, "HitWolkMoneyItemGenerate") with { Y = 0f }, 40);
        Assert.True(Player._money >= before + (Stage2Layout.PhoneCoins * Stage2Layout.PhoneMoneyValue), $"{Player._money} after {before}");
        Assert.Equal(Player._money, _store.GetInt("money2", -1));
        Assert.Equal(0, _store.GetInt("money", 0));
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);
    }
}

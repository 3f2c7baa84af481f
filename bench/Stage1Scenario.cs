using Game;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Storage;

namespace Bench;

/// <summary>
/// The first ship stage headless, with every spot saved as bought, reached as the start-up leaves it: the out-game
/// scene and the stage beside it, the launcher marked as run, no input. The goods road runs: five hired helpers walk
/// between the lane and the drop-offs, and the lane's goods they leave are handed in turn to the empty pallet and the
/// first counter as carriers would; full pallets fly to the stacks, and the forklift, its fork on the first stack and
/// the first truck, loads the truck, which drives off, pays and comes back; the counter serves its queue. The anglers
/// and the crane net fish, and every fish that has come to rest is handed to the fish drop-off, which pays for it.
/// </summary>
public sealed class Stage1Scenario : IScenario
{
    private Engine? _engine;
    private RoadFeeder? _feeder;

    public Engine Engine => _engine ?? throw new InvalidOperationException("Not set up.");

    public void Setup()
    {
        _engine = OpenStage(GameScenes.Stage1, 1, SavedStage());
        var stage = PlayIdleController.Instance!._stage!;
        _feeder = new RoadFeeder(stage);
        // The forklift's fork reaches both: it takes from the stack and puts into the truck by turns.
        var forklift = PlayIdleController.Instance._playerForklift!;
        forklift.SetGimmickPallet((GimmickPallet)stage.GetGimmick("GimmickPallet")!);
        forklift.SetGimmickSetItem((GimmickTruck)stage.GetGimmick("GimmickTruck")!);
        // Five minutes of play first: the money piles fill and the pools of goods, pallets, customers, coins and
        // labels grow to what the running road needs, so the measured frames are its steady state.
        for (var i = 0; i < WarmFrames; i++)
        {
            Frame();
        }
    }

    private const int WarmFrames = 18000;

    public void Frame()
    {
        _feeder!.Step();
        _engine!.Step(Engine.HeadlessFrameSeconds);
    }

    public void Dispose() => _engine?.Dispose();

    /// <summary>
    /// A fresh engine with the stage opened from its save as the scene flow opens it, and every bonus pickup due now:
    /// all three stand within the warm-up, and their next deadlines lie minutes of wall clock away, past the measured
    /// frames.
    /// </summary>
    internal static Engine OpenStage(string scene, int stageNumber, MemoryPreferenceStore save)
    {
        // A fresh process's tables, so the scenario can run again in the same process.
        ProcessState.Reset();
        var engine = new Engine();
        GameScenes.RegisterAll(engine.Scenes);
        engine.Preferences = save;
        engine.Gravity = new System.Numerics.Vector3(0f, -20f, 0f);
        GameManager._isLaunchar = true;
        _ = new StageMaster(1, scene, stageNumber, null);
        SceneChangeManager.ChangManagerScene();
        engine.StepFrames(3);
        if (engine.Scenes.ActiveScene?.Name != scene)
        {
            throw new InvalidOperationException("The stage did not load.");
        }
        TimeUtil._showItemRewardSpeedUpDateTime = DateTime.MinValue;
        TimeUtil._showItemRewardMoneyDateTime = DateTime.MinValue;
        TimeUtil._showItemRewardDiamondDateTime = DateTime.MinValue;
        return engine;
    }

    private static MemoryPreferenceStore SavedStage()
    {
        // Every level of the lane and the counters bought: goods every 0.25 s, a second of service per good.
        // Every hire level bought too: five helpers at work.
        var store = BoughtOut(GameScenes.Stage1, ["GimmickLaneUpGrade", "GimmickCustomerUpGrade", "GimmickCustomerUpGrade_1", "GimmickHireAddUpGrade"]);
        store.SetInt("first_stage_1", 1);
        store.SetInt("init_stage_id_1", 1);
        store.SetInt("money", 250_000);
        return store;
    }

    /// <summary>
    /// A save after the whole stage was bought, with every level of the given upgrades: padlocks on the revealed spots
    /// that reveal nothing themselves.
    /// </summary>
    internal static MemoryPreferenceStore BoughtOut(string scene, string[] upgrades)
    {
        ShipMasterData.Init();
        var store = new MemoryPreferenceStore();
        var padlocks = new List<string>();
        foreach (var name in StageSceneCheck.RequiredSpots[scene])
        {
            store.SetInt("generate_name_" + name, 1);
            if (!ShipMasterData.IsGimmickReleaceMasterKey(name))
            {
                continue;
            }
            foreach (var target in ShipMasterData.GetGimmickReleaceKey(name))
            {
                if (!ShipMasterData.IsGimmickReleaceMasterKey(target))
                {
                    padlocks.Add(target);
                }
            }
        }
        foreach (var upgrade in upgrades)
        {
            var levels = ShipMasterData.gimmickUpGradeMoneyMaster[upgrade].Length;
            for (var i = 0; i < levels; i++)
            {
                store.SetInt(upgrade + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_level", 1);
            }
        }
        // Vibration off (1): the engine's stand-in for the device keeps every pulse it is sent, where a device plays them.
        store.SetInt("vibration", 1);
        store.SetString("padlock_name", "[" + string.Join(',', padlocks) + "]");
        return store;
    }
}

/// <summary>Stands in for the player: it takes each good the helpers leave on the lane as it rides.</summary>
internal sealed class RoadFeeder(StageIdle stage)
{
    private readonly GimmickLane _lane = (GimmickLane)stage.GetGimmick("GimmickLane")!;
    private readonly GimmickPalletEmpty _empty = (GimmickPalletEmpty)stage.GetGimmick("GimmickPalletEmpty")!;
    private readonly GimmickCustomer _counter = (GimmickCustomer)stage.GetGimmick("GimmickCustomer")!;
    private readonly FishCollector _fish = new(stage);
    private bool _toCounter;

    public void Step()
    {
        _fish.Step();
        var path = _lane._firstItemPositionObjects[0].Transform.Parent!;
        for (var i = 0; i < path.ChildCount; i++)
        {
            var child = path.GetChild(i).Owner;
            if (!string.Equals(child.Name, GimmickLane.ITEM_NAME, StringComparison.Ordinal) || child.GetComponent<Item>() is not { } good || good.IsGet())
            {
                continue;
            }
            GimmickSetItem target = _toCounter && _counter.IsSetItem() ? _counter : _empty;
            if (!target.IsSetItem())
            {
                break;
            }
            _toCounter = !_toCounter;
            good.SetGet(true);
            Platform.Tweening.Tween.KillAll(good.Transform);
            target.SetItem(good);
            break;
        }
    }
}

/// <summary>Stands in for the player at home: one landed fish a frame goes to the fish drop-off, so the fish go back to their pool.</summary>
internal sealed class FishCollector(StageIdle stage)
{
    private readonly GimmickSetFish _dropOff = (GimmickSetFish)stage.GetGimmick("GimmickSetFish")!;
    private readonly Transform _contents = PlayIdleController.Instance!._gameContents!.Transform;

    public void Step()
    {
        for (var i = 0; i < _contents.ChildCount; i++)
        {
            var child = _contents.GetChild(i).Owner;
            if (child.ActiveSelf && child.GetComponent<ItemFish>() is { } fish && !fish.IsGet()
                && child.GetComponent<Platform.Physics.Rigidbody>() is { IsSleeping: true })
            {
                fish.SetGet(true);
                _dropOff.SetItem(fish);
                return;
            }
        }
    }
}

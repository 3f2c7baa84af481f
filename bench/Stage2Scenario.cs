using Game;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Storage;

namespace Bench;

/// <summary>
/// The second ship stage headless, with every spot saved as bought, reached as the start-up leaves it, no input.
/// The electronics line and the phone factory run: the lane's goods are handed in turn to the four machines' stocks
/// as carriers would, the workers feed them in, full trays are packed into boxes, and the forklift, its fork on the
/// first machine's box stack and the first factory, brings boxes to the factory, whose phones its customers buy.
/// </summary>
public sealed class Stage2Scenario : IScenario
{
    private Engine? _engine;
    private MachineFeeder? _feeder;

    public Engine Engine => _engine ?? throw new InvalidOperationException("Not set up.");

    public void Setup()
    {
        _engine = Stage1Scenario.OpenStage(GameScenes.Stage2, 2, SavedStage());
        var stage = PlayIdleController.Instance!._stage!;
        _feeder = new MachineFeeder(stage);
        var first = (GimmickElectronicGenerate)stage.GetGimmick("GimmickElectronicGenerate_1")!;
        var forklift = PlayIdleController.Instance._playerForklift!;
        forklift.SetGimmickPallet(first._gimmickElectronicPalletEmpty!._gimmickElectronicPallet);
        forklift.SetGimmickSetItem((GimmickPhoneGenerate)stage.GetGimmick("GimmickPhoneGenerate_1")!);
        // Five minutes of play first, so the pools of goods, parts, boxes, phones, customers, fish and coins have grown.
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

    private static MemoryPreferenceStore SavedStage()
    {
        // Goods every 0.25 s, phones in 2 s.
        var store = Stage1Scenario.BoughtOut(GameScenes.Stage2, ["GimmickLaneUpGrade_2", "GimmickPhoneUpGrade_1"]);
        store.SetInt("first_stage_2", 1);
        store.SetInt("init_stage_id_2", 1);
        store.SetInt("stage_id", 2);
        store.SetInt("money2", 250_000);
        return store;
    }
}

/// <summary>Stands in for the carriers: each good riding the lane goes to the next machine whose stock has room.</summary>
internal sealed class MachineFeeder(StageIdle stage)
{
    private readonly GimmickLane _lane = (GimmickLane)stage.GetGimmick("GimmickLane_2")!;
    private readonly GimmickElectronicGenerate[] _machines =
        [.. Enumerable.Range(1, 4).Select(i => (GimmickElectronicGenerate)stage.GetGimmick("GimmickElectronicGenerate_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))!)];

    private readonly FishCollector _fish = new(stage);
    private int _next;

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
            var machine = _machines[_next];
            _next = (_next + 1) % _machines.Length;
            if (!machine.IsSetItem())
            {
                break;
            }
            good.SetGet(true);
            Platform.Tweening.Tween.KillAll(good.Transform);
            machine.SetItem(good);
            break;
        }
    }
}

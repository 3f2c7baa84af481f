using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;

namespace Game.Tests.Ship.Road;

/// <summary>
/// The road spots of "Stage_1" as its builders make them, at their layout places, under a controller with the
/// stage's templates and the motion manager: no player, no HUD. Tests mark spots bought before the load
/// (restored) or buy them through <see cref="SpaceGimmick.InitGimmick"/> afterwards.
/// </summary>
internal sealed class RoadFixture
{
    public const string Scene = "Road";

    public static readonly string[] Upgrades = ["GimmickLaneUpGrade", "GimmickCustomerUpGrade", "GimmickMoneyRateUpGrade"];

    public Dictionary<string, SpaceGimmick> Spots { get; } = new(StringComparer.Ordinal);

    public PlayIdleController Controller { get; private set; } = null!;

    public T Spot<T>(string name) where T : SpaceGimmick => (T)Spots[name];

    public static RoadFixture Load(Engine engine, params string[] names)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
        var fixture = new RoadFixture();
        engine.Scenes.Register(Scene, _ => fixture.Build(names));
        engine.Scenes.LoadAsync(Scene);
        // The load, the first frame, the bought looks 0.01 s later.
        engine.StepFrames(3);
        return fixture;
    }

    /// <summary>A conveyor good as the lane makes it, standing free.</summary>
    public ItemOne Good() => Controller._itemTemplates[(int)ItemType.One].Instantiate(new Vector3(0, 0, -50)).GetComponent<ItemOne>()!;

    public ItemTwo Pallet() => Controller._itemTemplates[(int)ItemType.Two].Instantiate(new Vector3(0, 0, -50)).GetComponent<ItemTwo>()!;

    private void Build(string[] names)
    {
        ShipMasterData.Init();
        new SceneObject("ObjLibManager").AddComponent<ObjLibManager>();
        Controller = new SceneObject("PlayIdleController").AddComponent<PlayIdleController>(c =>
        {
            c._itemTemplates = ShipTemplates.Items();
            c._moneyTemplate = ShipTemplates.Money();
            c._generateMoneyValueTextTemplate = ShipTemplates.PayoutText();
        });
        var stage = new SceneObject("Stage").With<StageIdle>();
        var dock = stage.AddChild("Dock");
        foreach (var name in names.Concat(Upgrades))
        {
            var row = Array.Find(Stage1Layout.Spots, r => r.Name == name);
            var obj = Upgrades.Contains(name)
                ? ShipSpotBuilder.BuildHidden(dock, name, row.Position)
                : ShipSpotBuilder.Build(dock, name, row.Position, SpotLook.Dock);
            Spots[name] = obj.GetComponent<SpaceGimmick>()!;
        }
        ShipRoadBuilder.Wire(Spots);
    }
}

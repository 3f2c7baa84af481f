using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;

namespace Game.Tests.Ship.Electronics;

/// <summary>
/// The first electronics machine and phone factory of "Stage_2" as its builders make them, at their layout places,
/// with their upgrades, under a controller with the stage's templates: no player, no HUD. Tests mark spots bought
/// before the load, so they are restored with their bought looks.
/// </summary>
internal sealed class ElectronicsFixture
{
    public const string Scene = "Electronics";
    public const string MachineName = "GimmickElectronicGenerate_1";
    public const string FactoryName = "GimmickPhoneGenerate_1";

    public static readonly string[] Upgrades = ["GimmickElectronicCapacityUpGrade_1", "GimmickPhoneUpGrade_1", "GimmickMoneyRateUpGrade_2"];

    public Dictionary<string, SpaceGimmick> Spots { get; } = new(StringComparer.Ordinal);

    public PlayIdleController Controller { get; private set; } = null!;

    public GimmickElectronicGenerate Machine => (GimmickElectronicGenerate)Spots[MachineName];

    public GimmickElectronicPalletEmpty Tray => Machine._gimmickElectronicPalletEmpty!;

    public GimmickElectronicPallet Stack => Tray._gimmickElectronicPallet!;

    public CharaElectronic Worker => Machine._charaElectronic!;

    public GimmickPhoneGenerate Factory => (GimmickPhoneGenerate)Spots[FactoryName];

    /// <summary>Loads with both spots saved as bought (the machine is free at the stage's start anyway).</summary>
    public static ElectronicsFixture Load(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 2;
        PlayingDataManager.SetGenerateName(FactoryName);
        var fixture = new ElectronicsFixture();
        engine.Scenes.Register(Scene, _ => fixture.Build());
        engine.Scenes.LoadAsync(Scene);
        // The load, the first frame, the bought looks 0.01 s later and the first frame of what they show.
        engine.StepFrames(4);
        return fixture;
    }

    public Item Make(ItemType type) =>
        Controller._itemTemplates[(int)type].Instantiate(new Vector3(0, 0, -50)).GetComponent<Item>()!;

    /// <summary>A taped box of <paramref name="parts"/> parts, as the box stack packs it.</summary>
    public ItemFour Box(int parts = ItemFour.MAX_ITEM)
    {
        var box = (ItemFour)Make(ItemType.Four);
        for (var i = 0; i < parts; i++)
        {
            box.SetItem(Make(ItemType.Three));
        }
        return box;
    }

    private void Build()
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
        foreach (var name in (string[])[MachineName, FactoryName, .. Upgrades])
        {
            var row = Array.Find(Stage2Layout.Spots, r => r.Name == name);
            var obj = name == "GimmickMoneyRateUpGrade_2"
                ? ShipSpotBuilder.BuildHidden(dock, name, row.Position)
                : ShipSpotBuilder.Build(dock, name, row.Position, row.Look);
            var spot = obj.GetComponent<SpaceGimmick>()!;
            spot._isReleace = row.Releace;
            Spots[name] = spot;
        }
        ShipFactoryBuilder.Wire(Spots);
    }
}

using Game;
using Game.Scenes;
using Platform;
using Platform.Services;
using Platform.Storage;
using Prison;

namespace Bench;

/// <summary>
/// The prison headless with all three floors bought out: every spot saved as bought (gates open, helpers hired and
/// walking between generators and cells), every cell on endless time (so each makes its own worker at load),
/// culprits at their posts, and every cell's work area stocked with goods, so the workers keep working and paying
/// into their piles; the thief comes for the boss pile and the bought robot police beat it. No input: the player
/// stands still.
/// </summary>
public sealed class PrisonScenario : IScenario
{
    public const int GoodsPerCell = 30;
    public const int GeneratorFillFrames = 1500;

    /// <summary>Play before the measure (200 s): the goods, money and car pools fill and the thief makes a few rounds.</summary>
    public const int SettleFrames = 12000;

    /// <summary>Longer than the thief's 45 s stand-by after a beating.</summary>
    public const int ThiefWaitFrames = 3000;

    private Engine? _engine;
    private DirectoryInfo? _data;

    public Engine Engine => _engine ?? throw new InvalidOperationException("Not set up.");

    public void Setup()
    {
        _engine = new Engine();
        GameScenes.RegisterAll(_engine.Scenes);
        _engine.Preferences = SavedFloors();
        _engine.Gravity = new System.Numerics.Vector3(0f, -20f, 0f);
        // The desktop services, as the game runs: the recording doubles would log each interstitial the idle player asks for.
        _data = Directory.CreateTempSubdirectory("bench-prison");
        _engine.Services = ServiceSet.CreateDesktop(_data.FullName, ServiceSettings.Empty);
        GameManager._isLaunchar = true;
        PlayingDataManager._stageMaster = StageMaster.TryGetStageMaster(1, out var row) ? row : new StageMaster(1, GameScenes.Stage1, 1, null);
        _engine.Scenes.LoadAsync(GameScenes.Prison);
        _engine.StepFrames(3);
        if (_engine.Scenes.GetSceneByName(GameScenes.Prison) is not { } scene)
        {
            throw new InvalidOperationException("The prison did not load.");
        }
        GameManager.OnStartEvent();
        // The generators fill their columns, one good every 1.25 s: a bought-out floor stands with full generators.
        _engine.StepFrames(GeneratorFillFrames);
        var piles = new List<PrisonWorkGenerate>();
        // Stocked from a generator's own pool, as helpers stock them: the goods in play then stay a fixed set.
        var pools = new Dictionary<ItemType, Template>();
        foreach (var generator in scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<GimmickGenerate>()))
        {
            if (generator._itemTemplate is { } template)
            {
                pools.TryAdd(generator._itemType, template);
            }
        }
        foreach (var cell in scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<GimmickPrison>()).ToList())
        {
            if (cell._workArea is not { } area)
            {
                continue;
            }
            for (var i = 0; i < GoodsPerCell; i++)
            {
                area.SetItem(Good(area._setItemType, pools, area.Transform));
            }
            if (cell.GetPrisonWorkGenerate() is { } pile)
            {
                piles.Add(pile);
            }
        }
        // Steady state: the piles full, as a floor left working stands, so further work adds to each top item (and a
        // boss worker rests) instead of making new items.
        while (piles.Exists(p => !p.IsMaxWorkItem()))
        {
            foreach (var pile in piles)
            {
                if (!pile.IsMaxWorkItem())
                {
                    pile.OnWorkItemGenerate(pile.Transform.Position, 1, 1);
                }
            }
            _engine.StepFrames(1);
        }
        var robots = scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<RobotPolice>()).ToList();
        if (robots.Count == 0 || !robots.TrueForAll(r => r.IsOn())
            || scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<ThiefController>()).FirstOrDefault() is not { } thief)
        {
            throw new InvalidOperationException("The thief or a bought robot police is missing.");
        }
        _engine.StepFrames(SettleFrames);
        // The measure starts as the thief sets out, so it holds its walk, its beating and its setting back.
        for (var i = 0; i < ThiefWaitFrames && thief._isStanbay; i++)
        {
            _engine.StepFrames(1);
        }
        if (thief._isStanbay)
        {
            throw new InvalidOperationException("The thief never set out.");
        }
    }

    public void Frame() => _engine!.Step(Engine.HeadlessFrameSeconds);

    /// <summary>The next scenario starts from a fresh process's state: its own stage row, tables and flags.</summary>
    public void Dispose()
    {
        _engine?.Dispose();
        ProcessState.Reset();
        _data?.Delete(true);
    }

    private static Item Good(ItemType type, Dictionary<ItemType, Template> pools, Transform parent)
    {
        if (pools.TryGetValue(type, out var template) && Item.Rent(template, parent) is { } rented)
        {
            rented._itemType = type;
            return rented;
        }
        var obj = new SceneObject("Good");
        Item good = type switch
        {
            ItemType.Paper => obj.AddComponent<ItemPaper>(),
            ItemType.GoldOre => obj.AddComponent<ItemGoldOre>(),
            _ => obj.AddComponent<ItemCardboard>(),
        };
        good._itemType = type;
        return good;
    }

    // The robot police spots are saved as bought with the rest, so the thief meets them on its way.
    private static MemoryPreferenceStore SavedFloors()
    {
        var store = new MemoryPreferenceStore();
        foreach (var floor in PrisonLayout.Floors)
        {
            foreach (var cell in floor.Cells)
            {
                store.SetInt("generate_name_" + cell.Name, 1);
                store.SetInt(cell.Name + PlayingDataManager._workingTimeLevelName, 1);
            }
            foreach (var spot in floor.Spots)
            {
                store.SetInt("generate_name_" + spot.Name, 1);
            }
        }
        store.SetInt("first_play", 1);
        store.SetInt("is_first_version", 1);
        store.SetInt("tutorial", PlayingDataManager.TUTORIAL_INDEX_END);
        store.SetInt("money", 250_000);
        return store;
    }
}

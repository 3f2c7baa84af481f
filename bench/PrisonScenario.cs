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
/// into their piles. No input: the player stands still.
/// </summary>
public sealed class PrisonScenario : IScenario
{
    public const int GoodsPerCell = 30;
    public const int GeneratorFillFrames = 1500;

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
        foreach (var cell in scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<GimmickPrison>()).ToList())
        {
            if (cell._workArea is not { } area)
            {
                continue;
            }
            for (var i = 0; i < GoodsPerCell; i++)
            {
                area.SetItem(Good(area._setItemType));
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
    }

    public void Frame() => _engine!.Step(Engine.HeadlessFrameSeconds);

    /// <summary>The next scenario starts from a fresh process's state: its own stage row, tables and flags.</summary>
    public void Dispose()
    {
        _engine?.Dispose();
        ProcessState.Reset();
        _data?.Delete(true);
    }

    private static Item Good(ItemType type)
    {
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

    // The thief and the robot police join here once they walk: their spots are saved as bought with the rest.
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

/*
 * Checks how a floor serves its helpers and the player: where it sends a helper, which capacities
 * and speeds the saved levels give, and when its cells count as full. Load builds the scene
 * through PrisonFixture; LoadGenerators and LoadCells add spots and then set their goods and
 * bought flags by hand. GetTargetGenerate and GetTargetPrison have a side effect: they put the
 * helper on the chosen spot's _helperList, which weighs on the next choice, so tests that ask
 * twice clear the list or count on it. Helper levels must be in Engine.Preferences before Load, as
 * they are applied at the first frame.
 */
using System.Numerics;
using Platform;
using Prison;

namespace Game.Tests.PrisonStage.Stage;

public sealed class StageTests : GameTestBase
{
    private readonly PrisonFixture _stage = new();
    /// <summary>
    /// Kept in creation order, so an index in the test data means the same spot throughout. The
    /// floor's own lists cannot serve for this: choosing sorts its generators by distance and
    /// shuffles its cells.
    /// </summary>
    private readonly List<GimmickGenerate> _generators = [];
    private readonly List<GimmickPrison> _cells = [];
    private readonly List<Helper> _helpers = [];

    public StageTests()
    {
        GameManager._isLaunchar = true;
        _stage.WithSound = false;
    }

    private Prison.Stage Floor => _stage.Floor;

    /// <summary>
    /// A null build loads the fixture's scene without extra spots, which is enough for tests of the
    /// player's levels and the price tables.
    /// </summary>
    private void Load(Action<PrisonFixture>? build = null)
    {
        _stage.Build = build;
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
    }

    /// <summary>Generators at the given distances along +x from the helper at the origin, holding the given goods; all bought.</summary>
    private Helper LoadGenerators(int[] distances, int[] goods, int free = 5)
    {
        Helper helper = null!;
        Load(f =>
        {
            for (var i = 0; i < distances.Length; i++)
            {
                _generators.Add(f.AddGenerator("GimmickCardboardGenerate_" + i, new Vector3(distances[i], 0, 0)));
            }
            helper = f.AddHelper("GimmickHelper", Vector3.Zero);
        });
        for (var i = 0; i < distances.Length; i++)
        {
            _generators[i]._isGimmick = true;
            for (var k = 0; k < goods[i]; k++)
            {
                _generators[i]._itemList.Add(PrisonFixture.Good());
            }
        }
        // Has to come after Load: at the first frame the floor gives its helpers the capacity of
        // their saved level, 3 at level 0, which would replace this value.
        helper._maxItemValue = free;
        return helper;
    }

    /// <summary>
    /// An extra helper, mostly used as an entry in a spot's _helperList. Its free places add to the
    /// goods needed there, so 0 makes it count as one more helper without raising the demand.
    /// </summary>
    private Helper OtherHelper(int free)
    {
        var helper = _stage.Spots.AddChild("OtherHelper").At(500, 0, 0).With<Helper>().GetComponent<Helper>()!;
        helper._maxItemValue = free;
        return helper;
    }

    /// <summary>
    /// The hold flag replaces the level's values instead of improving on them: at level 3 the
    /// interval goes from 0.05 to the slower 0.1, while capacity stays 30.
    /// </summary>
    [Theory]
    [InlineData(0, false, 10, 0.3f)]
    [InlineData(1, false, 18, 0.2f)]
    [InlineData(2, false, 24, 0.1f)]
    [InlineData(3, false, 30, 0.05f)]
    [InlineData(0, true, 30, 0.1f)]
    [InlineData(3, true, 30, 0.1f)]
    public void The_player_takes_the_floors_capacity_and_pick_up_pace_of_its_saved_level(int level, bool hold, int capacity, float interval)
    {
        PlayingDataManager._isMoneyHold = hold;
        Engine.Preferences.SetInt("Stage_1_player_capacity_level", level);
        Engine.Preferences.SetInt("Stage_1_player_collect_speed_level", level);
        Load();

        Floor.PlayerCapacityUpgrade();
        Floor.PlayerCollectSpeedUpgrade();

        Assert.Equal(capacity, _stage.Player._maxItemValue);
        Assert.Equal(interval, _stage.Player._getItemInterval);
        // Level 3 is the last one for the player, so the price list is used up there and not
        // before.
        Assert.Equal(level == 3, Upgrade.IsMaxLevel(Floor._playerCapacityLevelMoneys, "Stage_1_player_capacity_level"));
    }

    /// <summary>
    /// Helpers have six levels against five prices, as level 0 is what they start with; level 5 is
    /// therefore the last.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2.3f)]
    [InlineData(1, 6, 3.3f)]
    [InlineData(2, 12, 3.8f)]
    [InlineData(3, 20, 4.1f)]
    [InlineData(4, 25, 4.3f)]
    [InlineData(5, 30, 4.5f)]
    public void Every_hired_helper_of_the_floor_takes_its_capacity_and_speed_at_the_first_frame(int level, int capacity, float speed)
    {
        // Saved before Load and followed by no upgrade call, so the values checked below have to
        // come from the load itself.
        Engine.Preferences.SetInt("Stage_1_helper_capacity_level", level);
        Engine.Preferences.SetInt("Stage_1_helper_move_speed_level", level);
        Load(f =>
        {
            _helpers.Add(f.AddHelper("GimmickHelper", new Vector3(0, 0, 10)));
            _helpers.Add(f.AddHelper("GimmickHelper_1_1", new Vector3(10, 0, 10)));
        });

        Assert.All(_helpers, h =>
        {
            Assert.Equal(capacity, h._maxItemValue);
            Assert.Equal(speed, h._navMeshAgent!.Speed);
            Assert.Same(Floor, h._stage);
        });
        Assert.Equal(level == 5, Upgrade.IsMaxLevel(Floor._helperCapacityLevelMoneys, "Stage_1_helper_capacity_level"));
    }

    [Fact]
    public void A_purchase_in_the_helper_panel_takes_effect_at_once()
    {
        Load(f => _helpers.Add(f.AddHelper("GimmickHelper", new Vector3(0, 0, 10))));
        Floor.ShowHelperUpgradeUi();
        // The purchase is played by writing the new level and then invoking the panel's left
        // action. Capacity rises to 12, the value of level 2, while speed stays at 2.3, its level
        // 0 value.
        Engine.Preferences.SetInt("Stage_1_helper_capacity_level", 2);

        _stage.HelperPanel._actionLeft!();

        Assert.Equal(12, _helpers[0]._maxItemValue);
        Assert.Equal(2.3f, _helpers[0]._navMeshAgent!.Speed);
    }

    [Fact]
    public void The_floor_reads_its_four_price_lists_and_collects_its_active_spots_at_the_first_frame()
    {
        // A floor that has not been loaded holds the single price 5, so the lists checked after
        // Load cannot be mere defaults.
        Assert.Equal([5], Floor_before_load()._playerCapacityLevelMoneys);
        Load(f =>
        {
            f.AddGenerator("GimmickCardboardGenerate", new Vector3(5, 0, 0));
            // Switched off while the scene is built, this generator must be missing from the
            // floor's list.
            f.AddGenerator("GimmickCardboardGenerate_1_1", new Vector3(10, 0, 0)).Owner.SetActive(false);
            f.AddCell("GimmickPrison", new Vector3(20, 0, 0));
            f.AddHelper("GimmickHelper", new Vector3(0, 0, 10));
        });

        // Same rather than Equal: the floor holds the very list that the master data returns, so
        // changing one would change the other.
        Assert.Same(PrisonMasterData.GetUpgradeMoneyValue("Stage_1_player_capacity_level"), Floor._playerCapacityLevelMoneys);
        Assert.Equal([100, 200, 300], Floor._playerCollectSpeedLevelMoneys);
        Assert.Equal([100, 200, 300, 400, 500], Floor._helperCapacityLevelMoneys);
        Assert.Equal([100, 200, 300, 400, 500], Floor._helperMoveSpeedLevelMoneys);
        Assert.Equal(["GimmickCardboardGenerate"], Floor._gimmickGenerateList.Select(g => g.Name));
        Assert.Equal(["GimmickPrison"], Floor._gimmickPrisonList.Select(g => g.Name));
        Assert.Equal(["GimmickHelper"], Floor._gimmickHelperList.Select(g => g.Name));
        Assert.Same(Floor, Floor._gimmickHelperList[0]._stage);
    }

    private static Prison.Stage Floor_before_load() => new();

    [Fact]
    public void Loading_the_stage_again_in_the_same_process_adds_nothing_to_the_price_tables()
    {
        Load();
        // The table is static and outlives the scene. Keeping the reference tells a refilled table
        // from a replaced one, and the fixed counts catch entries added again by either reload.
        var table = PrisonMasterData._gimmickMoneyMaster;
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);

        Assert.Same(table, PrisonMasterData._gimmickMoneyMaster);
        Assert.Equal(44, PrisonMasterData._gimmickMoneyMaster.Count);
        Assert.Equal(40, PrisonMasterData._upgradeMoneyMaster.Count);
    }

    [Fact]
    public void A_helper_goes_to_the_nearest_generator_with_enough_goods_for_everyone_sent_there()
    {
        // The helper has 5 free places. Six goods at distance 10 are enough for it alone, so the
        // nearer generator wins over the fuller one.
        var helper = LoadGenerators([10, 30], [6, 20]);
        Assert.Same(_generators[0], Floor.GetTargetGenerate(helper));
        Assert.Equal([helper], _generators[0]._helperList);
        // The choice itself listed the helper here; left in place, it would still count in the
        // next round.
        _generators[0]._helperList.Clear();

        // Now 3 places are already promised here, and 3 + 5 = 8 is more than the 6 goods, so the
        // helper is sent on to the 20 goods at distance 30.
        _generators[0]._helperList.Add(OtherHelper(3));
        Assert.Same(_generators[1], Floor.GetTargetGenerate(helper));
        Assert.Equal([helper], _generators[1]._helperList);
    }

    /// <summary>
    /// In the second row the near generator has a helper and the far one none, so the far one wins.
    /// In the last row those at 30 and 20 tie with one helper each and 20 is nearer, while the one
    /// at 10 loses with two.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 10 }, new[] { 1, 1 }, new[] { 0, 0 }, 1)]
    [InlineData(new[] { 10, 30 }, new[] { 1, 1 }, new[] { 1, 0 }, 1)]
    [InlineData(new[] { 10, 30, 20 }, new[] { 1, 1, 1 }, new[] { 1, 1, 1 }, 0)]
    [InlineData(new[] { 30, 10, 20 }, new[] { 2, 0, 5 }, new[] { 1, 2, 1 }, 2)]
    public void Without_enough_goods_anywhere_a_helper_goes_to_the_generator_with_fewest_helpers_the_nearer_on_a_tie(int[] distances, int[] goods, int[] listed, int chosen)
    {
        var helper = LoadGenerators(distances, goods);
        for (var i = 0; i < listed.Length; i++)
        {
            for (var k = 0; k < listed[i]; k++)
            {
                _generators[i]._helperList.Add(OtherHelper(0));
            }
        }

        Assert.Same(_generators[chosen], Floor.GetTargetGenerate(helper));
        // The list is kept nearest first.
        Assert.Equal(_generators.OrderBy(g => g.Transform.Position.X), Floor._gimmickGenerateList);
    }

    [Fact]
    public void Unbought_generators_are_never_chosen_and_no_bought_one_gives_no_choice()
    {
        var helper = LoadGenerators([10, 30], [50, 50]);
        // Nearer and well stocked, this generator would win if the bought flag were not looked at.
        _generators[0]._isGimmick = false;
        Assert.Same(_generators[1], Floor.GetTargetGenerate(helper));

        _generators[1]._isGimmick = false;
        // The choice above listed the helper here. Clearing it lets the last check show that a
        // null answer lists the helper nowhere.
        _generators[1]._helperList.Clear();
        Assert.False(Floor.IsGenerate());
        Assert.Null(Floor.GetTargetGenerate(helper));
        Assert.All(_generators, g => Assert.Empty(g._helperList));
    }

    [Fact]
    public void When_every_bought_generator_already_lists_a_hundred_helpers_the_nearest_one_is_chosen()
    {
        // No goods and equally long lists leave distance to decide. The choice must still be made
        // and recorded, which brings the nearer list to 101.
        var helper = LoadGenerators([30, 10], [0, 0]);
        var other = OtherHelper(0);
        foreach (var generator in _generators)
        {
            for (var k = 0; k < 100; k++)
            {
                // The same helper a hundred times will do, since the length of the list is what
                // counts.
                generator._helperList.Add(other);
            }
        }

        Assert.Same(_generators[1], Floor.GetTargetGenerate(helper));
        Assert.Equal(101, _generators[1]._helperList.Count);
    }

    private Helper LoadCells(int[] goods, bool[] bought)
    {
        Helper helper = null!;
        Load(f =>
        {
            for (var i = 0; i < goods.Length; i++)
            {
                _cells.Add(f.AddCell("GimmickPrison_1_" + (i + 1), new Vector3(20 * i, 0, 0)));
            }
            helper = f.AddHelper("GimmickHelper", Vector3.Zero);
        });
        for (var i = 0; i < goods.Length; i++)
        {
            // Goods go into _workArea, which the cell picks at its first frame, so this loop has
            // to run after Load and not in the builder.
            _cells[i]._isGimmick = bought[i];
            for (var k = 0; k < goods[i]; k++)
            {
                _cells[i]._workArea!._itemList.Add(PrisonFixture.Good());
            }
        }
        return helper;
    }

    /// <summary>
    /// The floor shuffles its cells before choosing; several seeds show that the order does not
    /// matter when the goods differ.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void A_helper_goes_to_the_bought_cell_without_helpers_holding_fewest_goods_whatever_the_shuffle(int seed)
    {
        Rng.Seed(seed);
        // The third cell holds nothing and would win on goods, but it is not bought.
        var helper = LoadCells([5, 2, 0, 9], [true, true, false, true]);

        Assert.Same(_cells[1], Floor.GetTargetPrison(helper));
        Assert.Equal([helper], _cells[1]._helperList);

        // With a helper in every cell but one, that one wins even with more goods.
        _cells[0]._helperList.Add(helper);
        // Cell 1 has the helper from the first choice and cell 0 the one just added, so cell 3 is
        // the only bought cell without one, in spite of its 9 goods.
        var other = OtherHelper(0);
        Assert.Same(_cells[3], Floor.GetTargetPrison(other));

        // With helpers everywhere, the fewest goods over all bought cells.
        var third = OtherHelper(0);
        // Cell 3 was taken by the call above, so the three bought cells now have one helper each
        // and their goods, 5, 2 and 9, decide.
        Assert.Same(_cells[1], Floor.GetTargetPrison(third));
        Assert.Equal(4, Floor._gimmickPrisonList.Count);
    }

    [Fact]
    public void Ties_between_cells_go_to_the_first_of_a_fresh_shuffle_each_time()
    {
        var helper = LoadCells([1, 1, 1, 1], [true, true, true, true]);
        var picks = new HashSet<GimmickPrison>();
        for (var seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            var first = Floor.GetTargetPrison(helper)!;
            Assert.Same(Floor._gimmickPrisonList[0], first);
            // Takes the helper off again, so the next round starts with four equal cells;
            // otherwise the picked cell would be passed over.
            first._helperList.Clear();
            picks.Add(first);
        }
        // Over the forty seeds each of the four cells came first at least once, so the shuffle
        // shuts none out.
        Assert.Equal(4, picks.Count);
    }

    [Fact]
    public void No_bought_cell_gives_no_choice()
    {
        var helper = LoadCells([0, 0], [false, false]);
        Assert.False(Floor.IsPrison());
        // With no bought cell nothing contradicts a full floor, so the answer is true. IsPrison
        // has to be asked as well to tell this case from cells that are really full.
        Assert.True(Floor.IsAllPrisonMaxItem());
        Assert.Null(Floor.GetTargetPrison(helper));
    }

    [Fact]
    public void The_floor_reports_full_work_areas_only_over_bought_cells()
    {
        // A work area with 30 goods is full, one with 4 is not. The second cell is ignored while
        // unbought and turns the answer to false once it is bought.
        LoadCells([30, 4], [true, false]);
        Assert.True(Floor.IsPrison());
        Assert.True(Floor.IsAllPrisonMaxItem());

        _cells[1]._isGimmick = true;
        Assert.False(Floor.IsAllPrisonMaxItem());
    }

    [Fact]
    public void One_worker_cells_decide_whether_the_floor_needs_culprits_and_the_others_do_not_count()
    {
        var cells = new List<GimmickPrison>();
        Load(f =>
        {
            cells.Add(f.AddCell("GimmickPrison", new Vector3(0, 0, 0), PrisonType.Left));
            cells.Add(f.AddCell("GimmickPrison_1_1", new Vector3(20, 0, 0), PrisonType.Righit));
            cells.Add(f.AddCell("GimmickPrison_1_2", new Vector3(40, 0, 0), PrisonType.Both));
            cells.Add(f.AddCell("GimmickBossPrison", new Vector3(60, 0, 0), PrisonType.Boss));
        });
        var worker = _stage.Spots.AddChild("Worker").With<Culprit>().GetComponent<Culprit>()!;
        Assert.False(Floor.GetMaxDefaultPrison());

        // Left and Righit are the one-worker types, and one of the two filled is not enough. The
        // same culprit object can be set in both cells, as only its presence is asked about.
        cells[0]._workArea!.SetWorkCulprit(worker);
        Assert.False(Floor.GetMaxDefaultPrison());
        // Bought or not, a one-worker cell with a culprit counts as filled.
        cells[1]._workArea!.SetWorkCulprit(worker);
        Assert.True(Floor.GetMaxDefaultPrison());
        Assert.All(cells, c => Assert.False(c._isGimmick));
        // The Both cell is still without a culprit, so the true answer above did not depend on it.
        Assert.False(cells[2]._workArea!.IsWorkCulprit());
    }

    [Fact]
    public void A_floor_without_one_worker_cells_never_needs_culprits()
    {
        Load(f => f.AddCell("GimmickBossPrison", Vector3.Zero, PrisonType.Boss));
        // There is no one-worker cell left to fill, so the floor counts as full.
        Assert.True(Floor.GetMaxDefaultPrison());
        Assert.Same(_stage.Spawner, Floor.GetCulpritGenerate());
        Assert.Null(Floor.GetButtleCulprit());
    }

    /// <summary>
    /// The index points into the cell's _workAreas. Righit and Boss share area 0, so the area alone
    /// does not tell the type.
    /// </summary>
    [Theory]
    [InlineData(PrisonType.Left, 1)]
    [InlineData(PrisonType.Righit, 0)]
    [InlineData(PrisonType.Both, 2)]
    [InlineData(PrisonType.Boss, 0)]
    public void A_cell_works_in_the_work_area_of_its_type_and_knows_its_floor(PrisonType type, int index)
    {
        GimmickPrison cell = null!;
        Load(f => cell = f.AddCell("GimmickPrison", Vector3.Zero, type));

        Assert.Same(cell._workAreas[index], cell._workArea);
        Assert.Same(cell, cell._workArea!._gimmickPrison);
        Assert.Same(Floor, cell.GetFloor());
        Assert.False(cell._workArea._maxTextObject!.ActiveSelf);
    }
}

/*
 * Plays the whole earning chain of the prison base in one stage, then checks that an idle stage
 * stays free of garbage. In the first test the player stands on a cell and a generator to buy
 * them, then takes goods, hands them to the cell's work area and collects the money pile. The
 * fixture's player makes no exchanges of its own per frame, so the test sets the player's current
 * target and calls each exchange itself. The steps depend on one another, as each wallet figure
 * builds on the one before.
 */
using System.Numerics;
using Prison;

namespace Game.Tests.PrisonStage;

/// <summary>The base's pieces together, as a player meets them on floor 1: buy a cell and a generator, carry goods in, collect the pile.</summary>
public sealed class PrisonBaseRoadTests : GameTestBase
{
    /// <summary>
    /// The spots lie far apart compared with their triggers, which are 4 wide, so standing on one
    /// cannot touch another.
    /// </summary>
    private static readonly Vector3 CellAt = new(20, 0, 0);
    private static readonly Vector3 GeneratorAt = new(-20, 0, 0);
    private static readonly Vector3 PileAt = new(20, 0, 20);

    [Fact]
    public void Bought_cells_take_carried_goods_and_their_pile_pays_into_the_wallet()
    {
        GameManager._isLaunchar = true;
        var stage = new PrisonFixture();
        GimmickPrison cell = null!;
        GimmickGenerate generator = null!;
        PrisonDefaultWorkGenerate pile = null!;
        stage.Build = f =>
        {
            cell = f.AddCell("GimmickPrison", CellAt, PrisonType.Righit, ItemType.Cardboard);
            generator = f.AddGenerator("GimmickCardboardGenerate", GeneratorAt);
            pile = f.Spots.AddChild("PrisonWorkGenerate").At(PileAt).With<PrisonDefaultWorkGenerate>().GetComponent<PrisonDefaultWorkGenerate>()!;
            cell._prisonWorkGenerate = pile;
        };
        stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
        var player = stage.Player;
        player._money = Player.DEFAULT_MONEY_VALUE;
        player.SetMaxItemValue(10);

        // Stand on the first cell until it is bought: the tutorial moves on and 100 is gone.
        player.Transform.Position = CellAt;
        Frames(70);
        Assert.True(cell._isGimmick);
        Assert.Equal(200, player._money);
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_GET_BATTON, Engine.Preferences.GetInt("tutorial"));

        player.Transform.Position = GeneratorAt;
        Frames(60);
        Assert.True(generator._isGimmick);
        // The generator takes another 100 from the 200 left after the cell.
        Assert.Equal(100, player._money);
        Assert.True(stage.Floor.IsGenerate());
        Assert.True(stage.Floor.IsPrison());

        for (var i = 0; i < 4; i++)
        {
            // Goods are put straight into the generator's list, so the test does not depend on its
            // production time.
            generator._itemList.Add(PrisonFixture.Good());
        }
        // Stands in for walking up to the generator. The fixture sets a take interval of 0.1 s, so
        // 60 frames leave ample time for four goods.
        player._gimmickGenerate = generator;
        for (var i = 0; i < 60; i++)
        {
            player.OnGetItem(null);
            Frames(1);
        }
        // Cleared before the hand-over, so the player no longer has a source to take from.
        player._gimmickGenerate = null;
        Assert.Equal(4, player._itemList.Count);

        player._workAreaItem = cell._workArea;
        for (var i = 0; i < 60; i++)
        {
            player.OnSetItem(null);
            Frames(1);
        }
        Assert.Empty(player._itemList);
        Assert.Equal(4, cell._workArea!._itemList.Count);

        // What a worker makes of one good: four money items of the cell's value.
        pile.OnWorkItemGenerate(cell._workArea.Transform.Position, cell._maxMoneyGenerate, 10);
        Frames(30);
        Assert.Equal(40, pile.GetValues());
        player._prisonWorkGenerate = pile;
        player.OnGetWorkItem(player);
        Frames(30);

        Assert.False(pile.IsWorkItem());
        // 100 left after both purchases plus four items of 10; the same sum must also be in the
        // saved preferences.
        Assert.Equal(140, player._money);
        Assert.Equal(140, Engine.Preferences.GetInt("money"));
        // The collected items stay in the player's money list even though their value is already
        // in the wallet.
        Assert.Equal(4, player._moneyList.Count);
    }

    [Fact]
    public void A_resting_floor_allocates_nothing_per_frame()
    {
        GameManager._isLaunchar = true;
        // As in a real run, the ads manager is there, so the reward poll finds it without a search.
        var stage = new PrisonFixture { WithSound = false, WithAds = true };
        stage.Build = f =>
        {
            f.AddCell("GimmickPrison", CellAt);
            f.AddCell("GimmickPrison_1_1", CellAt + new Vector3(20, 0, 0), PrisonType.Left);
            f.AddGenerator("GimmickCardboardGenerate", GeneratorAt);
            f.AddHelper("GimmickHelper", new Vector3(0, 0, 30));
            f.AddSpot<TestSpot>("GimmickDonutsAutoMoney", new Vector3(0, 0, 60), s => s._isReward = true);
            var boss = f.Spots.AddChild("PrisonBossWorkGenerate").At(0, 0, 80);
            boss.AddComponent<PrisonBossWorkGenerate>(b => b._maxObject = boss.AddChild("Max"));
        };
        // Written before the load so that the first cell comes up as bought, while the second one
        // has no such entry.
        Engine.Preferences.SetInt("generate_name_GimmickPrison", 1);
        stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        // Two seconds to finish loading and first-frame work, which may allocate, before the
        // measurement starts.
        Frames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The limit allows about two bytes a frame. Even one minimal object of 24 bytes per frame
        // would add up to 2880 bytes and fail.
        Assert.True(bytes < 256, $"{bytes} bytes in 120 frames");
    }
}

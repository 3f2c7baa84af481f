/*
 * Checks the master tables that give spots their prices, helper hiring its costs and the unlock
 * chain its order. The tables are static and keyed by object name, so a renamed spot loses its
 * price and its place in the chain. Init must run before any lookup; the constructor does so, and
 * xUnit constructs the class anew for each test case. SpaceMasterData is a second, separate set of
 * tables with its own Init.
 */
using Idle;

namespace Game.Tests.Classic.Stage;

public sealed class IdleMasterDataTests : GameTestBase
{
    public IdleMasterDataTests()
    {
        IdleMasterData.Init();
    }

    [Theory]
    [InlineData("GimmickFirstGenerate", 100)]
    [InlineData("GimmickFirstGenerate_1", 500)]
    [InlineData("GimmickFirstGenerate_2", 100)]
    [InlineData("GimmickFirstGenerate_3", 2500)]
    [InlineData("GimmickFirstGenerate_4", 4000)]
    [InlineData("GimmickFirstGenerate_5", 1000)]
    [InlineData("GimmickFirstTask", 100)]
    [InlineData("GimmickFirstTask_1", 200)]
    [InlineData("GimmickFirstTask_2", 800)]
    [InlineData("GimmickSecondTask", 1200)]
    [InlineData("GimmickSecondTask_1", 5000)]
    [InlineData("GimmickSecondTask_2", 3500)]
    [InlineData("GimmickThirdTask", 8000)]
    [InlineData("GimmickFirstAutoMoney", 150)]
    [InlineData("GimmickFirstAutoMoney_1", 100)]
    [InlineData("GimmickSecondAutoMoney", 2000)]
    [InlineData("GimmickFirstSpecialAutoMoney", 300)]
    public void Every_spot_has_its_price(string name, int price) => Assert.Equal(price, IdleMasterData.GetGimmickMoneyValue(name));

    [Fact]
    public void The_tables_hold_17_prices_one_hire_row_and_four_unlock_entries_filled_once()
    {
        // A second call after the constructor's: the counts below hold only if filling again
        // neither duplicates nor throws.
        IdleMasterData.Init();

        Assert.Equal(17, IdleMasterData._gimmickMoneyMaster.Count);
        // One key carries the whole row, a price per hire level in rising order.
        Assert.Equal([150, 500, 1000, 2500, 5000], IdleMasterData.GetUpgradeMoneyValue("HelperManager_1_helper_hire_level"));
        Assert.Single(IdleMasterData._upgradeMoneyMaster);
        Assert.Equal(4, IdleMasterData._gimmickReleaceMaster.Count);
        // The four entries release 1 + 1 + 4 + 6 spots. With GimmickFirstTask, which starts the
        // chain, and the four AutoMoney spots outside it, that makes the 17 priced names.
        Assert.Equal(12, IdleMasterData._gimmickReleaceMaster.Values.Sum(v => v.Length));
    }

    /// <summary>
    /// Arrays are compared in sequence, so reordering an entry fails as well as dropping a name.
    /// </summary>
    [Theory]
    [InlineData("GimmickFirstTask", new[] { "GimmickFirstGenerate" })]
    [InlineData("GimmickFirstGenerate", new[] { "GimmickFirstTask_1" })]
    [InlineData("GimmickFirstTask_1", new[] { "GimmickFirstGenerate_1", "GimmickFirstGenerate_2", "GimmickFirstTask_2", "GimmickSecondTask" })]
    [InlineData("GimmickSecondTask", new[] { "GimmickFirstGenerate_3", "GimmickFirstGenerate_4", "GimmickFirstGenerate_5", "GimmickSecondTask_1", "GimmickSecondTask_2", "GimmickThirdTask" })]
    public void The_unlock_chain_releases_its_spots_in_order(string name, string[] released)
    {
        Assert.True(IdleMasterData.IsGimmickReleaceMasterKey(name));
        Assert.Equal(released, IdleMasterData.GetGimmickReleaceKey(name));
    }

    [Fact]
    public void A_name_outside_the_tables_is_a_scene_fault()
    {
        // GimmickThirdTask is released by another spot but releases none itself, so it has a price
        // and no key here. Ask for the key before fetching its list.
        Assert.False(IdleMasterData.IsGimmickReleaceMasterKey("GimmickThirdTask"));
        Assert.Throws<KeyNotFoundException>(() => IdleMasterData.GetGimmickMoneyValue("GimmickLane"));
    }

    [Fact]
    public void The_second_table_holds_five_prices_and_nothing_else()
    {
        SpaceMasterData.Init();
        // Called twice to show that this table too is filled just once.
        SpaceMasterData.Init();

        Assert.Equal(5, SpaceMasterData._gimmickMoneyMaster.Count);
        Assert.Equal(1950, SpaceMasterData._gimmickMoneyMaster.Values.Sum());
        Assert.Equal(600, SpaceMasterData.GetGimmickMoneyValue("GimmickDrone"));
        Assert.Empty(SpaceMasterData._gimmickReleaceMaster);
    }
}

/*
 * Pins the price tables for spots and upgrades: their size, totals, sample rows and look-up rules.
 * The constructor fills the static tables through PrisonMasterData.Init before each test, and the
 * last test shows that ProcessState.Reset empties them and that Init can fill them again. A
 * deliberate price change has to be matched here in the totals as well as in any row that names
 * it.
 */
using Prison;

namespace Game.Tests.PrisonStage.Data;

public sealed class PrisonMasterDataTests : GameTestBase
{
    public PrisonMasterDataTests()
    {
        PrisonMasterData.Init();
    }

    /// <summary>
    /// The constructor has already called Init, so this second call must add nothing. A new spot
    /// changes the first count and sum; a new upgrade track changes the second count, its sum and
    /// the 104 price levels.
    /// </summary>
    [Fact]
    public void Init_fills_both_tables_once_and_the_totals_match_every_row()
    {
        PrisonMasterData.Init();

        Assert.Equal(44, PrisonMasterData._gimmickMoneyMaster.Count);
        Assert.Equal(40, PrisonMasterData._upgradeMoneyMaster.Count);
        // Sums over every row catch a mistyped price that a sample would miss.
        Assert.Equal(113_900, PrisonMasterData._gimmickMoneyMaster.Values.Sum());
        Assert.Equal(74_200, PrisonMasterData._upgradeMoneyMaster.Values.Sum(a => a.Sum()));
        Assert.Equal(104, PrisonMasterData._upgradeMoneyMaster.Values.Sum(a => a.Length));
        Assert.Equal("GimmickPrison", PrisonMasterData._gimmickMoneyMaster.Keys.First());
        // ElementAt counts from zero, so this is the 21st row; with the first and last keys it
        // pins the order of the table.
        Assert.Equal("GimmickPrison_2_1", PrisonMasterData._gimmickMoneyMaster.Keys.ElementAt(20));
        Assert.Equal("GimmickNextStage", PrisonMasterData._gimmickMoneyMaster.Keys.Last());
    }

    /// <summary>
    /// The look-up uses the full name with its suffix, and a price can't be worked out from a
    /// neighbour: GimmickGoldOreGenerate_3_1 costs 8000 but _3_2 costs 1000.
    /// </summary>
    [Theory]
    [InlineData("GimmickPrison", 100)]
    [InlineData("GimmickPrison_1_1", 1000)]
    [InlineData("GimmickCardboardGenerate_1_2", 1000)]
    [InlineData("GimmickRunningMachineAutoMoney_1", 400)]
    [InlineData("GimmickPrisonPaperUnder_2_3", 5000)]
    [InlineData("GimmickSpecialPaperAutoMoney", 500)]
    [InlineData("GimmickHelper_2_4", 1000)]
    [InlineData("GimmickPizzaAutoMoney", 2000)]
    [InlineData("GimmickNextArea_1_2", 18000)]
    [InlineData("GimmickGoldOreGenerate_3_1", 8000)]
    [InlineData("GimmickGoldOreGenerate_3_2", 1000)]
    [InlineData("GimmickRobotPolice_3_2", 6000)]
    [InlineData("GimmickNextStage", 550)]
    public void Spot_prices_come_from_the_price_table(string name, int price) =>
        Assert.Equal(price, PrisonMasterData.GetGimmickMoneyValue(name));

    /// <summary>
    /// A key is the spot or stage name followed by the track name. The array holds one price per
    /// level, cheapest first, so its length is the number of upgrades: in these rows one for
    /// working time, three for worker speed and player tracks, five for helper tracks.
    /// </summary>
    [Theory]
    [InlineData("GimmickPrison_working_time_level", new[] { 100 })]
    [InlineData("GimmickPrison_1_3_working_time_level", new[] { 200 })]
    [InlineData("GimmickPrison_1_2_worker_speed_level", new[] { 100, 150, 200 })]
    [InlineData("GimmickPrisonPaperUnder_2_2_working_time_level", new[] { 650 })]
    [InlineData("GimmickPrison_2_1_working_time_level", new[] { 1000 })]
    [InlineData("GimmickPrison_2_1_worker_speed_level", new[] { 300, 400, 500 })]
    [InlineData("GimmickPrisonGoldOreUnder_3_2_working_time_level", new[] { 1000 })]
    [InlineData("GimmickPrisonGoldOreUnder_3_1_worker_speed_level", new[] { 1000, 1500, 2000 })]
    [InlineData("GimmickBossPrison_1_1_working_time_level", new[] { 200 })]
    [InlineData("GimmickBossPrison_worker_speed_level", new[] { 600, 750, 900 })]
    [InlineData("Stage_1_player_capacity_level", new[] { 100, 200, 300 })]
    [InlineData("Stage_2_player_collect_speed_level", new[] { 500, 750, 1000 })]
    [InlineData("Stage_3_player_capacity_level", new[] { 800, 1250, 1800 })]
    [InlineData("Stage_1_helper_move_speed_level", new[] { 100, 200, 300, 400, 500 })]
    [InlineData("Stage_2_helper_capacity_level", new[] { 500, 750, 1000, 1250, 1500 })]
    [InlineData("Stage_3_helper_move_speed_level", new[] { 800, 1250, 1500, 1750, 2000 })]
    public void Upgrade_tracks_come_from_the_level_table(string key, int[] prices) =>
        Assert.Equal(prices, PrisonMasterData.GetUpgradeMoneyValue(key));

    /// <summary>
    /// The look-up returns the table's own array, not a copy, so writing to it changes the price
    /// for later callers. Tracks with equal prices therefore need separate arrays: setting
    /// capacity[0] to 1 must leave speed[0] at 100.
    /// </summary>
    [Fact]
    public void Equal_tracks_are_separate_arrays()
    {
        var capacity = PrisonMasterData.GetUpgradeMoneyValue("Stage_1_player_capacity_level");
        var speed = PrisonMasterData.GetUpgradeMoneyValue("Stage_1_player_collect_speed_level");
        Assert.NotSame(capacity, speed);
        Assert.NotSame(PrisonMasterData.GetUpgradeMoneyValue("GimmickPrison_worker_speed_level"), PrisonMasterData.GetUpgradeMoneyValue("GimmickPrison_1_1_worker_speed_level"));

        capacity[0] = 1;
        Assert.Equal(100, speed[0]);
        Assert.Same(capacity, PrisonMasterData.GetUpgradeMoneyValue("Stage_1_player_capacity_level"));
    }

    /// <summary>
    /// A missing name throws instead of giving a price of 0, and the message carries the name so
    /// that a misspelt spot can be found. Names are case-sensitive, and a bare spot name is no key
    /// in the upgrade table.
    /// </summary>
    [Fact]
    public void A_name_missing_from_a_table_fails_the_look_up()
    {
        var ex = Assert.Throws<KeyNotFoundException>(() => PrisonMasterData.GetGimmickMoneyValue("GimmickNowhere"));
        Assert.Contains("GimmickNowhere", ex.Message, StringComparison.Ordinal);
        Assert.Throws<KeyNotFoundException>(() => PrisonMasterData.GetUpgradeMoneyValue("GimmickPrison"));
        Assert.Throws<KeyNotFoundException>(() => PrisonMasterData.GetGimmickMoneyValue("gimmickprison"));
    }

    /// <summary>
    /// Init fills the tables once, but that must not outlast a reset: after it the tables are empty
    /// and the next Init has to bring back all 44 rows.
    /// </summary>
    [Fact]
    public void Process_state_reset_empties_the_tables_until_the_next_controller_fills_them()
    {
        ProcessState.Reset();
        Assert.Empty(PrisonMasterData._gimmickMoneyMaster);
        Assert.Empty(PrisonMasterData._upgradeMoneyMaster);

        PrisonMasterData.Init();
        Assert.Equal(44, PrisonMasterData._gimmickMoneyMaster.Count);
    }
}

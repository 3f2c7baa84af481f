/*
 * Exercises an upgrade spot that sells five levels in turn, through both ways of buying: on the
 * spot itself, and in the upgrade panel. LoadLane saves the levels already bought, then builds a
 * small scene holding one spot and keeps references to the parts the tests look at. A purchase on
 * the spot is imitated by SetIsGimmick followed by InitGimmick, a panel purchase by OnReleaseLevel
 * followed by InitGimmickUI. The tests then compare the price asked, the saved values and the
 * visible parts. The last test uses a separate fixture for the player's speed and capacity.
 */
using Game.Tests.Frame.Data;
using Game.Tests.Ship.Carriers;
using Idle;
using Platform;
using Platform.Services;
using Platform.Ui;

namespace Game.Tests.Ship.Upgrades;

/// <summary>Upgrade spots: a level bought on the spot, the bought check at a start, and the player's two upgrades.</summary>
public sealed class GimmickUpGradeTests : GameTestBase
{
    private const string Lane = "GimmickLaneUpGrade";
    /// <summary>
    /// Price by level index, so with n levels bought in order the next price is LanePrices[n], and
    /// after five there is none.
    /// </summary>
    private static readonly int[] LanePrices = [100, 800, 1500, 2000, 2500];

    private readonly ServiceCallLog _calls = new();
    private GimmickUpGrade _spot = null!;
    /// <summary>
    /// Assigned by the scene builder inside LoadLane, as are the spot, the background and the clear
    /// gauge; they are null until the scene has loaded.
    /// </summary>
    private SceneObject _open = null!;
    private SceneObject _bg = null!;
    private Image _clearGauge = null!;

    public GimmickUpGradeTests()
    {
        Engine.Services = ServiceSet.CreateRecording(_calls);
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
    }

    /// <summary>
    /// Saves levels 0 to levelsBought - 1 and, separately, the flag for the whole spot, so a test
    /// can set up all levels bought without the flag.
    /// </summary>
    private void LoadLane(int levelsBought, bool savedAsBought = false)
    {
        for (var i = 0; i < levelsBought; i++)
        {
            PlayingDataManager.SetGimmickLevel(Lane, i);
        }
        if (savedAsBought)
        {
            PlayingDataManager.SetGenerateName(Lane);
        }
        // The builder runs when the scene loads, after the levels above are saved, so the spot
        // starts from them.
        Engine.Scenes.Register("Lane", _ =>
        {
            new SceneObject("PlayIdleController").With<PlayIdleController>();
            var group = new SceneObject("Stage").With<StageIdle>().AddChild("Dock");
            var spot = group.AddChild(Lane);
            _open = spot.AddChild("Open");
            var hide = spot.AddChild("Pad");
            var gauge = spot.AddChild("Gauge");
            var clear = gauge.AddChild("ClearGaugeImage").With<Image>();
            _clearGauge = clear.GetComponent<Image>()!;
            _bg = gauge.AddChild("Bg");
            var fill = gauge.AddChild("Fill").With<Image>();
            var price = gauge.AddChild("Price").With<WorldText>();
            var padlock = gauge.AddChild("Padlock");
            // The parts are assigned in the configuring callback, in the order by which the spot
            // indexes them: in the gauge list the clear image comes first and the background
            // second.
            _spot = spot.AddComponent<GimmickUpGrade>(s =>
            {
                s._isUpgradeGimmick = true;
                s._openObjects = [_open];
                s._hideObjects = [hide];
                s._gaugeEventObjects = [clear, _bg, fill, price, padlock];
                s._gaugeImage = fill.GetComponent<Image>();
                s._text = price.GetComponent<WorldText>();
            });
        });
        Engine.Scenes.LoadAsync("Lane");
        Frames(3);
    }

    [Theory]
    // levels bought before -> whether this one is the last
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_level_paid_on_the_spot_is_saved_and_only_the_last_saves_the_spot_as_bought(int before, bool last)
    {
        LoadLane(before);
        // With 3 levels bought, the spot asks LanePrices[3], which is 2000.
        Assert.Equal(LanePrices[before], _spot._defaultMoneyValue);
        var refreshes = new List<string>();
        _spot.SetUpGradeAction(() => refreshes.Add("lane"));
        // A second action is added beside the first and does not replace it; both must run later,
        // in the order they were added.
        _spot.SetUpGradeAction(() => refreshes.Add("lane again"));

        // As the spot base does once the price is paid.
        _spot.SetIsGimmick(true);
        _spot.InitGimmick();

        // The saves are checked before any frame is stepped: they must not wait for the flash.
        Assert.Equal(1, PlayingDataManager.GetGimmickLevel(Lane, before));
        Assert.Equal(last ? 1 : 0, Engine.Preferences.GetInt("generate_name_" + Lane));
        Assert.Equal(before + 1, _spot.GetReleaseLevel());
        Assert.Empty(refreshes);

        // 17 frames is just under the 0.3 s flash, which lasts 18: the cover is almost opaque and
        // nobody has been told yet. Three more frames pass its end.
        Frames(17);
        Assert.Empty(refreshes);
        Assert.True(_clearGauge.Color.A > 0.9f);

        Frames(3);
        Assert.Equal(["lane", "lane again"], refreshes);
        Assert.False(_bg.ActiveSelf);

        Frames(12);
        Assert.Equal(0f, _clearGauge.Color.A, 3);
        // After the flash an unfinished spot shows its background again to sell the next level,
        // while a finished one stays bought.
        Assert.Equal(!last, _bg.ActiveSelf);
        Assert.Equal(last, _spot.IsGimmick());
        if (!last)
        {
            Assert.Equal(LanePrices[before + 1], _spot._defaultMoneyValue);
            Assert.Equal(LanePrices[before + 1], Engine.Preferences.GetInt(Lane + "_gauge_value"));
        }
        // Still two, so each action ran once for the purchase and not again when the spot was
        // re-armed.
        Assert.Equal(2, refreshes.Count);
    }

    /// <summary>A kill after any commit of a level sold on the spot never leaves the next level paid for.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_level_is_saved_with_the_next_levels_price_in_one_commit(int before)
    {
        using var store = new KillPointStore();
        // Replaced before LoadLane, so that the spot reads from and saves to this store.
        Engine.Preferences = store;
        LoadLane(before);
        // The last payment leaves a rest of 0, as the spot saves it.
        PlayingDataManager.SetGaugeValue(Lane + "_gauge_value", 0);
        // Drops what the setup wrote, leaving only the commits of the purchase to be judged.
        store.Snapshots.Clear();

        _spot.SetIsGimmick(true);
        _spot.InitGimmick();
        Frames(40);

        var last = before == LanePrices.Length - 1;
        Assert.NotEmpty(store.Snapshots);
        foreach (var snapshot in store.Snapshots)
        {
            var sold = snapshot.GetValueOrDefault($"{Lane}_{before}_level") == "1";
            // A missing entry is null and equals neither "0" nor a price, so an absent rest fails
            // wherever the rest is compared. For level 0, a snapshot that has it sold must hold a
            // rest of "800".
            var rest = snapshot.GetValueOrDefault(Lane + "_gauge_value");
            var bought = snapshot.GetValueOrDefault("generate_name_" + Lane) == "1";
            // Before the commit: the level not yet saved and its rest still 0, so it completes again on entering.
            // After it: the next level's full price, or for the last level the spot saved as bought.
            var consistent = sold
                ? (last ? bought : rest == LanePrices[before + 1].ToString(System.Globalization.CultureInfo.InvariantCulture))
                : rest == "0" && !bought;
            Assert.True(consistent, $"a restart here finds level {before} sold {sold}, rest {rest ?? "(none)"}, bought {bought}");
        }
        Assert.Equal(1, PlayingDataManager.GetGimmickLevel(Lane, before));
    }

    [Theory]
    // levels bought, spot saved as bought -> counts as bought at the start, price asked
    [InlineData(4, false, false, 2500)]
    [InlineData(5, true, true, 1)]
    public void At_a_start_only_a_spot_saved_as_bought_shows_its_open_look(int levels, bool saved, bool bought, int price)
    {
        LoadLane(levels, saved);

        // With four levels bought the spot still sells the fifth for 2500; with all five and the
        // flag saved it counts as bought and its price reads 1.
        Assert.Equal(bought, _spot.IsGimmick());
        Assert.Equal(bought, _open.ActiveSelf);
        Assert.Equal(!bought, _bg.ActiveSelf);
        Assert.Equal(price, _spot._defaultMoneyValue);
    }

    [Fact]
    public void A_level_bought_in_the_panel_refreshes_the_value_but_never_saves_the_spot_as_bought()
    {
        LoadLane(4);
        var refreshes = 0;
        _spot.SetUpGradeAction(() => refreshes++);

        // A panel purchase does not go through SetIsGimmick or InitGimmick. The level still
        // counts, making five, but the flag for the spot stays unsaved.
        _spot.OnReleaseLevel(4);
        _spot.InitGimmickUI(4);

        Assert.Equal(4, _spot.GetIndex());
        Assert.Equal(1, refreshes);
        Assert.Equal(5, _spot.GetReleaseLevel());
        Assert.Equal(0, Engine.Preferences.GetInt("generate_name_" + Lane));
    }

    [Theory]
    // levels bought on the spot, rest saved towards the next, level the panel sells -> price the spot asks next (0: sold out)
    [InlineData(0, 40, 0, 800)]
    [InlineData(0, 40, 3, 100)]
    [InlineData(2, 700, 2, 2000)]
    [InlineData(4, 900, 4, 0)]
    public void A_level_sold_in_the_panel_re_arms_the_world_spot_from_a_full_price_or_stops_it_selling(int before, int rest, int sold, int next)
    {
        // Saved before loading, so the spot starts with part of its price paid, as the check on
        // its value confirms.
        Engine.Preferences.SetInt(Lane + "_gauge_value", rest);
        LoadLane(before);
        Assert.Equal(rest, _spot._value);
        Frames(20);

        // The next price belongs to the lowest level not yet bought, not to the number of levels:
        // selling level 3 first leaves level 0 open, so 100 is asked. The rest paid before is
        // dropped: with 40 left of 100, selling level 0 makes the spot ask the full 800.
        _spot.OnReleaseLevel(sold);
        _spot.InitGimmickUI(sold);
        Frames(2);

        if (next > 0)
        {
            Assert.False(_spot.IsGimmick());
            Assert.Equal((next, next, next), (_spot._value, _spot._defaultMoneyValue, Engine.Preferences.GetInt(Lane + "_gauge_value")));
            // The amount still to pay equals the full price, so the gauge must be empty.
            Assert.Equal(0f, _spot.GetGaugeFill(), 5);
            Assert.True(_bg.ActiveSelf);
        }
        else
        {
            // Nothing left to sell: the spot takes no more money and shows its bought look.
            Assert.True(_spot.IsGimmick());
            Assert.Equal(1, Engine.Preferences.GetInt(Lane + "_gauge_value"));
            Assert.True(_open.ActiveSelf);
            Assert.False(_bg.ActiveSelf);
        }
        // Holds in the sold-out case too: the spot looks bought because of its levels, without the
        // flag.
        Assert.Equal(0, Engine.Preferences.GetInt("generate_name_" + Lane));
    }

    [Fact]
    public void At_a_start_a_world_spot_whose_levels_were_all_bought_in_the_panel_sells_nothing()
    {
        // All five levels are saved but the flag is not, so the levels alone must stop the spot
        // from selling.
        LoadLane(5);
        Frames(2);

        Assert.True(_spot.IsGimmick());
        Assert.True(_open.ActiveSelf);
        Assert.False(_bg.ActiveSelf);
        Assert.Equal(0, Engine.Preferences.GetInt("generate_name_" + Lane));
    }

    [Theory]
    // speed levels, capacity levels -> speed value, forklift value, rate, capacity
    [InlineData(new int[0], new int[0], 350f, 450f, 1f, 10)]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 1 }, 455f, 585f, 1.3f, 12)]
    [InlineData(new[] { 3 }, new[] { 3 }, 385f, 495f, 1.1f, 11)]
    public void The_player_upgrades_count_bought_levels_whatever_their_order(int[] speedLevels, int[] capacityLevels, float speed, float forklift, float rate, int capacity)
    {
        var stage = PlayerStageFixture.Create(Engine, _calls);
        stage.Load(Engine, new PlayerStageOptions { SpeedLevels = speedLevels, CapacityLevels = capacityLevels });

        // Each level adds a tenth of the base: three levels give 350 x 1.3 = 455 and 450 x 1.3 =
        // 585. Level 3 on its own counts as one step, giving 385 and 495.
        Assert.Equal(speed, stage.Speed.GetValue(), 3);
        Assert.Equal(forklift, stage.Speed.GetForkliftValue(), 3);
        Assert.Equal(rate, stage.Speed.GetRate(), 5);
        Assert.Equal(capacity, stage.Capacity.GetValue());
        // The values must also reach the player and the forklift that use them, not just the
        // upgrade spots.
        Assert.Equal(capacity, stage.Player._maxItemValue);
        Assert.Equal(speed, stage.Player._moveSpeed, 3);
        Assert.Equal(forklift, stage.Forklift._moveSpeed, 3);
        Assert.Equal((UpGradeIconType.PlayerSpeedUp, UpGradeInfoIconType.PlayerSpeedUp), (stage.Speed.GetUpGradeIconType(), stage.Speed.GetUpGradeInfoIconType()));
        Assert.Equal(UpGradeIconType.PlayerCapacityUp, stage.Capacity.GetUpGradeIconType());
        Assert.Equal((10f, 1f), (stage.Speed.GetUpGradeValue(), stage.Capacity.GetUpGradeValue()));
    }
}

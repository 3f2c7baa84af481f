/*
 * Covers the helper station from two sides: the round a hired helper walks, and the panel that
 * sells the levels. The two meet in the saved number under Level: Load's callback can write it
 * before the scene starts, the station activates that many helpers, and a purchase raises it.
 * Station and Panel are looked up through the running PlayController, so they work only after
 * Load. Most panel tests open it by putting the player on the station, as the game does.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform.Ui;

namespace Game.Tests.Classic.Helpers;

public sealed class HelperTests : ClassicSceneTestBase
{
    /// <summary>
    /// Has to equal the key under which the station saves; with another key the preset levels would
    /// have no effect.
    /// </summary>
    private const string Level = "HelperManager_1_helper_hire_level";

    /// <summary>
    /// Single throws unless the scene holds exactly one station.
    /// </summary>
    private static HelperManager Station => PlayController.Existing!.Owner.Scene!.RootObjects
        .SelectMany(r => r.GetComponentsInChildren<HelperManager>(true)).Single();

    private static Upgrade Panel => PlayController.Existing!._helperUpgrade!;

    [Fact]
    public void A_hired_helper_fetches_delivers_and_goes_round_again()
    {
        // Both the generator and the task are saved as bought, because the helper needs one place
        // to fetch from and one to deliver to.
        Load(s =>
        {
            SaveBought(s, "GimmickFirstTask", "GimmickFirstGenerate");
            s.SetInt(Level, 1);
        });
        var helper = Station._helperList[0];
        var generate = Spot<GimmickItemGenerate>("GimmickFirstGenerate");
        var task = Spot<GimmickTask>("GimmickFirstTask");
        Assert.True(helper.IsActive());
        Assert.False(Station._helperList[1].IsActive());

        var rounds = 0;
        var wasFull = false;
        // A round is full first and empty afterwards. `wasFull` keeps the empty hands at the start
        // from counting as a delivery, and the frame limit ends the loop if the helper gets stuck.
        for (var i = 0; i < 9000 && rounds < 2; i++)
        {
            Frames(1);
            if (helper.IsMaxItem())
            {
                wasFull = true;
                // A full helper must already be off the generator's list, even while it is still
                // walking away.
                Assert.DoesNotContain(helper, generate.GetHelperList());
            }
            else if (wasFull && helper._itemList.Count == 0)
            {
                wasFull = false;
                rounds++;
                // Gives the helper one frame to pick its next target before the lists are read.
                Frames(1);
                // Emptied at the spot: off its list, on the way to a generator again.
                Assert.DoesNotContain(helper, task.GetHelperList());
                Assert.Same(generate, helper._targetGimmickItemGenerate);
                Assert.Contains(helper, generate.GetHelperList());
            }
        }

        Assert.Equal(2, rounds);
        // The helper is either under way or already standing at its generator; anything else means
        // it has stopped working.
        Assert.True(helper._navMeshAgent!.HasPath || helper._gimmickItemGenerate is not null);
    }

    [Fact]
    public void Without_a_saved_level_the_station_starts_with_every_helper_hidden()
    {
        Load();

        Assert.All(Station._helperList, h => Assert.False(h.IsActive()));
        Assert.All(Station._helperList, h => Assert.All(h._helperSkinnedMeshRendererList, s => Assert.False(s.Visible)));
        Assert.Equal([150, 500, 1000, 2500, 5000], Station._helperHireMoneys);
    }

    [Fact]
    public void Entering_the_station_opens_the_panel_and_its_close_button_hands_the_player_back()
    {
        Load();
        Put(ClassicLayout.HelperStation, 3);

        Assert.True(Panel.IsShown);
        Assert.True(GameManager._isShowUi);
        Assert.Equal("$ 150", Panel._moneyText!.Value);
        Assert.True(Panel._moneyButtonObject!.ActiveSelf);
        Assert.False(Panel._maxObject!.ActiveSelf);
        // The second child of a pip is the part switched on when its level is owned.
        Assert.All(Panel._levelPipObjects, p => Assert.False(p.Transform.GetChild(1).Owner.ActiveSelf));

        Panel._closeButton!.OnClick.Invoke();

        Assert.False(Panel.IsShown);
        // This flag is static, so a close that left it set would outlast the panel.
        Assert.False(GameManager._isShowUi);
        Assert.Null(Player._upgradeHelperManager);
    }

    [Fact]
    public void The_money_button_charges_even_in_hold_mode_saves_the_level_and_hires_the_next_helper()
    {
        Load();
        Put(ClassicLayout.HelperStation, 3);

        Panel._moneyButton!.OnClick.Invoke();
        Frames(40);

        Assert.True(PlayingDataManager._isMoneyHold);
        // 1870 is the wallet at the start of a fresh game and 150 the first price. The panel then
        // moves on to the second price, 500.
        Assert.Equal(1870 - 150, Player._money);
        Assert.Equal(1, Store.GetInt(Level, 0));
        Assert.True(Station._helperList[0].IsActive());
        Assert.False(Station._helperList[1].IsActive());
        Assert.True(Panel._levelPipObjects[0].Transform.GetChild(1).Owner.ActiveSelf);
        Assert.False(Panel._levelPipObjects[1].Transform.GetChild(1).Owner.ActiveSelf);
        Assert.Equal("$ 500", Panel._moneyText!.Value);
    }

    [Fact]
    public void A_short_wallet_buys_nothing_and_shows_its_overlay()
    {
        Load(s =>
        {
            // With the first play marked as done, the wallet starts at the saved 100, which is
            // below the first price of 150.
            s.SetInt("first_play", 1);
            s.SetInt("money", 100);
        });
        Put(ClassicLayout.HelperStation, 3);

        Panel._moneyButton!.OnClick.Invoke();

        Assert.True(Panel._moneyImpossibleObject!.ActiveSelf);
        Assert.Equal(0, Store.GetInt(Level, 0));
        Assert.Equal(100, Player._money);
    }

    [Fact]
    public void At_the_last_level_the_panel_shows_max_five_filled_pips_and_no_buttons()
    {
        // Five is the number of hire prices, so nothing is left to sell.
        Load(s => s.SetInt(Level, 5));
        Assert.All(Station._helperList, h => Assert.True(h.IsActive()));
        Put(ClassicLayout.HelperStation, 3);

        Assert.True(Panel._maxObject!.ActiveSelf);
        Assert.False(Panel._moneyButtonObject!.ActiveSelf);
        Assert.False(Panel._freeButtonObject!.ActiveSelf);
        Assert.All(Panel._levelPipObjects, p => Assert.True(p.Transform.GetChild(1).Owner.ActiveSelf));
    }

    [Fact]
    public void A_saved_level_above_the_helpers_there_are_hires_them_all()
    {
        // Nine is more than the five prices. The station must stop at the end of its helper list
        // and log no error.
        Load(s => s.SetInt(Level, 9));

        Assert.All(Station._helperList, h => Assert.True(h.IsActive()));
        Assert.DoesNotContain(Logs.Entries, e => e.Level == Platform.Diagnostics.LogLevel.Error);
    }

    [Theory]
    [InlineData(3, new[] { -65f, 0f, 65f })]
    [InlineData(2, new[] { -32.5f, 32.5f })]
    [InlineData(5, new[] { -130f, -65f, 0f, 65f, 130f })]
    public void Pips_lie_65_apart_round_the_centre(int count, float[] xs) =>
        Assert.Equal(xs, Enumerable.Range(0, count).Select(i => Upgrade.PipX(count, i)));

    [Fact]
    public void A_panel_with_fewer_prices_hides_the_spare_pips()
    {
        Load();
        // Opens the panel directly with two prices, without the station, to reach a count the
        // scene does not have.
        Panel.ShowUi(() => { }, [10, 20], "test_level");

        Assert.True(Panel._levelPipObjects[1].ActiveSelf);
        Assert.False(Panel._levelPipObjects[2].ActiveSelf);
        // Packs both X values into one vector for a single comparison. The two pips are centred as
        // a pair; in a row of five they would lie at -130 and -65.
        Assert.Equal(new Vector2(-32.5f, 32.5f), new Vector2(Panel._levelPipObjects[0].Rect().AnchoredPosition.X, Panel._levelPipObjects[1].Rect().AnchoredPosition.X));
    }
}

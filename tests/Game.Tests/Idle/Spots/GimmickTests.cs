/*
 * Runs purchase spots in a loaded classic stage and checks payment, saving, unlocking and the
 * gauge. A test seeds the store through Load, puts the player on a spot, steps frames and then
 * reads the spot's fields, the wallet and the store. PayOn is the shared driver and returns the
 * amount taken at each payment. Seeding has to happen inside Load, because spots take their bought
 * state and remaining price from the store as the stage comes up.
 */
using System.Numerics;
using Game.Scenes;
using Idle;

namespace Game.Tests.Classic.Spots;

public sealed class GimmickTests : ClassicSceneTestBase
{
    /// <summary>
    /// The purchases, in unlock order, that must be saved before GimmickFirstGenerate_3 is offered.
    /// </summary>
    private static readonly string[] UpToSecondTask = ["GimmickFirstTask", "GimmickFirstGenerate", "GimmickFirstTask_1", "GimmickSecondTask"];

    /// <summary>
    /// Single throws when the layout lacks the name or holds it twice, so a wrong name fails at
    /// once.
    /// </summary>
    private static Vector3 At(string name) => ClassicLayout.Spots.Single(r => r.Name == name).Position;

    /// <summary>Stands on the spot and answers every frame's payment until the rest is 0 (or nothing more is paid).</summary>
    private List<int> PayOn(string name, int maxFrames = 200)
    {
        var spot = Spot<Gimmick>(name);
        Put(At(name), 0);
        var steps = new List<int>();
        // Counts frames without payment. Counting starts after the first payment or after frame
        // index 10, which leaves time for paying to begin. A spot that takes nothing therefore
        // ends the loop after 41 frames.
        var idle = 0;
        for (var i = 0; i < maxFrames && spot._value > 0 && idle < 30; i++)
        {
            var before = spot._value;
            Frames(1);
            if (spot._value != before)
            {
                steps.Add(before - spot._value);
                idle = 0;
            }
            else if (steps.Count > 0 || i > 10)
            {
                idle++;
            }
        }
        return steps;
    }

    /// <summary>
    /// The step is the price divided by 40 in whole numbers. 100 gives 2 and drains in 50 equal
    /// steps; 2500 gives 62, so 40 steps take 2480 and the 41st takes the remaining 20.
    /// </summary>
    [Theory]
    [InlineData("GimmickFirstTask", 100, 50, 2, 2, false)]
    [InlineData("GimmickFirstGenerate_3", 2500, 41, 62, 20, true)]
    public void A_price_drains_in_steps_of_a_fortieth_and_the_last_is_clipped(string name, int price, int frames, int step, int last, bool released)
    {
        Load(s => SaveBought(s, released ? UpToSecondTask : []));
        Assert.Equal(price, Spot<Gimmick>(name)._defaultValue);

        var steps = PayOn(name);

        Assert.Equal(frames, steps.Count);
        Assert.All(steps.Take(frames - 1), s => Assert.Equal(step, s));
        Assert.Equal(last, steps[^1]);
        Assert.Equal(price, steps.Sum());
        // The default of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, Store.GetInt(name + "_gauge_value", -1));
    }

    /// <summary>Hold mode fills money spots without charging, but only while the wallet could pay the step.</summary>
    [Theory]
    [InlineData(true, 1870, 100, 1870)]
    [InlineData(false, 1870, 100, 1770)]
    [InlineData(true, 1, 0, 1)]
    [InlineData(false, 1, 0, 1)]
    public void The_wallet_is_charged_only_outside_hold_mode(bool hold, int wallet, int paid, int walletAfter)
    {
        // Set before Load so that the stage already comes up in the chosen mode.
        PlayingDataManager._isMoneyHold = hold;
        Load(s =>
        {
            s.SetInt("first_play", 1);
            s.SetInt("money", wallet);
        });

        // The first spot costs 100 and asks 2 per step, so a wallet of 1 cannot cover even one
        // step and the spot stays unbought in both modes.
        var steps = PayOn("GimmickFirstTask");
        Frames(20);

        Assert.Equal(paid, steps.Sum());
        Assert.Equal(walletAfter, Player._money);
        Assert.Equal(walletAfter, Store.GetInt("money", -1));
        Assert.Equal(paid == 100, Spot<Gimmick>("GimmickFirstTask").IsGimmick());
    }

    /// <summary>
    /// The step still comes from the full price: the rest of 40 drains by 2 in 20 payments. A
    /// fortieth of the rest would be 1 and take 40.
    /// </summary>
    [Fact]
    public void A_rest_is_saved_and_a_new_run_starts_from_it()
    {
        Load(s => s.SetInt("GimmickFirstTask_gauge_value", 40));
        var spot = Spot<Gimmick>("GimmickFirstTask");

        Assert.Equal(40, spot._value);
        Assert.Equal(0.4f, spot._circleGauge!._value, 4);
        Assert.Equal(20, PayOn("GimmickFirstTask").Count);
    }

    [Fact]
    public void A_joystick_off_rest_pays_nothing()
    {
        Load();
        var input = new Platform.SceneObject("InputManager").AddComponent<InputManager>();
        // The player stands on the spot and is not moving, so the deflected stick is what holds
        // the payment back.
        input.moveFirstVector2 = new Vector2(0.5f, 0f);
        var spot = Spot<Gimmick>("GimmickFirstTask");
        Put(At("GimmickFirstTask"), 0);
        Player._isMove = false;

        Frames(30);

        Assert.Equal(100, spot._value);
    }

    [Fact]
    public void Buying_reveals_the_released_siblings_and_the_bought_state()
    {
        Load();
        var generate = Spot<Gimmick>("GimmickFirstGenerate");
        // Before its predecessor is bought, the generator shows neither its gauge nor its
        // hidden-state object.
        Assert.False(generate._gaugeObject!.ActiveSelf);
        Assert.False(generate._hideObject!.ActiveSelf);

        PayOn("GimmickFirstTask");
        Frames(30);

        var task = Spot<Gimmick>("GimmickFirstTask");
        Assert.True(task.IsGimmick());
        Assert.True(task._openObject!.ActiveSelf);
        Assert.False(task._gaugeObject!.ActiveSelf);
        Assert.True(generate._gaugeObject.ActiveSelf);
        Assert.True(generate._hideObject.ActiveSelf);
        Assert.Equal(1, Store.GetInt("generate_name_GimmickFirstTask", 0));
    }

    [Fact]
    public void A_spot_the_chain_still_hides_is_not_for_sale()
    {
        Load();

        // The player does stand on the spot, so the empty list shows that being unreleased blocks
        // payment, not distance.
        Assert.Empty(PayOn("GimmickFirstGenerate", 60));
        Assert.Equal(100, Spot<Gimmick>("GimmickFirstGenerate")._value);
    }

    /// <summary>Restored at its first frame, a saved spot must not hide the spots it released at its creation.</summary>
    [Fact]
    public void A_restored_spot_keeps_its_released_siblings_shown()
    {
        Load(s => SaveBought(s, "GimmickFirstTask"));
        Frames(5);

        var task = Spot<Gimmick>("GimmickFirstTask");
        var generate = Spot<Gimmick>("GimmickFirstGenerate");
        Assert.True(task.IsGimmick());
        Assert.True(task._openObject!.ActiveSelf);
        Assert.True(generate._gaugeObject!.ActiveSelf);
        Assert.True(generate._hideObject!.ActiveSelf);
        // The release goes one link deep: GimmickFirstTask_1 waits for GimmickFirstGenerate, which
        // is not saved as bought here.
        Assert.False(Spot<Gimmick>("GimmickFirstTask_1")._gaugeObject!.ActiveSelf);
    }

    [Fact]
    public void The_gauge_eases_to_its_target_and_snaps_to_zero()
    {
        Load();
        var spot = Spot<Gimmick>("GimmickFirstTask");
        var gauge = spot._circleGauge!;
        gauge.SetValue(0.5f);

        Frames(1);
        // One frame covers SmoothStep(0.2) = 0.104 of the distance from 1 to 0.5, which leaves
        // 0.948.
        Assert.Equal(1f - (0.5f * 0.104f), gauge._value, 3);

        gauge.SetValue(0f);
        Frames(120);
        // Compared without tolerance: easing alone would only creep towards zero, so the value has
        // to be set to it at the end and the update flag dropped.
        Assert.Equal(0f, gauge._value);
        Assert.False(gauge._isGaugeUpdate);
        // The gauge counts down, so "max" means fully drained.
        Assert.True(gauge.IsMaxValue());
    }

    [Fact]
    public void The_shown_number_eases_towards_the_rest_and_reads_zero_with_an_empty_gauge()
    {
        Load();
        var spot = Spot<Gimmick>("GimmickFirstTask");
        spot._value = 0;
        // The gauge is kept full so that the number has to ease by itself instead of reading zero
        // from an empty gauge.
        spot._circleGauge!.SetValue(1f);

        Frames(1);
        // 100 * 0.896 = 89.6 is cut to 89. Repeating that step gives 79, 70, 62 and so on, and
        // reaches 0 after 26 more frames, within the 30 below.
        Assert.Equal((int)((0 * 0.104f) + (100 * 0.896f)), spot._nowVale);
        Assert.Equal("89", spot._text!.Value);
        Frames(30);
        Assert.Equal(0, spot._nowVale);
    }

    [Fact]
    public void The_clear_rate_is_the_share_of_counted_spots_bought_and_zero_without_any()
    {
        Load(s => SaveBought(s, "GimmickFirstTask", "GimmickFirstGenerate"));
        Frames(5);

        Assert.Equal(16, Stage._gimmickList.Count);
        Assert.Equal(2f / 16f, Stage.GetGimmickReleaceRate(), 5);
        // Emptied last, since the check above needs the list. Without a guard, zero over zero
        // would give NaN here.
        Stage._gimmickList.Clear();
        Assert.Equal(0f, Stage.GetGimmickReleaceRate());
    }
}

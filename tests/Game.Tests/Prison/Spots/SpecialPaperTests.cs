/*
 * Drives the special-paper machine through whole runs: papers stack up, are taken one by one, and
 * each ends as a payout that the CountingPile records. The loader builds machine and pile,
 * optionally marks the machine as bought, and parks the player far away. Tests then start a run
 * directly with InitGimmick or through a rewarded ad, and step frames until the machine is a
 * reward spot again. Between them they check the payouts, the reuse of pooled papers, the absence
 * of allocations and the state after a reload.
 */
using System.Numerics;
using Platform;
using Platform.Services;
using Prison;

namespace Game.Tests.PrisonStage.Spots;

public sealed class SpecialPaperTests : GameTestBase
{
    private const string Name = "GimmickSpecialPaperAutoMoney";
    private static readonly Vector3 SpotAt = new(20, 0, 0);
    private static readonly Vector3 Away = new(0, 0, -100);

    private readonly PrisonFixture _stage = new() { WithSound = false, WithAds = true };
    /// <summary>
    /// Held per test instance, and xUnit makes a new instance for each test case, so SpareCount
    /// only reflects papers from the current test.
    /// </summary>
    private readonly Template _paper = new("Paper", o => o.With<Item>(i => i._itemType = ItemType.Paper));
    private CountingPile _pile = null!;
    private SceneObject _hide = null!;

    public SpecialPaperTests()
    {
        Engine.Services = ServiceSet.CreateRecording(new ServiceCallLog());
        GameManager._isLaunchar = true;
    }

    private RecordingAdvertising Sdk => (RecordingAdvertising)Engine.Services.Advertising;

    private GimmickSpecialPaperAutoMoney Load(bool bought)
    {
        GimmickSpecialPaperAutoMoney spot = null!;
        _stage.Build = f =>
        {
            // The pile has to exist before the spot is added, because the spot's configuration
            // hands it over as _workGenerate.
            _pile = f.Spots.AddChild("Pile").At(0, 0, 40).With<CountingPile>().GetComponent<CountingPile>()!;
            spot = f.AddSpot<GimmickSpecialPaperAutoMoney>(Name, SpotAt, p =>
            {
                var obj = p.Owner;
                _hide = p._hideObject = obj.AddChild("HideObject");
                p._hideEffect = obj.AddChild("IdleEffect");
                p._showEffect = obj.AddChild("RunEffect");
                p._setitemPosObject = obj.AddChild("Stack");
                p._workItemPosObject = obj.AddChild("Work");
                p._addWorkItemPositionObject = obj.AddChild("Drop").At(0, 1, 1);
                p._itemTemplate = _paper;
                p._workGenerate = _pile;
                p._generateWorkItemInterval = 0.5f;
                p._maxWorkItem = 2;
                p._workItemValue = 9;
            });
        };
        _stage.Register(Engine);
        if (bought)
        {
            Engine.Preferences.SetInt("generate_name_" + Name, 1);
        }
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(3);
        // SpotAt is where the player fills the price, so the player waits at Away until a test
        // moves it there on purpose.
        _stage.Player.Transform.Position = Away;
        Frames(1);
        return spot;
    }

    /// <summary>Steps until the run ends with the spot a reward spot again; answers the largest stack seen.</summary>
    private int RunUntilReward(GimmickSpecialPaperAutoMoney spot)
    {
        var most = 0;
        Assert.True(spot._isGimmick);
        for (var n = 0; spot._isGimmick; n++)
        {
            // Caps the wait at 3600 frames, one minute at 60 frames a second. Fifty papers at 0.65
            // s each need about 33 s, so a normal run fits.
            Assert.True(n < 60 * 60, "the run never ended");
            Frames(1);
            most = Math.Max(most, spot._itemList.Count);
        }
        Assert.True(spot._isReward);
        return most;
    }

    [Fact]
    public void A_run_turns_fifty_pooled_papers_into_payouts_then_waits_for_an_ad_that_starts_the_next()
    {
        var spot = Load(bought: false);
        Assert.Equal(0.5f, spot._itemMoveInterval);
        Assert.True(spot._hideEffect!.ActiveSelf);
        Assert.False(spot._showEffect!.ActiveSelf);

        spot.InitGimmick();
        Assert.False(_hide.ActiveSelf);
        Assert.True(spot._showEffect.ActiveSelf);
        Assert.Single(spot._itemList);
        var most = RunUntilReward(spot);

        // The stack outgrows the papers taken (one made per 0.15 s, one taken per 0.65 s from 0.5 s on).
        Assert.InRange(most, 35, 45);
        Assert.Equal(50, _pile.Payouts.Count);
        Assert.All(_pile.Payouts, p => Assert.Equal((2, 9), (p.Count, p.Value)));
        Assert.Equal(spot._addWorkItemPositionObject!.Transform.Position, _pile.Payouts[0].At);
        Assert.Empty(spot._itemList);
        // Spent papers stay parented under the stack while pooled, so the check is for active
        // children and not for an empty holder.
        Assert.DoesNotContain(spot._setitemPosObject!.Transform.Children, c => c.Owner.ActiveSelf);
        var pooled = _paper.SpareCount;
        // The pool holds as many papers as were ever out at once: the highest stack, plus at most
        // one being worked on at that moment.
        Assert.InRange(pooled, most, most + 1);

        // Now a reward spot at full price with its gauge, idle, and not paying.
        Assert.False(spot._isGimmick);
        Assert.Equal(500, spot._value);
        Assert.True(_stage.Parts[Name].GaugeGroup.ActiveSelf);
        Assert.True(spot._hideEffect.ActiveSelf);
        Assert.False(spot._showEffect.ActiveSelf);
        Frames(120);
        Assert.Equal(50, _pile.Payouts.Count);

        Sdk.RewardedAdReady = true;
        _stage.Player.Transform.Position = SpotAt;
        for (var n = 0; !spot._isRewardMovie; n++)
        {
            Assert.True(n < 600, "the ad was never asked for");
            Frames(1);
        }
        // Calls the stored reward callback by hand, standing in for an ad watched to its end; the
        // loop below then waits for the run it buys.
        AdsManager.Existing!._rewardAction!();
        for (var n = 0; !spot._isGimmick; n++)
        {
            Assert.True(n < 60, "the ad never bought the run");
            Frames(1);
        }
        // The ad is still ready, so a player left on the spot could begin filling it again as soon
        // as this run ends.
        _stage.Player.Transform.Position = Away;
        RunUntilReward(spot);

        Assert.Equal(100, _pile.Payouts.Count);
        // The second run reused the first run's papers.
        Assert.Equal(pooled, _paper.SpareCount);
        // Every pooled paper still sits under one of the two holders, so none was lost or created
        // outside the pool.
        Assert.Equal(pooled, spot._setitemPosObject.Transform.Children.Count + spot._workItemPosObject!.Transform.Children.Count);
    }

    // Papers, their tweens and the timers between them all come back: once two runs have sized every pool and list, a
    // run allocates nothing.
    [Fact]
    public void A_second_run_allocates_nothing_while_it_makes_and_pays_its_papers()
    {
        var spot = Load(bought: false);
        // Reserved up front because three runs can record 150 payouts, and a growing list would
        // show up as an allocation by the test itself.
        _pile.Payouts.Capacity = 200;
        spot.InitGimmick();
        RunUntilReward(spot);
        spot.InitGimmick();
        RunUntilReward(spot);
        spot.InitGimmick();
        // Lets the third run get going before the measurement, which leaves out whatever starting
        // it costs.
        Frames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(10 * 60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The first two runs gave 100 payouts. Ten seconds of the third add about (10 - 0.5) /
        // 0.65, or 15, so papers were really being made and paid while allocations were counted.
        Assert.InRange(_pile.Payouts.Count, 110, 130);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bought_machine_reloads_showing_its_bought_look_as_a_reward_spot_that_fills_only_while_an_ad_is_ready(bool bought)
    {
        var spot = Load(bought);
        var parts = _stage.Parts[Name];

        Assert.Equal(bought, parts.Bought.ActiveSelf);
        Assert.Equal(!bought, _hide.ActiveSelf);
        Assert.Equal(bought, spot._isReward);
        Assert.False(spot._isGimmick);
        Assert.True(parts.GaugeGroup.ActiveSelf);
        Assert.Equal(bought, spot._gimmickLoadImage is { ActiveSelf: true });
        Assert.True(spot._hideEffect!.ActiveSelf);
        Assert.Empty(spot._itemList);

        _stage.Player.Transform.Position = SpotAt;
        Frames(60);
        // Unbought it takes money (the fixture's player has none); bought it waits for an ad.
        Assert.Equal(500, spot._value);
        if (!bought)
        {
            return;
        }
        Sdk.RewardedAdReady = true;
        Engine.Step(1f);
        Frames(10);
        // The price has started to fill but is not used up, so no run has begun and the pile is
        // still unpaid.
        Assert.InRange(spot._value, 1, 499);
        Assert.Empty(_pile.Payouts);
    }
}

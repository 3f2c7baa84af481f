/*
 * Follows the special money maker through its two lives: a spot bought with money that works for a
 * limited run, and afterwards a reward spot. The first test buys it and waits for the run to end;
 * the second starts from a saved purchase, which comes up as a reward spot straight away.
 * IsGimmick is true only while it is running, and IsReward marks the state after that.
 */
using Game.Scenes;
using Idle;

namespace Game.Tests.Classic.Spots;

public sealed class SpecialAutoMoneyTests : ClassicSceneTestBase
{
    private const string Name = "GimmickFirstSpecialAutoMoney";

    /// <summary>
    /// Searched anew at each access, inactive objects included, so it needs a loaded stage.
    /// </summary>
    private static GimmickFirstSpecialAutoMoney Special => PlayController.Existing!.Owner.Scene!.RootObjects
        .SelectMany(r => r.GetComponentsInChildren<GimmickFirstSpecialAutoMoney>(true)).Single();

    [Fact]
    public void Bought_it_works_50_items_into_coins_and_then_turns_into_a_reward_spot()
    {
        Load();
        Put(ClassicLayout.Spots.Single(r => r.Name == Name).Position, 0);
        StepUntil(Special.IsGimmick, 200, "bought");
        // Moves the player off the spot while the machine works.
        Put(new System.Numerics.Vector3(7f, 0f, -12f), 60);

        Assert.True(Special._showEffect!.ActiveSelf);
        Assert.InRange(Special._itemList.Count, 2, 10);
        var pile = Special._workItemGenerate!;
        StepUntil(() => !Special.IsGimmick(), 60 * 60, "the end of the run");

        Assert.True(Special.IsReward());
        Assert.Empty(Special._itemList);
        Assert.True(Special._gaugeObject!.ActiveSelf);
        Assert.False(Special._showEffect.ActiveSelf);
        // The price is back at its full amount, so the spot can be filled again.
        Assert.Equal(Special._defaultValue, Special._value);
        // 50 items worked, a coin of 30 each, beside the money maker's own drops of the same coin.
        Assert.True(pile.GetValues() >= 50 * ClassicLayout.SpecialWorkValue);
        Assert.Equal(0, pile.GetValues() % ClassicLayout.SpecialWorkValue);
    }

    [Fact]
    public void A_reward_spot_fills_while_an_ad_may_be_ready_and_re_arms_when_the_ad_fails()
    {
        Load(s => SaveBought(s, Name));
        Assert.True(Special.IsReward());
        Assert.False(Special.IsGimmick());

        Put(ClassicLayout.Spots.Single(r => r.Name == Name).Position, 0);
        var drained = false;
        for (var i = 0; i < 200 && !drained; i++)
        {
            Frames(1);
            drained = Special._value < Special._defaultValue;
        }
        Assert.True(drained);
        // Without an ads manager the ad is "ready" but never shows: the spot hears it failed and starts again.
        var rearmed = false;
        // Draining only lowers the value, so a rise between two frames means the spot was reset.
        for (var i = 0; i < 300 && !rearmed; i++)
        {
            var before = Special._value;
            Frames(1);
            rearmed = Special._value > before;
        }
        Assert.True(rearmed);
        Assert.False(Special.IsGimmick());
        // Nothing is stored for a reward fill, unlike the rest of a money purchase.
        Assert.Equal(-1, Store.GetInt(Name + "_gauge_value", -1));
    }
}

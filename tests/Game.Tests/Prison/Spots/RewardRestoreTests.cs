/*
 * Checks that a spot calling RestoreAsReward on its first frame comes back right after a scene
 * load, bought or not. The load helper adds the spot through the fixture's build callback and may
 * mark it bought in the preferences. The test then compares its bought look, hidden object, reward
 * flag and price.
 */
using System.Numerics;
using Platform;
using Platform.Services;
using Prison;

namespace Game.Tests.PrisonStage.Spots;

/// <summary>A spot that comes back as a reward spot once bought, as the special-paper machine does, with its unbought look.</summary>
internal sealed class RewardRestoringSpot : Gimmick
{
    public SceneObject? _hideObject;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RestoreAsReward(_hideObject);
    }
}

public sealed class RewardRestoreTests : GameTestBase
{
    private const string Name = "GimmickSpecialPaperAutoMoney";
    private readonly PrisonFixture _stage = new() { WithSound = false, WithAds = true };
    private SceneObject _hide = null!;

    public RewardRestoreTests()
    {
        Engine.Services = ServiceSet.CreateRecording(new ServiceCallLog());
        GameManager._isLaunchar = true;
    }

    private RewardRestoringSpot Load(bool bought)
    {
        RewardRestoringSpot spot = null!;
        _stage.Build = f => spot = f.AddSpot<RewardRestoringSpot>(Name, new Vector3(20, 0, 0), s => _hide = s._hideObject = s.Owner.AddChild("HideObject"));
        _stage.Register(Engine);
        if (bought)
        {
            // Written before the scene loads, so the purchase is already stored when the spot's
            // first frame runs.
            Engine.Preferences.SetInt("generate_name_" + Name, 1);
        }
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(3);
        return spot;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bought_spot_reloads_with_its_bought_look_and_offers_its_reward_again(bool bought)
    {
        var spot = Load(bought);
        var parts = _stage.Parts[Name];

        Assert.Equal(bought, parts.Bought.ActiveSelf);
        Assert.Equal(!bought, _hide.ActiveSelf);
        // Only a bought spot becomes a reward spot, yet both cases end idle, with the gauge shown
        // and the full 500 still to fill.
        Assert.Equal(bought, spot._isReward);
        Assert.False(spot._isGimmick);
        Assert.True(parts.GaugeGroup.ActiveSelf);
        Assert.Equal(500, spot._value);
    }
}

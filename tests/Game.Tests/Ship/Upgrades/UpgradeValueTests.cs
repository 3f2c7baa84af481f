/*
 * Checks the number each kind of upgrade yields for a given set of bought levels, along with the
 * step and icon its panel shows. Load saves the levels, builds one hidden spot by name in a small
 * scene and returns its upgrade component. The theory picks the getter that fits the component's
 * type and compares floats exactly, so expected values are written as the same single-precision
 * sums. The last test buys a level through the panel calls and checks what listeners then read.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;

namespace Game.Tests.Ship.Upgrades;

/// <summary>Every upgrade kind's value by bought levels, as the stage builds it, in single precision.</summary>
public sealed class UpgradeValueTests : GameTestBase
{
    public UpgradeValueTests()
    {
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
    }

    /// <summary>
    /// The levels are saved before the scene loads, so the spot starts with them. An empty array
    /// gives the value with nothing bought.
    /// </summary>
    private GimmickUpGrade Load(string name, int[] levels)
    {
        ShipMasterData.Init();
        foreach (var level in levels)
        {
            PlayingDataManager.SetGimmickLevel(name, level);
        }
        // Filled in by the scene builder, which runs during the load, so it is read only after the
        // frames below.
        GimmickUpGrade? spot = null;
        Engine.Scenes.Register("Upgrade", _ =>
        {
            new SceneObject("PlayIdleController").With<PlayIdleController>();
            var group = new SceneObject("Stage").With<StageIdle>().AddChild("UpGradeArea");
            spot = ShipSpotBuilder.BuildHidden(group, name, Vector3.Zero).GetComponent<GimmickUpGrade>();
        });
        Engine.Scenes.LoadAsync("Upgrade");
        Frames(3);
        return spot!;
    }

    /// <summary>
    /// Sets with gaps show that the count matters and not the highest level: [4] alone hires 1, and
    /// [1, 3] gives helpers (2 x 20 x 0.01) + 1 = 1.4 times their default speed.
    /// </summary>
    public static TheoryData<string, int[], float, float> Values => new()
    {
        // spot, levels bought -> value, the step the panel shows
        { "GimmickLaneUpGrade", [], 1f, 0f },
        { "GimmickLaneUpGrade", [0, 1, 2], (3 * -0.15f) + 1f, 0f },
        { "GimmickLaneUpGrade", [0, 1, 2, 3, 4], (5 * -0.15f) + 1f, 0f },
        { "GimmickCustomerUpGrade", [], Stage1Layout.CustomerServiceSeconds, 0f },
        { "GimmickCustomerUpGrade", [0, 2], Stage1Layout.CustomerServiceSeconds - (2 * Stage1Layout.CustomerServiceStep), 0f },
        { "GimmickHireAddUpGrade", [], 0f, 1f },
        { "GimmickHireAddUpGrade", [4], 1f, 1f },
        { "GimmickHireAddUpGrade", [0, 1, 2, 3, 4], 5f, 1f },
        { "GimmickHelperSpeedUpGrade", [], Stage1Layout.HelperSpeedDefault, 20f },
        { "GimmickHelperSpeedUpGrade", [1, 3], ((2 * 20 * 0.01f) + 1f) * Stage1Layout.HelperSpeedDefault, 20f },
        { "GimmickHelperCapacityUpGrade", [], Stage1Layout.HelperCapacityDefault, 1f },
        { "GimmickHelperCapacityUpGrade", [0, 1, 2], Stage1Layout.HelperCapacityDefault + 3, 1f },
        { "GimmickMoneyRateUpGrade", [], 1f, 10f },
        { "GimmickMoneyRateUpGrade", [0, 1, 2, 3, 4, 5, 6], (7 * 10 * 0.01f) + 1f, 10f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void An_upgrade_value_follows_the_count_of_bought_levels(string name, int[] levels, float value, float step)
    {
        var spot = Load(name, levels);

        // The type built for the name decides which getter is read; a type without a case here
        // throws with its name, so a wrongly built spot cannot pass.
        var actual = spot switch
        {
            GimmickLaneUpgrade lane => lane.GetInterval(),
            GimmickCustomerUpGrade customer => customer.GetValue(),
            GimmickHireAddUpGrade hire => hire.GetValue(),
            GimmickCharaSpeedUpGrade speed => speed.GetValue(),
            GimmickCharaCapacityUpGrade capacity => capacity.GetValue(),
            GimmickMoneyRateUpGrade rate => rate.GetValue(),
            _ => throw new InvalidOperationException(spot.GetType().Name),
        };
        // Exactly the single-precision result of the same sum, not merely close to it.
        Assert.Equal(value, actual);
        // The step stays the same however many levels are bought, and is 0 for the lane and
        // customer upgrades.
        Assert.Equal(step, spot.GetUpGradeValue());
    }

    [Theory]
    // spot -> the panel kind it shows
    [InlineData("GimmickHireAddUpGrade", UpGradeIconType.Hire)]
    [InlineData("GimmickHelperSpeedUpGrade", UpGradeIconType.HelperSpeedUp)]
    [InlineData("GimmickHelperCapacityUpGrade", UpGradeIconType.HelperCapacityUp)]
    [InlineData("GimmickMoneyRateUpGrade", UpGradeIconType.MoneyRateUp)]
    public void Each_typed_upgrade_shows_its_own_panel_kind(string name, UpGradeIconType kind)
    {
        var spot = Load(name, []);

        Assert.Equal(kind, spot.GetUpGradeIconType());
        // The two enums are different types, so their numbers are compared: each kind must have
        // the same number in both.
        Assert.Equal((int)kind, (int)spot.GetUpGradeInfoIconType());
    }

    [Fact]
    public void A_helper_speed_level_bought_in_the_panel_raises_the_rate_and_tells_its_users()
    {
        var spot = (GimmickCharaSpeedUpGrade)Load("GimmickHelperSpeedUpGrade", []);
        var seen = new List<float>();
        // The action reads the value when it is called, so it records whether the new level
        // already counts by then.
        spot.SetUpGradeAction(() => seen.Add(spot.GetValue()));

        spot.OnReleaseLevel(2);
        spot.InitGimmickUI(2);

        Assert.Equal(1.2f, spot.GetRate());
        // One entry means one notification. Only level 2 is bought, which counts as a single step
        // of 20 percent, so the rate is 1.2.
        Assert.Equal([1.2f * Stage1Layout.HelperSpeedDefault], seen);
        // The index is the level just sold, not the count of bought levels, which is 1 here.
        Assert.Equal(2, spot.GetIndex());
    }
}

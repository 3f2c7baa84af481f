using Game.Scenes;
using Idle;

namespace Game.Tests.Ship.Electronics;

/// <summary>The phone factory: two boxes waiting, unpacking, one phone per part over the phone upgrade's seconds, the arm, and the phone customers.</summary>
public sealed class PhoneFactoryTests : GameTestBase
{
    /// <summary>A part moves to the work point in 0.15 s and is then worked for the upgrade's seconds.</summary>
    private const float MoveToWork = GimmickPhoneGenerate.TO_WORK_POINT_TIME;

    private ElectronicsFixture F { get; set; } = null!;

    private GimmickPhoneGenerate Factory => F.Factory;

    /// <summary>Unpacked parts not yet made into phones: waiting, or at the work point.</summary>
    private int PartsLeft => Factory._threeItemList.Count + (Factory._isFiveItemGenerate ? 1 : 0);

    /// <summary>With <paramref name="selling"/> off the queue buys nothing, so the phones made stay on the counter.</summary>
    private void Load(int workSeconds = 2, bool selling = false)
    {
        GameManager._stageId.Value = 2;
        PlayingDataManager._isMoneyHold = false;
        PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_END);
        F = ElectronicsFixture.Load(Engine);
        Factory._gimmickPhoneUpGrade!._upGradeValue = workSeconds;
        Factory._isTimer = selling;
    }

    private void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    [Fact]
    public void While_a_box_is_worked_2_more_wait_the_full_label_shows_and_a_fourth_is_refused()
    {
        Load();
        Factory.SetItem(F.Box());
        Frames(1);
        Factory.SetItem(F.Box());
        Assert.True(Factory.IsSetItem());
        Assert.False(Factory._maxTextObject!.ActiveSelf);

        Factory.SetItem(F.Box());
        Frames(1);

        Assert.Equal(2, Factory._fourItemList.Count);
        Assert.False(Factory.IsSetItem());
        Assert.True(Factory._maxTextObject.ActiveSelf);
    }

    [Fact]
    public void A_box_becomes_8_phones_one_part_at_a_time_and_the_arm_loops_without_pause_until_the_last_is_done()
    {
        Load(workSeconds: 2);
        Factory.SetItem(F.Box());
        Frames(1);

        // Unpacked at once: the last part has left the waiting list for the work point, 7 wait.
        Assert.Empty(Factory._fourItemList);
        Assert.Equal(7, Factory._threeItemList.Count);
        Assert.True(Factory._isFiveItemGenerate);
        Assert.DoesNotContain(Factory._threeItem!, Factory._threeItemList);
        Seconds(0.3f);
        Assert.True(Factory._isArmMove);
        Assert.True(Factory._customerTimerObject!.ActiveSelf);

        for (var made = 1; made <= 7; made++)
        {
            Seconds(2f + MoveToWork);
            Assert.Equal(8 - made, PartsLeft);
            Assert.True(Factory._isArmMove, "the arm keeps moving while parts wait");
        }
        Seconds(2f + MoveToWork);
        Assert.Equal(0, PartsLeft);
        Assert.False(Factory._isArmMove);
        Assert.False(Factory._customerTimerObject.ActiveSelf);
        Seconds(2f);
        Assert.Equal(8, Factory._fiveItemList.Count);
        Assert.Equal(GimmickPhoneGenerate.ARM_REST[1].Y, Platform.MathUtil.ToEuler(Factory._armObjects[1].Transform.LocalRotation).Y, 1);
    }

    [Fact]
    public void A_second_box_stays_packed_until_every_part_of_the_first_has_become_a_phone()
    {
        Load(workSeconds: 1);
        Factory.SetItem(F.Box());
        Frames(1);
        Factory.SetItem(F.Box());

        Seconds(5f);
        Assert.Single(Factory._fourItemList);
        Assert.InRange(PartsLeft, 1, 5);

        Seconds(5f);
        // The first box's 8 are done; the second has been unpacked and is being worked.
        Assert.Empty(Factory._fourItemList);
        Assert.InRange(PartsLeft, 5, 8);
    }

    /// <summary>The fault: unpacking read a part for every marker, whatever the box held, and took any item for a box.</summary>
    [Fact]
    public void Unpacking_takes_as_many_parts_as_the_box_holds_and_a_load_that_is_not_a_box_is_refused()
    {
        Load(workSeconds: 1);
        var good = F.Make(ItemType.One);
        Factory.SetItem(good);
        Assert.Empty(Factory._itemList);
        Assert.Empty(Factory._fourItemList);

        Factory.SetItem(F.Box(parts: 5));
        Frames(1);
        Assert.Equal(5, PartsLeft);
        Seconds(8f);
        Assert.Equal(0, PartsLeft);
        Assert.Equal(5, Factory._fiveItemList.Count);
        Assert.DoesNotContain(Logs.Entries, e => e.Level == Platform.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void A_phone_level_bought_while_a_part_is_worked_changes_the_time_from_the_next_part_on()
    {
        Load(workSeconds: 4);
        Factory._gimmickPhoneUpGrade!._defaultValue = 4;
        Factory.SetItem(F.Box());
        Seconds(1f);

        Factory._gimmickPhoneUpGrade.InitGimmick();
        Seconds(0.5f);
        Assert.Equal(3f, Factory.WorkSeconds);

        // The first part keeps its 4 s; the next ones take 3.
        Seconds(2.4f);
        Assert.Equal(8, PartsLeft);
        Seconds(0.5f);
        Assert.Equal(7, PartsLeft);
        Seconds(3f + MoveToWork + 0.1f);
        Assert.Equal(6, PartsLeft);
    }

    [Fact]
    public void Each_phone_customer_buys_one_phone_and_pays_its_coins_totalling_rate_times_coins_times_worth()
    {
        Load(workSeconds: 1, selling: true);
        var pile = Factory._wolkMoneyItemGenerate!;
        // The queue walks along x to the counter: 9.5 units at 6 a second.
        Seconds(2.5f);
        Assert.Equal(GimmickPhoneGenerate.MAX_CUSTOMER, Factory._customerList.Count);
        var head = Factory._customerList[0];
        Assert.Equal(Factory._customerPositionObjects[0].Transform.Position.X, head.Transform.Position.X, 2);
        Assert.Equal(1, Factory._itemValue);

        Factory.SetItem(F.Box(parts: 2));
        Seconds(6f);

        // Two phones, two customers served, each paying 5 coins worth 10 at rate 1.
        Assert.Equal(2 * Stage2Layout.PhoneCoins, pile.GetWorkItemList().Count);
        Assert.Equal(2 * Stage2Layout.PhoneCoins * Stage2Layout.PhoneMoneyValue, pile.GetWorkItemList().Sum(c => c.GetValue()));
        Assert.DoesNotContain(head, Factory._customerList);
        Assert.Empty(Factory._fiveItemList);
        // The queue has moved up and is full again.
        Seconds(3f);
        Assert.Equal(GimmickPhoneGenerate.MAX_CUSTOMER, Factory._customerList.Count);
    }
}

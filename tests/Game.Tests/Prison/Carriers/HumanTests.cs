/*
 * Drives the carrying code that Player, Helper and Thief share through Human: stacking goods and
 * money, taking from generators and piles, putting down on work areas, and the sounds and pulses
 * that go with it. The constructor loads a scene with one cell, one generator, one helper and one
 * money pile, and the tests buy the spots they need. A test then sets the carrier's current target
 * field by hand, calls the carrying method itself and steps frames so that intervals and tweens
 * can pass. Results are read from the item lists, the saved preferences and the recorded audio and
 * haptics.
 */
using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Haptics;
using Platform.Services;
using Platform.Tweening;
using Prison;

namespace Game.Tests.PrisonStage.Carriers;

public sealed class HumanTests : GameTestBase
{
    private static readonly Vector3 CellAt = new(20, 0, 0);
    private static readonly Vector3 GeneratorAt = new(-20, 0, 0);

    private readonly PrisonFixture _stage = new();
    private GimmickPrison _cell = null!;
    private GimmickGenerate _generator = null!;
    private Helper _helper = null!;
    private PrisonDefaultWorkGenerate _pile = null!;

    /// <summary>
    /// The order matters: the recording services and the Build callback must be in place before the
    /// scene loads. The load is not awaited, so the two frames let it finish before a test touches
    /// the scene.
    /// </summary>
    public HumanTests()
    {
        Engine.Services = ServiceSet.CreateRecording(new ServiceCallLog());
        GameManager._isLaunchar = true;
        // This only stores the callback. The four fields stay null until the scene is built during
        // the load below.
        _stage.Build = f =>
        {
            // The cell takes Paper, so Cardboard is the type that its work area refuses in the
            // tests below.
            _cell = f.AddCell("GimmickPrison", CellAt, PrisonType.Righit, ItemType.Paper, slot: 1);
            _generator = f.AddGenerator("GimmickCardboardGenerate", GeneratorAt);
            _helper = f.AddHelper("GimmickHelper", new Vector3(0, 0, 30));
            _pile = f.Spots.AddChild("PrisonWorkGenerate").At(0, 0, 50).With<PrisonDefaultWorkGenerate>().GetComponent<PrisonDefaultWorkGenerate>()!;
        };
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
    }

    private Player Player => _stage.Player;

    private WorkArea Area => _cell._workArea!;

    private SilentAudioBackend Speaker => (SilentAudioBackend)Engine.Audio.Backend;

    /// <summary>
    /// The cast holds because the constructor installs the recording service set; with other
    /// services it would throw.
    /// </summary>
    private RecordingHaptics Haptics => (RecordingHaptics)Engine.Services.Haptics;

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together and absorbs the float
    /// error that a finished tween leaves.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Opens the spot directly, with no payment, then runs ten frames. A work area accepts goods
    /// only after this.
    /// </summary>
    private void Buy(Gimmick spot)
    {
        spot.InitGimmick();
        Frames(10);
    }

    /// <summary>
    /// Goods go on in argument order, so the last one ends up on top and last in _itemList. No
    /// frames run here; a test that checks positions has to step them itself.
    /// </summary>
    private static void Carry(Human carrier, params ItemType[] types)
    {
        foreach (var type in types)
        {
            carrier.OnMoveItem(PrisonFixture.Good(type));
        }
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; answers how many it took.</summary>
    private int FramesUntil(Func<bool> done, int limit = 600)
    {
        // The condition is checked before each frame, so a callback with side effects runs once
        // per frame and once more at the end. A condition that holds at once gives 0; one that
        // still fails after 600 frames fails the test.
        var n = 0;
        while (!done())
        {
            Assert.True(n++ < limit, "the condition never held");
            Frames(1);
        }
        return n;
    }

    /// <summary>
    /// n is the zero-based place in the stack: height is n % 15 * 0.27 and depth is n / 15 * 0.63.
    /// For n = 31 that is 1 * 0.27 = 0.27 up and 2 * 0.63 = 1.26 along z. Depth is negative for a
    /// player or thief outside hold mode, and positive for a helper or in hold mode.
    /// </summary>
    [Theory]
    [InlineData(HumanType.Player, false, 0, 0f, 0f)]
    [InlineData(HumanType.Player, false, 14, 3.78f, 0f)]
    [InlineData(HumanType.Player, false, 15, 0f, -0.63f)]
    [InlineData(HumanType.Player, false, 31, 0.27f, -1.26f)]
    [InlineData(HumanType.Player, true, 15, 0f, 0.63f)]
    [InlineData(HumanType.Helper, false, 15, 0f, 0.63f)]
    [InlineData(HumanType.Thief, false, 16, 0.27f, -0.63f)]
    public void Goods_stack_in_columns_of_fifteen_behind_or_in_front(HumanType type, bool hold, int n, float y, float z)
    {
        PlayingDataManager._isMoneyHold = hold;
        // The same Player object poses as the other carrier types, so the differences between rows
        // come from _humanType and the hold flag alone.
        Player._humanType = type;
        // The loop runs to n inclusive, because n + 1 goods are needed for index n to exist.
        for (var i = 0; i <= n; i++)
        {
            Player.OnMoveItem(PrisonFixture.Good());
        }
        Frames(10);

        var item = Player._itemList[n];
        Assert.Same((hold ? Player._parentPreviousObject : Player._parentBehindObject)!.Transform, item.Transform.Parent);
        AssertNear(new Vector3(0, y, z), item.Transform.LocalPosition);
        AssertNear(new Vector3(0.65f), item.Transform.LocalScale);
        AssertNear(Vector3.Zero, item.Transform.LocalEulerAngles);
    }

    /// <summary>
    /// Height is n % 25 * 0.2 and depth is n / 25 * -0.5, so bill 51 is the second in the third
    /// column: 0.2 up and 1 back.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(24, 4.8f, 0f)]
    [InlineData(25, 0f, -0.5f)]
    [InlineData(51, 0.2f, -1f)]
    public void Money_stacks_in_columns_of_twenty_five_on_the_back(int n, float y, float z) =>
        AssertNear(new Vector3(0, y, z), Human.MoneyPosition(n));

    /// <summary>
    /// The sequence has to be stopped, not completed: completing it would throw the good to x =
    /// 100, and leaving it active would let two tweens move the same transform.
    /// </summary>
    [Fact]
    public void Moving_an_item_onto_a_stack_stops_its_own_sequence_where_it_is()
    {
        var good = PrisonFixture.Good();
        var sequence = Tween.Sequence().Append(good.Transform.MoveTo(new Vector3(100, 0, 0), 5f));
        good.SetSequence(sequence);
        Frames(5);

        Player.OnMoveItem(good);

        Assert.False(sequence.IsActive);
        Assert.False(sequence.IsComplete);
        Assert.Null(good._sequence);
    }

    /// <summary>
    /// OnGetItem is called every frame, as in play, and its own interval decides when a good really
    /// moves. Three goods need about 14 of the 40 frames; the others show that a full player takes
    /// nothing more.
    /// </summary>
    [Fact]
    public void A_player_picks_up_one_good_per_interval_until_full_and_the_tutorial_moves_in_memory()
    {
        // Hold mode would replace the capacity of 3 set below with 30, and the stack would never
        // fill.
        PlayingDataManager._isMoneyHold = false;
        Engine.Preferences.SetInt("tutorial", PlayingDataManager.TUTORIAL_INDEX_GET_ITEM);
        _stage.Tutorial.Init(true);
        Player.SetMaxItemValue(3);
        Player.SetGetItemInterval(0.1f);
        for (var i = 0; i < 5; i++)
        {
            _generator._itemList.Add(PrisonFixture.Good());
        }
        Player._gimmickGenerate = _generator;

        // Records the stack size after each call, so the index of the first 2 is the frame of the
        // second pick-up.
        var taken = new List<int>();
        for (var frame = 0; frame < 40; frame++)
        {
            Player.OnGetItem(null);
            taken.Add(Player._itemList.Count);
            Frames(1);
        }

        Assert.Equal(3, Player._itemList.Count);
        Assert.Equal(2, _generator._itemList.Count);
        // 0.1 s between pick-ups: the second comes 6 or 7 frames after the first.
        Assert.InRange(taken.IndexOf(2), 6, 7);
        Assert.Equal(3, Haptics.Pulses.Count(p => p.Preset is null));
        // The step moves on in memory while the saved one stays behind, so a restart would ask for
        // the pick-up again.
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_SET_ITEM, _stage.Tutorial._tutorialIndex);
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_GET_ITEM, Engine.Preferences.GetInt("tutorial"));
    }

    /// <summary>
    /// Reaching capacity must undo both sides of the link, the generator's helper list and the
    /// helper's own reference, before the helper is listed at a cell. A helper's pick-ups also stay
    /// silent and give no pulse, unlike the player's.
    /// </summary>
    [Fact]
    public void A_helper_that_fills_up_leaves_the_generator_and_is_sent_to_a_cell()
    {
        Buy(_generator);
        Buy(_cell);
        _helper._maxItemValue = 2;
        for (var i = 0; i < 4; i++)
        {
            _generator._itemList.Add(PrisonFixture.Good());
        }
        _generator._helperList.Add(_helper);
        _helper._gimmickGenerate = _generator;

        // The callback does the work as well as the check: it tries one pick-up per frame until
        // the helper holds two goods.
        FramesUntil(() =>
        {
            _helper.OnGetItem(_helper);
            return _helper.IsMaxItem();
        });

        Assert.Empty(_generator._helperList);
        Assert.Null(_helper._gimmickGenerate);
        Assert.Equal([_helper], _cell._helperList);
        Assert.Null(_helper._targetGimmickGenerate);
        Assert.Empty(Haptics.Pulses);
        Assert.Empty(Speaker.History);
    }

    /// <summary>
    /// The stack is Cardboard, Paper, Cardboard, Paper. The area receives the Paper from index 3
    /// and then the one from index 1, and the second Cardboard drops from index 2 to index 1, at a
    /// height of 0.27.
    /// </summary>
    [Fact]
    public void Only_goods_of_the_work_areas_type_are_put_down_topmost_first_and_the_rest_closes_up()
    {
        PlayingDataManager._isMoneyHold = false;
        Buy(_cell);
        Carry(Player, ItemType.Cardboard, ItemType.Paper, ItemType.Cardboard, ItemType.Paper);
        // ToArray fixes the expected order now; a lazy query would run after the papers had
        // already left the player's list.
        var papers = Player._itemList.Where(i => i.GetItemType() == ItemType.Paper).Reverse().ToArray();
        Player._workAreaItem = Area;

        var put = new List<int>();
        for (var frame = 0; frame < 20; frame++)
        {
            Player.OnSetItem(null);
            put.Add(Area._itemList.Count);
            Frames(1);
        }

        Assert.Equal(papers, Area._itemList);
        // The player puts down every 0.05 s: the second 3 or 4 frames after the first.
        Assert.InRange(put.IndexOf(2), 3, 4);
        Assert.Equal(2, Player._itemList.Count);
        Assert.All(Player._itemList, i => Assert.Equal(ItemType.Cardboard, i.GetItemType()));
        AssertNear(Vector3.Zero, Player._itemList[0].Transform.LocalPosition);
        AssertNear(new Vector3(0, 0.27f, 0), Player._itemList[1].Transform.LocalPosition);
        AssertNear(new Vector3(0, 0.27f, 0), Area._itemList[1].Transform.LocalPosition);
        AssertNear(new Vector3(0, -180, 0), MathUtilWrap(Area._itemList[1].Transform.LocalEulerAngles));
    }

    /// <summary>
    /// 180 and -180 degrees are the same turn, so Y is brought to one form first: either value
    /// wraps to 180 and then becomes -180.
    /// </summary>
    private static Vector3 MathUtilWrap(Vector3 euler) =>
        new(MathUtil.Wrap360(euler.X), MathUtil.Wrap360(euler.Y) - 360f, MathUtil.Wrap360(euler.Z));

    /// <summary>
    /// The carried good is of the type the cell takes, so the refusals can only come from the area
    /// being unbought at first and full later.
    /// </summary>
    [Fact]
    public void An_unbought_or_full_work_area_takes_nothing()
    {
        Carry(Player, ItemType.Paper);
        Player._workAreaItem = Area;
        Player.OnSetItem(null);
        Frames(3);
        Assert.Empty(Area._itemList);

        Buy(_cell);
        for (var i = 0; i < WorkArea.MAX_ITEM; i++)
        {
            Area.SetItem(PrisonFixture.Good(ItemType.Paper));
        }
        // The label is already on once the last free place is filled, before anyone is refused.
        Assert.True(Area._maxTextObject!.ActiveSelf);
        Player.OnSetItem(null);
        Frames(3);
        Assert.Equal(30, Area._itemList.Count);
        Assert.Single(Player._itemList);
    }

    /// <summary>
    /// The area starts at 29 of 30, so the first of three papers fills it. In that same call, with
    /// no frame in between, the helper leaves the cell's list, drops its reference to the area and
    /// is listed at the generator, still holding two papers.
    /// </summary>
    [Fact]
    public void A_helper_whose_drop_fills_the_area_turns_back_to_a_generator_with_the_rest()
    {
        Buy(_cell);
        Buy(_generator);
        for (var i = 0; i < WorkArea.MAX_ITEM - 1; i++)
        {
            Area.SetItem(PrisonFixture.Good(ItemType.Paper));
        }
        _helper._maxItemValue = 5;
        Carry(_helper, ItemType.Paper, ItemType.Paper, ItemType.Paper);
        _cell._helperList.Add(_helper);
        _helper._workAreaItem = Area;

        _helper.OnSetItem(_helper);

        Assert.True(Area.IsMaxItem());
        Assert.Equal(2, _helper._itemList.Count);
        Assert.Empty(_cell._helperList);
        Assert.Null(_helper._workAreaItem);
        Assert.Same(_generator, _helper._targetGimmickGenerate);
        Assert.Equal([_helper], _generator._helperList);
    }

    [Fact]
    public void Putting_down_the_first_good_in_the_tutorial_saves_the_helper_step()
    {
        // The saved step is written before Init, which starts the tutorial from it.
        Engine.Preferences.SetInt("tutorial", PlayingDataManager.TUTORIAL_INDEX_SET_ITEM);
        _stage.Tutorial.Init(true);
        Buy(_cell);
        Carry(Player, ItemType.Paper);
        Player._workAreaItem = Area;

        Player.OnSetItem(null);

        // Unlike the pick-up step, this one is saved as well as moved in memory.
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_HELPER_RELEACE, Engine.Preferences.GetInt("tutorial"));
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_HELPER_RELEACE, _stage.Tutorial._tutorialIndex);
    }

    /// <summary>
    /// Four items worth 10 each turn 5 into 45. The pile empties within the call, but the wallet
    /// grows only as the items arrive: together outside hold mode, one by one in it, so after seven
    /// frames a holding player has 5 + 10 = 15.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_money_pile_empties_in_one_take_and_its_value_reaches_the_wallet(bool hold)
    {
        PlayingDataManager._isMoneyHold = hold;
        Player._money = 5;
        _pile.OnWorkItemGenerate(_pile.Transform.Position, 4, 10);
        Frames(30);
        Player._prisonWorkGenerate = _pile;

        Player.OnGetWorkItem(Player);

        Assert.Empty(_pile._workItemList);
        Assert.Equal(5, Player._money);
        // In hold mode the items after the first are handed over 0.03 s apart.
        Frames(7);
        Assert.Equal(hold ? 15 : 45, Player._money);
        Frames(20);
        Assert.Equal(45, Player._money);
        Assert.Equal(45, Engine.Preferences.GetInt("money"));
        // In hold mode the money stays on the player as visible items; otherwise nothing is kept
        // in the list.
        Assert.Equal(hold ? 4 : 0, Player._moneyList.Count);
        Assert.Single(Speaker.History, p => p.Clip == Game.Scenes.FeedbackObjects.SeClipNames[Human.SE_GET_MONEY]);
    }

    /// <summary>
    /// Two takes succeed with no frame between them, so this path has no pick-up interval; capacity
    /// alone stops the third.
    /// </summary>
    [Fact]
    public void Boss_items_come_one_per_take_up_to_the_capacity_and_a_full_player_sees_the_max_label()
    {
        PlayingDataManager._isMoneyHold = false;
        var bossPile = _stage.Spots.AddChild("PrisonBossWorkGenerate").With<PrisonBossWorkGenerate>().GetComponent<PrisonBossWorkGenerate>()!;
        Frames(1);
        for (var i = 0; i < 4; i++)
        {
            bossPile.OnWorkItemGenerate(Vector3.Zero, 0, 0);
        }
        Frames(2);
        Player.SetMaxItemValue(2);
        Player._prisonWorkGenerate = bossPile;

        Player.OnGetWorkItem(Player);
        Assert.Single(Player._itemList);
        Assert.False(Player._maxTextObject!.ActiveSelf);
        Player.OnGetWorkItem(Player);
        Player.OnGetWorkItem(Player);

        Assert.Equal(2, Player._itemList.Count);
        Assert.Equal(2, bossPile._workItemList.Count);
        Assert.True(Player._maxTextObject.ActiveSelf);
        Assert.Equal(5f, Player._maxTextObject.Transform.Position.Y);
    }

    [Fact]
    public void No_pile_means_no_max_label()
    {
        Player.SetMaxItemValue(0);
        Player.OnGetWorkItem(Player);
        Assert.False(Player._maxTextObject!.ActiveSelf);
    }

    /// <summary>
    /// The first item is taken at once and the next two after 0.1 s each, at 6 or 7 frames apiece,
    /// which gives 12 to 14 frames. The call that takes the third item also clears the pile
    /// reference and starts the escape.
    /// </summary>
    [Fact]
    public void The_thief_takes_boss_items_until_full_and_then_runs()
    {
        var thiefObject = _stage.Spots.AddChild("Thief").With<Thief>();
        var thief = thiefObject.GetComponent<Thief>()!;
        var bossPile = _stage.Spots.AddChild("PrisonBossWorkGenerate").With<PrisonBossWorkGenerate>().GetComponent<PrisonBossWorkGenerate>()!;
        Frames(1);
        for (var i = 0; i < 5; i++)
        {
            bossPile.OnWorkItemGenerate(Vector3.Zero, 0, 0);
        }
        Frames(2);
        // After its set-up, which gives it its own capacity and pace.
        thief._maxItemValue = 3;
        thief._getItemInterval = 0.1f;
        thief._prisonWorkGenerate = bossPile;

        var frames = FramesUntil(() =>
        {
            thief.OnGetBossWorkItem(thief);
            return thief._isEscape;
        });

        Assert.Equal(3, thief._itemList.Count);
        Assert.Equal(2, bossPile._workItemList.Count);
        Assert.Null(thief._prisonWorkGenerate);
        Assert.InRange(frames, 12, 14);
        Assert.Empty(Speaker.History);
    }

    /// <summary>
    /// The sign of plays picks the sound: positive for pick-ups, negative for drop-offs. A pick-up
    /// adds 0.04 up to 2, so 30 plays would reach 2.2 and are capped; a drop-off subtracts 0.02
    /// down to 0.4. A helper makes no sound and its pitch stays at 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1.08f, true)]
    [InlineData(30, 2f, true)]
    [InlineData(-50, 0.4f, true)]
    [InlineData(-3, 0.94f, true)]
    [InlineData(2, 1f, false)]
    public void The_pick_up_pitch_rises_and_the_drop_off_pitch_falls_within_bounds(int plays, float pitch, bool isPlayer)
    {
        var carrier = isPlayer ? (Human)Player : _helper;
        for (var i = 0; i < Math.Abs(plays); i++)
        {
            if (plays > 0)
            {
                carrier.OnGetItemSE();
            }
            else
            {
                carrier.OnSetItemSE();
            }
        }

        Assert.Equal(pitch, carrier._pitchSpeed, 4);
        Assert.Equal(isPlayer ? Math.Abs(plays) : 0, Speaker.History.Count);
        if (isPlayer)
        {
            // The pitch changes after a sound is started, so the first one plays at exactly 1.
            Assert.Equal(1f, Speaker.History.First().Pitch, 4);
        }
    }

    /// <summary>
    /// No frame passes between the calls, so the first clip is still playing at the second, which
    /// adds a pulse and no new sound.
    /// </summary>
    [Fact]
    public void A_money_sound_still_playing_gives_a_light_pulse_instead()
    {
        Player.OnGetMoneySE();
        Assert.Single(Speaker.History);
        Assert.Empty(Haptics.Pulses);

        Player.OnGetMoneySE();
        Assert.Single(Speaker.History);
        Assert.Single(Haptics.Pulses, p => p.Preset is null);
    }
}

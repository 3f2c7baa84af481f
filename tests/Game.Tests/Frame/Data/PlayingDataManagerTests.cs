/*
 * Pins down how PlayingDataManager stores its values, by comparing each accessor with the raw
 * preference store underneath. Two tables, IntKeys and BooleanKeys, pair an exact key with the
 * delegates that read and write it, and one theory runs over each table. The remaining tests cover
 * reads that combine a saved value with something else, such as the current stage, a limit or a
 * hidden spot. Keys are literals here on purpose: a renamed key would lose the values players have
 * already saved.
 */
using System.Globalization;
using Platform.Storage;

namespace Game.Tests.Frame.Data;

/// <summary>The saved keys: their exact names, defaults, the three kinds of boolean accessor and the derived reads.</summary>
public sealed class PlayingDataManagerTests : GameTestBase
{
    public PlayingDataManagerTests()
    {
        // Stage-keyed accessors read the stage of the run; 2 keeps them apart from the unkeyed ones.
        GameManager._stageId.Value = 2;
    }

    /// <summary>
    /// The same preferences the accessors use, read directly, so that a key can be checked without
    /// trusting the accessor under test.
    /// </summary>
    private IPreferenceStore Store => Engine.Preferences;

    /// <summary>
    /// Each row gives the key, the value read on a fresh install, a reader and a writer. Boolean
    /// readers are turned back into the stored int, and three of them are inverted: sound,
    /// vibration and prologue answer true while 0 is stored, so they map true to 0. Keys ending in
    /// a stage number take it either from the argument, as in is_stage_clear_3, or from the current
    /// stage, as in tutorial_2.
    /// </summary>
    public static TheoryData<string, int, Func<int>, Action<int>> IntKeys() => new()
    {
        { "stage_id", 1, PlayingDataManager.GetStageId, PlayingDataManager.SetStageId },
        { "coin", 0, PlayingDataManager.GetCoin, PlayingDataManager.SetCoin },
        { "money", 0, () => PlayingDataManager.GetMoney(""), v => PlayingDataManager.SetMoney(v, "") },
        { "money2", 0, () => PlayingDataManager.GetMoney("2"), v => PlayingDataManager.SetMoney(v, "2") },
        { "diamond", 0, PlayingDataManager.GetDiamond, PlayingDataManager.SetDiamond },
        { "tutorial_2", 0, PlayingDataManager.GetIdleTutorial, PlayingDataManager.SetIdleTutorial },
        { "tutorial", 0, PlayingDataManager.GetTutorial, PlayingDataManager.SetTutorial },
        { "Stage_1_player_capacity_level", 0, () => PlayingDataManager.GetLevel("Stage_1" + PlayingDataManager._playerCapacityLevelName), v => PlayingDataManager.SetLevel("Stage_1" + PlayingDataManager._playerCapacityLevelName, v) },
        { "Lane_gauge_value", -1, () => PlayingDataManager.GetGaugeValue("Lane" + PlayingDataManager._gaugeValueName), v => PlayingDataManager.SetGaugeValue("Lane" + PlayingDataManager._gaugeValueName, v) },
        { "event_area_3", 0, () => PlayingDataManager.GetEventAreaId(3), v => PlayingDataManager.SetEventAreaId(3, v) },
        { "debug_count", 0, PlayingDataManager.GetDebugId, PlayingDataManager.SetDebugId },
        { "wave_id", 0, PlayingDataManager.GetWaveId, PlayingDataManager.SetWaveId },
        { "level", 1, PlayingDataManager.GetLevel, PlayingDataManager.SetLevel },
        { "dia_tutorial", 0, () => PlayingDataManager.IsDiaTutorial() ? 1 : 0, PlayingDataManager.SetDiaTutorial },
        { "sound", 0, () => PlayingDataManager.IsSound() ? 0 : 1, PlayingDataManager.SetSound },
        { "vibration", 0, () => PlayingDataManager.IsVibration() ? 0 : 1, PlayingDataManager.SetVibration },
        { "privacy_tracking_consent", 0, () => PlayingDataManager.IsPrivacyTrackingConsent() ? 1 : 0, PlayingDataManager.SetPrivacyTrackingConsent },
        { "is_prologue", 0, () => PlayingDataManager.IsPrologue() ? 0 : 1, PlayingDataManager.SetPrologue },
        { "is_stage_release_3", 0, () => PlayingDataManager.IsStageRelease(3) ? 1 : 0, v => PlayingDataManager.SetStageRelease(3, v) },
        { "is_stage_clear_3", 0, () => PlayingDataManager.IsStageClear(3) ? 1 : 0, v => PlayingDataManager.SetStageClear(3, v) },
        { "is_open_hint_2_5", 0, () => PlayingDataManager.IsOpenHin(2, 5) ? 1 : 0, v => PlayingDataManager.SetOpenHint(2, 5, v) },
    };

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void An_int_key_reads_its_default_on_a_fresh_install_and_the_value_its_setter_saved(string key, int fresh, Func<int> read, Action<int> write)
    {
        Assert.Equal(fresh, read());
        // Reading must not save the default; otherwise a later change of default would not reach
        // existing players.
        Assert.False(Store.HasKey(key));

        write(1);

        // The fallback of -99 makes a missing key fail. Reading through the accessor alone would
        // prove little for stage_id and level, whose default is already 1.
        Assert.Equal(1, Store.GetInt(key, -99));
        Assert.Equal(1, read());
    }

    [Fact]
    public void String_and_float_keys_read_their_defaults_and_their_saved_texts()
    {
        Assert.Equal("[]", PlayingDataManager.GetPadlockName());
        Assert.Equal("", PlayingDataManager.GetFirstVersion());
        Assert.True(PlayingDataManager.IsCustomDimension(""));
        Assert.Equal(0f, PlayingDataManager.GetGauge());
        // An unsaved gimmick level reads as -1, which sets it apart from a saved level of 0.
        Assert.Equal(-1, PlayingDataManager.GetGimmickLevel("Lane", 3));

        PlayingDataManager.SetPadlockName("[Lane_1,Lane_2]");
        PlayingDataManager.SetCustomDimension("test_D");
        PlayingDataManager.SetGauge(0.25f);
        // The 3 is part of the key, Lane_3_level, and not the level. The first call on an unsaved
        // key stores 1.
        PlayingDataManager.SetGimmickLevel("Lane", 3);
        // Written straight to the store, so this checks only the key name and the reader.
        Store.SetString("first_version", "1.2");

        Assert.Equal("[Lane_1,Lane_2]", Store.GetString("padlock_name"));
        Assert.Equal("test_D", Store.GetString("custom_dimension"));
        Assert.True(PlayingDataManager.IsCustomDimension("test_D"));
        Assert.False(PlayingDataManager.IsCustomDimension("test_A"));
        Assert.Equal(0.25f, Store.GetFloat("gauge"));
        Assert.Equal(1, Store.GetInt("Lane_3_level"));
        Assert.Equal(1, PlayingDataManager.GetGimmickLevel("Lane", 3));
        Assert.Equal("1.2", PlayingDataManager.GetFirstVersion());
    }

    /// <summary>
    /// The kinds differ in whether a read also writes, and a stored 2 brings that out. Flag reads
    /// it as false, because only 1 counts. OnceFlag reads false and leaves the 2, while AlwaysMark
    /// reads false and overwrites it with 1. OnWhileZero never writes on a read, so it stays true
    /// until its setter is called.
    /// </summary>
    public enum Kind
    {
        /// <summary>True when the stored int is 1.</summary>
        Flag,
        /// <summary>True the first time only; stores 1 when it was 0.</summary>
        OnceFlag,
        /// <summary>Stores 1 on every call; true when it was 0.</summary>
        AlwaysMark,
        /// <summary>True while the stored int is 0.</summary>
        OnWhileZero,
    }

    /// <summary>
    /// The setter is null for the kinds whose read does the marking itself. Flag and OnWhileZero
    /// rows must supply one, because the test calls it without a null check.
    /// </summary>
    public static TheoryData<string, Func<bool>, Action?, Kind> BooleanKeys() => new()
    {
        { "privacy_tracking_tool", PlayingDataManager.IsPrivacyTrackingTool, PlayingDataManager.SetPrivacyTrackingTool, Kind.Flag },
        { "opt_in", PlayingDataManager.IsOptIn, () => PlayingDataManager.SetOptIn(true), Kind.Flag },
        { "generate_name_Lane_1", () => PlayingDataManager.IsGenerateName("Lane_1"), () => PlayingDataManager.SetGenerateName("Lane_1"), Kind.Flag },
        { "next_stage_camera_2", PlayingDataManager.IsNextStageCamera, PlayingDataManager.SetNextStageCamera, Kind.Flag },
        { "not_escape_prison_Cell_1", () => PlayingDataManager.IsNotEscape("Cell_1"), () => PlayingDataManager.SetNotEscape("Cell_1"), Kind.Flag },
        { "weapon_id_3", () => PlayingDataManager.IsWeaponId(3), () => PlayingDataManager.SetWeaponId(3), Kind.Flag },
        { "task_clear_4", () => PlayingDataManager.IsTaskClear(4), () => PlayingDataManager.SetTaskClear(4), Kind.Flag },
        { "my_house_tutorial", PlayingDataManager.IsMyHouseTutorial, PlayingDataManager.SetMyHouseTutorial, Kind.Flag },
        { "title_name_2_Cat", () => PlayingDataManager.IsTitleImageName(2, "Cat"), () => PlayingDataManager.SetTitleImageName(2, "Cat"), Kind.Flag },
        { "stage1_clear", PlayingDataManager.IsStage1Clear, PlayingDataManager.SetStage1Clear, Kind.Flag },
        { "is_first_version", PlayingDataManager.IsFirstVersion, null, Kind.OnceFlag },
        { "is_review", PlayingDataManager.IsReview, null, Kind.OnceFlag },
        { "init_stage_id_3", () => PlayingDataManager.IsInitStage(3), null, Kind.OnceFlag },
        { "is_first_inste", PlayingDataManager.IsFirstInste, null, Kind.OnceFlag },
        { "is_first_reward", PlayingDataManager.IsFirstReward, null, Kind.OnceFlag },
        { "first_clear", PlayingDataManager.IsFirstClear, null, Kind.OnceFlag },
        { "first_clear_3", () => PlayingDataManager.IsFirstClearStage(3), null, Kind.OnceFlag },
        { "first_play", PlayingDataManager.IsFirst, null, Kind.AlwaysMark },
        { "first_stage_3", () => PlayingDataManager.IsFirstStage(3), null, Kind.AlwaysMark },
        { "my_house_first_reward", PlayingDataManager.IsMyHouseFirsrReward, PlayingDataManager.SetMyHouseFirsrReward, Kind.OnWhileZero },
    };

    [Theory]
    [MemberData(nameof(BooleanKeys))]
    public void A_boolean_accessor_follows_its_kind(string key, Func<bool> read, Action? set, Kind kind)
    {
        switch (kind)
        {
            case Kind.Flag:
                Assert.False(read());
                Assert.False(Store.HasKey(key));
                // A value that is neither 0 nor 1 tells "equals 1" from "is not zero".
                Store.SetInt(key, 2);
                Assert.False(read());
                set!();
                Assert.Equal(1, Store.GetInt(key));
                Assert.True(read());
                break;
            case Kind.OnceFlag:
                Assert.True(read());
                // The first read has already stored the mark, which is why the second read answers
                // false.
                Assert.Equal(1, Store.GetInt(key));
                Assert.False(read());
                // Any other non-zero value also counts as done, and is left as it is.
                Store.SetInt(key, 2);
                Assert.False(read());
                Assert.Equal(2, Store.GetInt(key));
                break;
            case Kind.AlwaysMark:
                Assert.True(read());
                Assert.Equal(1, Store.GetInt(key));
                Assert.False(read());
                Store.SetInt(key, 2);
                Assert.False(read());
                // The 2 was replaced by the read just above; this is the only point where
                // AlwaysMark and OnceFlag part.
                Assert.Equal(1, Store.GetInt(key));
                break;
            case Kind.OnWhileZero:
                Assert.True(read());
                // Unlike the two marking kinds, this read leaves the store untouched, so asking
                // repeatedly gives the same answer.
                Assert.False(Store.HasKey(key));
                set!();
                Assert.Equal(1, Store.GetInt(key));
                Assert.False(read());
                break;
        }
    }

    /// <summary>
    /// Despite its name the setter adds: 50 and 50 give 100, and -4 on a saved 10 gives 6. At the
    /// ends the sum is held and does not wrap, so int.MaxValue - 10 plus 50 stays at int.MaxValue,
    /// where plain int addition would turn negative.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 50, 50, 100)]
    [InlineData(2, 0, 50, 50, 100)]
    [InlineData(1, 10, -4, 0, 6)]
    [InlineData(1, int.MaxValue - 10, 50, 0, int.MaxValue)]
    [InlineData(1, int.MaxValue, 1, 1, int.MaxValue)]
    [InlineData(1, int.MinValue + 5, -10, 0, int.MinValue)]
    public void SetTotalMoney_adds_to_the_stage_total_and_stays_at_the_int_limits(int stage, int saved, int first, int second, int expected)
    {
        GameManager._stageId.Value = stage;
        var key = "total_money_" + stage.ToString(CultureInfo.InvariantCulture);
        Store.SetInt(key, saved);

        PlayingDataManager.SetTotalMoney(first);
        PlayingDataManager.SetTotalMoney(second);

        Assert.Equal(expected, Store.GetInt(key));
        Assert.Equal(expected, PlayingDataManager.GetTotalMoney());
        // 3 - stage turns 1 into 2 and 2 into 1, so this checks that the other stage's total was
        // not created.
        Assert.False(Store.HasKey("total_money_" + (3 - stage).ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The last running step depends on the stage: 3 in stage 1 and 5 in stage 2. Stages 0 and 3
    /// have no such tutorial, so even step 0 does not count as running.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(1, 4, false)]
    [InlineData(2, 5, true)]
    [InlineData(2, 6, false)]
    [InlineData(3, 0, false)]
    [InlineData(0, 0, false)]
    public void The_ship_tutorial_runs_up_to_the_last_step_of_its_stage(int stage, int storedStep, bool running)
    {
        // The stage has to be set before the step is saved, because the step's key contains the
        // current stage.
        GameManager._stageId.Value = stage;
        PlayingDataManager.SetIdleTutorial(storedStep);

        Assert.Equal(running, PlayingDataManager.IsIdleTutorial());
    }

    /// <summary>
    /// Step 7 is the last one that still counts as running. This step has a single key, not one for
    /// each stage.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void The_prison_tutorial_runs_through_the_helper_step(int storedStep, bool running)
    {
        PlayingDataManager.SetTutorial(storedStep);

        Assert.Equal(running, PlayingDataManager.IsTutorial());
    }

    /// <summary>
    /// The highest owned id wins, and gaps do not matter: owning 1 and 3 gives 3. Id 4 is not
    /// considered, so owning it alone gives 0, the same as owning nothing.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 1, 3 }, 3)]
    [InlineData(new[] { 4 }, 0)]
    public void The_last_weapon_is_the_strongest_one_owned(int[] owned, int expected)
    {
        foreach (var id in owned)
        {
            PlayingDataManager.SetWeaponId(id);
        }

        Assert.Equal(expected, PlayingDataManager.GetLastWeaponId());
    }

    /// <summary>
    /// Only a hidden answer of true overrides the saved value. False and null both leave the
    /// decision to what was saved, as does having no ship stage loaded.
    /// </summary>
    [Theory]
    [InlineData(false, null, 1, true)]
    [InlineData(false, null, 0, false)]
    [InlineData(true, null, 1, true)]
    [InlineData(true, false, 1, true)]
    [InlineData(true, false, 0, false)]
    [InlineData(true, true, 1, false)]
    public void A_spot_the_ship_stage_keeps_hidden_is_not_bought_whatever_was_saved(bool shipStageLoaded, bool? hidden, int saved, bool expected)
    {
        // Records the names passed to the callback, to show that it is asked exactly once, with
        // the bare spot name and not the full key, even when the saved value is 0.
        var asked = new List<string>();
        if (shipStageLoaded)
        {
            PlayingDataManager.ShipSpotHidden = name =>
            {
                asked.Add(name);
                return hidden;
            };
        }
        Store.SetInt("generate_name_Lane_1", saved);

        Assert.Equal(expected, PlayingDataManager.IsGenerateName("Lane_1"));
        Assert.Equal(shipStageLoaded ? ["Lane_1"] : [], asked);
        // Hiding affects the answer only. The purchase stays saved, so the spot counts as bought
        // again once it is no longer hidden.
        Assert.Equal(saved, Store.GetInt("generate_name_Lane_1"));
    }

    [Fact]
    public void Numbers_in_keys_are_written_the_same_in_every_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes negative numbers with U+2212 instead of "-".
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
            PlayingDataManager.SetEventAreaId(-1, 4);
            // This read also writes its mark, which creates the first_stage_-1 key checked below.
            Assert.True(PlayingDataManager.IsFirstStage(-1));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        // Checked with the ASCII hyphen: a key built with the Swedish minus sign would be a
        // different key, and this read would give 0.
        Assert.Equal(4, Store.GetInt("event_area_-1"));
        Assert.Equal(1, Store.GetInt("first_stage_-1"));
    }
}

using System.Globalization;
using Platform;
using Platform.Storage;

namespace Game;

/// <summary>
/// The one facade over the preference store: every saved key of the game is read and written here. Boolean
/// accessors come in three kinds: a flag read (stored 1), a once-flag (answers true the first time only, then
/// stores 1) and an always-mark (stores 1 on every call and answers whether it was still 0).
/// </summary>
public static class PlayingDataManager
{
    /// <summary>The row of the stage being played; only <see cref="SceneChangeManager.ChageScene"/> writes it.</summary>
    public static StageMaster? _stageMaster;

    public static bool _isDebug;

    /// <summary>Seconds the clear and miss panels wait on top of their own delay in debug runs.</summary>
    public static float _addResultTime = 3.0f;

    /// <summary>A build switch, never written by the game: the hold-mode branches of the stages read it.</summary>
    public static bool _isMoneyHold = true;

    public const string _workingTimeLevelName = "_working_time_level";
    public const string _workerSpeedLevelName = "_worker_speed_level";
    public const string _playerCapacityLevelName = "_player_capacity_level";
    public const string _playerCollectSpeedLevelName = "_player_collect_speed_level";
    public const string _helperHireLevelName = "_helper_hire_level";
    public const string _helperCapacityLevelName = "_helper_capacity_level";
    public const string _helperMoveSpeedLevelName = "_helper_move_speed_level";
    public const string _gaugeValueName = "_gauge_value";

    public const int TUTORIAL_IDLE_INDEX_TASK_RELEACE = 0;
    public const int TUTORIAL_IDLE_INDEX_GENERATE_RELEACE = 1;
    public const int TUTORIAL_IDLE_INDEX_GET_ITEM = 2;
    public const int TUTORIAL_IDLE_INDEX_SET_ITEM = 3;
    public const int TUTORIAL_IDLE_INDEX_END = 4;

    public const int TUTORIAL_SHIP_INDEX_CONVEYOR_RELEACE = 0;
    public const int TUTORIAL_SHIP_INDEX_GET_CARDBOARD = 1;
    public const int TUTORIAL_SHIP_INDEX_SET_CARDBOARD = 2;
    public const int TUTORIAL_SHIP_INDEX_RIDE = 3;
    public const int TUTORIAL_SHIP_INDEX_GET_PALLET = 4;
    public const int TUTORIAL_SHIP_INDEX_SET_TRUCK = 5;
    public const int TUTORIAL_SHIP_INDEX_ALIGHT_BUTTON = 6;
    public const int TUTORIAL_SHIP_INDEX_HERE = 7;
    public const int TUTORIAL_SHIP_INDEX_CSUTOMER = 8;
    public const int TUTORIAL_SHIP_INDEX_TRUCK = 9;
    public const int TUTORIAL_SHIP_INDEX_END = 10;

    public const int TUTORIAL_SHIP_STAGE2_INDEX_CONVEYOR_RELEACE = 0;
    public const int TUTORIAL_SHIP_STAGE2_INDEX_GET_CARDBOARD = 1;
    public const int TUTORIAL_SHIP_STAGE2_INDEX_SET_CARDBOARD = 2;
    public const int TUTORIAL_SHIP_STAGE2_INDEX_RIDE = 3;
    public const int TUTORIAL_SHIP_STAGE2_INDEX_GET_PALLET = 4;
    public const int TUTORIAL_SHIP_STAGE2_INDEX_SET_TRUCK = 5;
    public const int TUTORIAL_SHIP_STAGE2_INDEX_PHONE_GENERATE_UNLOCK = 6;
    public const int TUTORIAL_SHIP_STAGE2_INDEX_SET_PHONE_GENERATE = 7;
    public const int TUTORIAL_SHIP_STAGE2_INDEX_END = 8;

    public const int TUTORIAL_INDEX_PRISON_RELEACE = 0;
    public const int TUTORIAL_INDEX_GET_BATTON = 1;
    public const int TUTORIAL_INDEX_GET_CULPRIT = 2;
    public const int TUTORIAL_INDEX_SET_CULPRIT = 3;
    public const int TUTORIAL_INDEX_ITEM_GENERATE_RELEACE = 4;
    public const int TUTORIAL_INDEX_GET_ITEM = 5;
    public const int TUTORIAL_INDEX_SET_ITEM = 6;
    public const int TUTORIAL_INDEX_HELPER_RELEACE = 7;
    public const int TUTORIAL_INDEX_STAGE1_AREA2_RELEACE = 8;
    public const int TUTORIAL_INDEX_GET_PISTOL = 9;
    public const int TUTORIAL_INDEX_BUTTOLE_PISTOL = 10;
    public const int TUTORIAL_INDEX_SET_PISTOL_CULPRIT = 11;
    public const int TUTORIAL_INDEX_STAGE1_AREA3_RELEACE = 12;
    public const int TUTORIAL_INDEX_GET_LAUNCHER = 13;
    public const int TUTORIAL_INDEX_BUTTOLE_LAUNCHAR = 14;
    public const int TUTORIAL_INDEX_GET_LAUNCHAR_CULPRIT = 15;
    public const int TUTORIAL_INDEX_SET_LAUNCHAR_CULPRIT = 16;
    public const int TUTORIAL_INDEX_END = 17;

    public const int EVENT_AREA_ID_NONE = 0;
    public const int EVENT_AREA_ID_START = 1;
    public const int EVENT_AREA_ID_TUTORIAL = 2;
    public const int EVENT_AREA_ID_STAGE1_CLEAR = 3;
    public const int EVENT_AREA_ID_STAGE2_CLEAR = 4;
    public const int EVENT_AREA_ID_STAGE3_CLEAR = 5;

    public const int WEAPON_ID_NONE = 0;
    public const int WEAPON_ID_BATTON = 1;
    public const int WEAPON_ID_PISTOL = 2;
    public const int WEAPON_ID_LAUNCHER = 3;
    /// <summary>One past the last weapon.</summary>
    public const int WEAPON_ID_MAX = 4;

    /// <summary>
    /// Set by the ship stage controller while it is loaded: answers true when its stage holds a spot of that
    /// name that is hidden, false when the spot is visible, and null when its stage has no spot of that name.
    /// </summary>
    public static Func<string, bool?>? ShipSpotHidden { get; set; }

    private static IPreferenceStore Store =>
        Engine.Current?.Preferences ?? throw new InvalidOperationException("No engine is running, so there is no preference store.");

    private static int Stage => GameManager._stageId.Value;

    /// <summary>
    /// <c>using (PlayingDataManager.Group()) { … }</c> around a step that writes several keys saves them in one commit,
    /// so a killed game restarts with all of them or none.
    /// </summary>
    public static PreferenceGroup Group() => Store.Group();

    // ---- the live keys ----

    public static int GetStageId() => Store.GetInt("stage_id", 1);

    public static void SetStageId(int stageId) => Store.SetInt("stage_id", stageId);

    public static int GetCoin() => Store.GetInt("coin", 0);

    public static void SetCoin(int value) => Store.SetInt("coin", value);

    /// <summary>0 is on: a fresh install plays sound.</summary>
    public static bool IsSound() => Store.GetInt("sound", 0) == 0;

    public static void SetSound(int flag) => Store.SetInt("sound", flag);

    /// <summary>0 is on: a fresh install vibrates.</summary>
    public static bool IsVibration() => Store.GetInt("vibration", 0) == 0;

    public static void SetVibration(int flag) => Store.SetInt("vibration", flag);

    public static bool IsPrivacyTrackingTool() => Store.GetInt("privacy_tracking_tool", 0) == 1;

    public static void SetPrivacyTrackingTool() => Store.SetInt("privacy_tracking_tool", 1);

    public static bool IsPrivacyTrackingConsent() => Store.GetInt("privacy_tracking_consent", 0) == 1;

    public static void SetPrivacyTrackingConsent(int value) => Store.SetInt("privacy_tracking_consent", value);

    public static bool IsOptIn() => Store.GetInt("opt_in", 0) == 1;

    public static void SetOptIn(bool isOptin) => Store.SetInt("opt_in", isOptin ? 1 : 0);

    public static bool IsFirstVersion() => OnceFlag("is_first_version");

    public static bool IsReview() => OnceFlag("is_review");

    /// <summary>One key for the prison and the classic player: whichever asks first gets true.</summary>
    public static bool IsFirst() => AlwaysMark("first_play");

    public static bool IsFirstStage(int id) => AlwaysMark(Key("first_stage_", id));

    public static bool IsInitStage(int stageId) => OnceFlag(Key("init_stage_id_", stageId));

    public static void SetGenerateName(string name) => Store.SetInt("generate_name_" + name, 1);

    /// <summary>A spot the ship stage keeps hidden counts as not bought, whatever was saved for its name.</summary>
    public static bool IsGenerateName(string name)
    {
        if (ShipSpotHidden?.Invoke(name) == true)
        {
            return false;
        }
        return Store.GetInt("generate_name_" + name, 0) == 1;
    }

    /// <summary><paramref name="name"/> already carries its level suffix.</summary>
    public static int GetLevel(string name) => Store.GetInt(name, 0);

    public static void SetLevel(string name, int value) => Store.SetInt(name, value);

    /// <summary><paramref name="name"/> already carries <see cref="_gaugeValueName"/>; -1 means payment never started.</summary>
    public static int GetGaugeValue(string name) => Store.GetInt(name, -1);

    public static void SetGaugeValue(string name, int value) => Store.SetInt(name, value);

    /// <summary>The prison, the classic stage and ship stage 1 pass "" and share "money".</summary>
    public static int GetMoney(string stageId) => Store.GetInt("money" + stageId, 0);

    public static void SetMoney(int value, string stageId) => Store.SetInt("money" + stageId, value);

    /// <summary>Adds to the stage's total; a sum past the int range stays at its end instead of wrapping.</summary>
    public static void SetTotalMoney(int value)
    {
        var key = Key("total_money_", Stage);
        var sum = (long)Store.GetInt(key, 0) + value;
        Store.SetInt(key, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    public static int GetTotalMoney() => Store.GetInt(Key("total_money_", Stage), 0);

    public static int GetDiamond() => Store.GetInt("diamond", 0);

    public static void SetDiamond(int value) => Store.SetInt("diamond", value);

    public static int GetIdleTutorial() => Store.GetInt(Key("tutorial_", Stage), 0);

    public static void SetIdleTutorial(int value) => Store.SetInt(Key("tutorial_", Stage), value);

    /// <summary>Only ship stages 1 and 2 have a tutorial; every other stage answers false.</summary>
    public static bool IsIdleTutorial() => Stage switch
    {
        1 => GetIdleTutorial() <= TUTORIAL_IDLE_INDEX_SET_ITEM,
        2 => GetIdleTutorial() <= TUTORIAL_SHIP_STAGE2_INDEX_SET_TRUCK,
        _ => false,
    };

    public static bool IsDiaTutorial() => Store.GetInt("dia_tutorial", 0) == 1;

    public static void SetDiaTutorial(int value) => Store.SetInt("dia_tutorial", value);

    public static int GetTutorial() => Store.GetInt("tutorial", TUTORIAL_INDEX_PRISON_RELEACE);

    public static void SetTutorial(int value) => Store.SetInt("tutorial", value);

    public static bool IsTutorial() => GetTutorial() <= TUTORIAL_INDEX_HELPER_RELEACE;

    public static bool IsNextStageCamera() => Store.GetInt(Key("next_stage_camera_", Stage), 0) == 1;

    public static void SetNextStageCamera() => Store.SetInt(Key("next_stage_camera_", Stage), 1);

    public static bool IsNotEscape(string name) => Store.GetInt("not_escape_prison_" + name, 0) == 1;

    public static void SetNotEscape(string name) => Store.SetInt("not_escape_prison_" + name, 1);

    public static bool IsWeaponId(int id) => Store.GetInt(Key("weapon_id_", id), 0) == 1;

    public static void SetWeaponId(int id) => Store.SetInt(Key("weapon_id_", id), 1);

    /// <summary>The strongest weapon owned, or <see cref="WEAPON_ID_NONE"/>.</summary>
    public static int GetLastWeaponId()
    {
        for (var id = WEAPON_ID_MAX - 1; id >= 1; id--)
        {
            if (IsWeaponId(id))
            {
                return id;
            }
        }
        return WEAPON_ID_NONE;
    }

    public static bool IsCustomDimension(string name) => string.Equals(Store.GetString("custom_dimension", string.Empty), name, StringComparison.Ordinal);

    public static void SetCustomDimension(string name) => Store.SetString("custom_dimension", name);

    /// <summary>-1 until that level is bought.</summary>
    public static int GetGimmickLevel(string name, int index) => Store.GetInt(GimmickLevelKey(name, index), -1);

    public static void SetGimmickLevel(string name, int index) => Store.SetInt(GimmickLevelKey(name, index), 1);

    /// <summary>Names joined by "," between "[" and "]".</summary>
    public static string GetPadlockName() => Store.GetString("padlock_name", "[]");

    public static void SetPadlockName(string name) => Store.SetString("padlock_name", name);

    public static bool IsTaskClear(int id) => Store.GetInt(Key("task_clear_", id), 0) == 1;

    public static void SetTaskClear(int id) => Store.SetInt(Key("task_clear_", id), 1);

    public static bool IsMyHouseTutorial() => Store.GetInt("my_house_tutorial", 0) == 1;

    public static void SetMyHouseTutorial() => Store.SetInt("my_house_tutorial", 1);

    /// <summary>True while the first home reward is still to take.</summary>
    public static bool IsMyHouseFirsrReward() => Store.GetInt("my_house_first_reward", 0) == 0;

    public static void SetMyHouseFirsrReward() => Store.SetInt("my_house_first_reward", 1);

    public static int GetEventAreaId(int stageId) => Store.GetInt(Key("event_area_", stageId), 0);

    public static void SetEventAreaId(int stageId, int value) => Store.SetInt(Key("event_area_", stageId), value);

    // ---- keys nothing uses any more; kept so that older saves stay readable ----

    public static string GetFirstVersion() => Store.GetString("first_version", string.Empty);

    public static bool IsFirstInste() => OnceFlag("is_first_inste");

    public static bool IsFirstReward() => OnceFlag("is_first_reward");

    public static bool IsFirstClear() => OnceFlag("first_clear");

    public static bool IsFirstClearStage(int stageId) => OnceFlag(Key("first_clear_", stageId));

    public static int GetDebugId() => Store.GetInt("debug_count", 0);

    public static void SetDebugId(int count) => Store.SetInt("debug_count", count);

    public static int GetWaveId() => Store.GetInt("wave_id", 0);

    public static void SetWaveId(int waveId) => Store.SetInt("wave_id", waveId);

    public static void SetTitleImageName(int scenarioId, string name) => Store.SetInt(TitleImageKey(scenarioId, name), 1);

    public static bool IsTitleImageName(int scenarioId, string name) => Store.GetInt(TitleImageKey(scenarioId, name), 0) == 1;

    public static void SetPrologue(int flag) => Store.SetInt("is_prologue", flag);

    /// <summary>True while the prologue has not been seen.</summary>
    public static bool IsPrologue() => Store.GetInt("is_prologue", 0) == 0;

    public static void SetStageRelease(int id, int flag) => Store.SetInt(Key("is_stage_release_", id), flag);

    public static bool IsStageRelease(int id) => Store.GetInt(Key("is_stage_release_", id), 0) == 1;

    public static void SetStageClear(int id, int flag) => Store.SetInt(Key("is_stage_clear_", id), flag);

    public static bool IsStageClear(int id) => Store.GetInt(Key("is_stage_clear_", id), 0) == 1;

    public static void SetHitFreeCount() => Store.SetInt("hint_free_Count", GetHitFreeCount() + 1);

    public static int GetHitFreeCount() => Store.GetInt("hint_free_Count", 0);

    public static bool IsHitFree() => GetHitFreeCount() < 3;

    public static void SetOpenHint(int stageId, int sectionId, int flag) => Store.SetInt(OpenHintKey(stageId, sectionId), flag);

    public static bool IsOpenHin(int stageId, int sectionId) => Store.GetInt(OpenHintKey(stageId, sectionId), 0) == 1;

    public static int GetLevel() => Store.GetInt("level", 1);

    public static void SetLevel(int value) => Store.SetInt("level", value);

    public static float GetGauge() => Store.GetFloat("gauge", 0f);

    public static void SetGauge(float value) => Store.SetFloat("gauge", value);

    public static bool IsStage1Clear() => Store.GetInt("stage1_clear", 0) == 1;

    public static void SetStage1Clear() => Store.SetInt("stage1_clear", 1);

    /// <summary>Back to the values of a fresh process; the store itself is left alone.</summary>
    internal static void Reset()
    {
        _stageMaster = null;
        _isDebug = false;
        _addResultTime = 3.0f;
        _isMoneyHold = true;
        ShipSpotHidden = null;
    }

    private static bool OnceFlag(string key)
    {
        if (Store.GetInt(key, 0) != 0)
        {
            return false;
        }
        Store.SetInt(key, 1);
        return true;
    }

    private static bool AlwaysMark(string key)
    {
        var wasUnset = Store.GetInt(key, 0) == 0;
        Store.SetInt(key, 1);
        return wasUnset;
    }

    // Numbers in keys are plain invariant decimals: a culture's own minus sign would split one save into two keys.
    private static string Key(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);

    private static string GimmickLevelKey(string name, int index) => name + Key("_", index) + "_level";

    private static string TitleImageKey(int scenarioId, string name) => Key("title_name_", scenarioId) + "_" + name;

    private static string OpenHintKey(int stageId, int sectionId) => Key("is_open_hint_", stageId) + Key("_", sectionId);
}

/*
 * Sells the next level of two upgrade tracks for money or for a rewarded ad. ShowUi takes over the
 * prices, preference names and callbacks of both tracks, and Init draws each through InitTrack.
 * The buttons hand their track to BuyWithMoney or RequestReward, which both end in LevelUp: it
 * saves the level, runs the callback and redraws the panel if it is shown. Decisions read the
 * level from the preferences, so _leftLevel and _rightLevel only record the last drawing. OnFrame
 * keeps the marks of the free buttons in step with the ad's readiness.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Prison;

/// <summary>
/// The two-track upgrade panel the cells and floors open: per track a row of level marks, the price of the next
/// level, a money button and a free (rewarded-ad) button, or the max mark once every price is bought. The levels
/// live in the preferences; the panel keeps the tracks it was opened with only while it is shown.
/// </summary>
public class Upgrade : Behaviour
{
    public const float _addValueX = 65f;
    /// <summary>
    /// Minus half of _addValueX. The two must keep this ratio for MarkX to centre the row: four
    /// marks stand at -97.5, -32.5, 32.5 and 97.5, three at -65, 0 and 65.
    /// </summary>
    public const float _firstValueX = -32.5f;
    public const float POP_SCALE = 1.1f;
    public const float POP_TIME = 0.15f;
    public const float SETTLE_TIME = 0.1f;
    public const float SPIN_TIME = 1.6f;

    public SceneObject? _uiObject;
    public SceneObject? _upgradeUiObject;
    /// <summary>
    /// Entry i is the mark of level i + 1. Empty entries are skipped and entries beyond the number
    /// of prices are hidden, so one panel can serve tracks of different lengths.
    /// </summary>
    public SceneObject?[] _leftLevelObjects = [];
    public SceneObject?[] _rightLevelObjects = [];
    public Text? _leftMoneyText;
    public Text? _rightMoneyText;
    public SceneObject? _leftMoneyButtonObject;
    public SceneObject? _rightMoneyButtonObject;
    public SceneObject? _leftFreeButtonObject;
    public SceneObject? _rightFreeButtonObject;
    public SceneObject? _leftMaxObject;
    public SceneObject? _rightMaxObject;
    public SceneObject? _leftMoneyImpossibleObject;
    public SceneObject? _rightMoneyImpossibleObject;
    public SceneObject? _leftFreeImpossibleObject;
    public SceneObject? _rightFreeImpossibleObject;
    public Button? _leftMoneyButton;
    public Button? _rightMoneyButton;
    public Button? _leftFreeButton;
    public Button? _rightFreeButton;
    public SceneObject? _leftLoadObject;
    public SceneObject? _rightLoadObject;
    public SceneObject? _leftRewardObject;
    public SceneObject? _rightRewardObject;
    public Button? _closeButton;
    public bool _isChackRewardedAd = true;
    public float _chackRewardedAdInterval = 1f;
    public Action? _actionLeft;
    public Action? _actionRight;
    /// <summary>
    /// Entry n is the price of going from level n to n + 1, so the length is also the highest
    /// level. The caller's array is held, not a copy.
    /// </summary>
    public int[] _leftLevelMoneys = [];
    public int[] _rightLevelMoneys = [];
    public string _leftLevelName = string.Empty;
    public string _rightLevelName = string.Empty;
    public int _leftLevel;
    public int _rightLevel;

    private float _adWait;

    /// <summary>
    /// Follows the panel object's own switch, so there is no second flag to keep in step; a panel
    /// without that object counts as not shown.
    /// </summary>
    public bool IsShown => _uiObject is { ActiveSelf: true };

    protected override void OnCreate()
    {
        base.OnCreate();
        _uiObject?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _leftMoneyButton?.OnClick.AddListener(OnLeftMoneyButoon);
        _rightMoneyButton?.OnClick.AddListener(OnRightMoneyButoon);
        _leftFreeButton?.OnClick.AddListener(OnLeftFreeButoon);
        _rightFreeButton?.OnClick.AddListener(OnRightFreeButoon);
        _closeButton?.OnClick.AddListener(HideUi);
        Spin(_leftLoadObject);
        Spin(_rightLoadObject);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        ChackRewardedAd();
    }

    /// <summary>
    /// Opens the panel on the given tracks, replacing those it held before. The callbacks run after
    /// each level gained, by money or by ad.
    /// </summary>
    public void ShowUi(Action actionLeft, Action actionRight, int[] leftLevelMoneys, int[] rightLevelMoneys, string leftLevelName, string rightLevelName)
    {
        GameManager.SetShowUi(true);
        _uiObject?.SetActive(true);
        if (_upgradeUiObject is { } body)
        {
            // Starts from nothing, grows to 1.1 in 0.15 s and settles at 1 in another 0.1 s.
            body.Transform.LocalScale = Vector3.Zero;
            Tween.Sequence().Append(body.Transform.ScaleTo(POP_SCALE, POP_TIME)).Append(body.Transform.ScaleTo(1f, SETTLE_TIME));
        }
        _actionLeft = actionLeft;
        _actionRight = actionRight;
        _leftLevelMoneys = leftLevelMoneys;
        _rightLevelMoneys = rightLevelMoneys;
        _leftLevelName = leftLevelName;
        _rightLevelName = rightLevelName;
        // Opens the gate, so that what was left of an earlier wait does not delay the first look.
        // _adWait needs no reset, since Due sets it when the look is taken.
        _isChackRewardedAd = true;
        // Comes after the assignments above, because Init reads the tracks from the fields.
        Init();
    }

    /// <summary>Clearing the modal flag is what asks for an interstitial.</summary>
    public void HideUi()
    {
        GameManager.SetShowUi(false);
        _uiObject?.SetActive(false);
    }

    public void Init()
    {
        _leftLevel = InitTrack(_leftLevelMoneys, _leftLevelName, _leftLevelObjects, _leftMoneyText, _leftMoneyButtonObject, _leftFreeButtonObject, _leftMaxObject, _leftMoneyImpossibleObject);
        _rightLevel = InitTrack(_rightLevelMoneys, _rightLevelName, _rightLevelObjects, _rightMoneyText, _rightMoneyButtonObject, _rightFreeButtonObject, _rightMaxObject, _rightMoneyImpossibleObject);
    }

    /// <summary>A track is maxed once its saved level has bought every price.</summary>
    public static bool IsMaxLevel(int[] levelMoneys, string levelName) => PlayingDataManager.GetLevel(levelName) >= levelMoneys.Length;

    /// <summary>Marks centred on the panel, 65 apart.</summary>
    public static float MarkX(int count, int index) => ((count - 1) * _firstValueX) + (_addValueX * index);

    /// <summary>The design event of a purchase on a track of the panel named <paramref name="panelName"/>; null for any other panel.</summary>
    public static string? EventName(string panelName, bool left) => panelName switch
    {
        "PrisonUpgrade" => left ? AnalyticsEventKey.UpgradePrisonWorkingTime : AnalyticsEventKey.UpgradePrisonWorkerSpeed,
        "HelperUpgrade" => left ? AnalyticsEventKey.UpgradeHelperCapacity : AnalyticsEventKey.UpgradeHelperMovingSpeed,
        "PlayerUpgrade" => left ? AnalyticsEventKey.UpgradePlayerCapacity : AnalyticsEventKey.UpgradePlayerCollectSpeed,
        _ => null,
    };

    /// <summary>
    /// The four button handlers pass the fields as they are at the tap; from there on the track
    /// travels in parameters.
    /// </summary>
    public void OnLeftMoneyButoon() => BuyWithMoney(_leftLevelMoneys, _leftLevelName, _actionLeft, true);

    public void OnRightMoneyButoon() => BuyWithMoney(_rightLevelMoneys, _rightLevelName, _actionRight, false);

    public void OnLeftFreeButoon() => RequestReward(_leftLevelMoneys, _leftLevelName, _actionLeft, true);

    public void OnRightFreeButoon() => RequestReward(_rightLevelMoneys, _rightLevelName, _actionRight, false);

    /// <summary>Only while shown: the marks are seen only then. The first frame up looks at once.</summary>
    public void ChackRewardedAd()
    {
        // IsShown is tested first, so the gate does not count while the panel is hidden.
        if (!IsShown || !IntervalGate.Due(ref _isChackRewardedAd, ref _adWait, _chackRewardedAdInterval, Engine.Current?.Time.Delta ?? 0f))
        {
            return;
        }
        var ready = PlayController.Existing?.IsRewardedAdReady() ?? false;
        _leftRewardObject?.SetActive(ready);
        _rightRewardObject?.SetActive(ready);
        _leftFreeImpossibleObject?.SetActive(!ready);
        _rightFreeImpossibleObject?.SetActive(!ready);
        _leftLoadObject?.SetActive(!ready);
        _rightLoadObject?.SetActive(!ready);
    }

    private void BuyWithMoney(int[] levelMoneys, string levelName, Action? action, bool left)
    {
        // Read anew, not taken from the last drawing. With prices 100, 200 and 400 and a saved
        // level of 1, the purchase costs 200 and leaves level 2.
        var level = PlayingDataManager.GetLevel(levelName);
        // The length is tested before the price is looked up, so a maxed track never indexes past
        // its end. Without a player, or with too little money, nothing changes.
        if (level >= levelMoneys.Length || PlayController.Existing?._player is not { } player || !player.IsMoney(levelMoneys[level]))
        {
            return;
        }
        player.SubMoney(levelMoneys[level], null);
        LevelUp(levelMoneys, levelName, action, left);
    }

    /// <summary>
    /// The reward may come long after the tap, when the panel shows another cell's tracks or the track was bought
    /// out meanwhile: it raises the track it was asked for, and never past its last price.
    /// </summary>
    private void RequestReward(int[] levelMoneys, string levelName, Action? action, bool left)
    {
        // A track already maxed at the tap shows no ad, as there would be nothing to give for it.
        if (IsMaxLevel(levelMoneys, levelName))
        {
            return;
        }
        // The lambda holds this call's parameters and not the panel's fields, so a later ShowUi
        // cannot change which track is raised.
        PlayController.Existing?.ShowRewardedAd(() => LevelUp(levelMoneys, levelName, action, left), null);
    }

    private void LevelUp(int[] levelMoneys, string levelName, Action? action, bool left)
    {
        // Checked here once more because an ad's reward arrives later than the check in
        // RequestReward.
        var level = PlayingDataManager.GetLevel(levelName);
        if (level >= levelMoneys.Length)
        {
            return;
        }
        // Saved before the callback runs, so a callback that reads the preferences finds the new
        // level.
        PlayingDataManager.SetLevel(levelName, level + 1);
        action?.Invoke();
        HapticManager.OnMedium();
        if (EventName(Name, left) is { } eventName)
        {
            AnalyticsManager.SendEvent(eventName);
        }
        // Both tracks are redrawn, since money spent on one can put the other's price out of
        // reach. It draws the tracks now on the panel, which after a late reward may not include
        // the one raised.
        if (IsShown)
        {
            Init();
        }
    }

    /// <summary>
    /// Draws one track from its saved level and returns that level. The buttons, the max mark and
    /// the "impossible" mark are all switched off first, so each case below only switches on what
    /// it needs.
    /// </summary>
    private static int InitTrack(int[] levelMoneys, string levelName, SceneObject?[] marks, Text? moneyText, SceneObject? moneyButton, SceneObject? freeButton, SceneObject? max, SceneObject? moneyImpossible)
    {
        moneyButton?.SetActive(false);
        freeButton?.SetActive(false);
        max?.SetActive(false);
        moneyImpossible?.SetActive(false);
        var level = PlayingDataManager.GetLevel(levelName);
        var count = levelMoneys.Length;
        if (level < count)
        {
            moneyButton?.SetActive(true);
            freeButton?.SetActive(true);
            var price = levelMoneys[level];
            if (moneyText is not null)
            {
                moneyText.Value = CustomUtil.UnitChangeText(price, false, true, true);
            }
            var player = PlayController.Existing?._player;
            // Marks the price as out of reach, also when there is no player. The button stays
            // active; BuyWithMoney makes the same test and refuses.
            moneyImpossible?.SetActive(player is null || !player.IsMoney(price));
        }
        else
        {
            max?.SetActive(true);
        }
        for (var i = 0; i < marks.Length; i++)
        {
            if (marks[i] is not { } mark)
            {
                continue;
            }
            // The second child of a mark is its bought look; a mark with fewer children has none
            // and is only shown or hidden.
            var boughtLook = mark.Transform.ChildCount > 1 ? mark.Transform.GetChild(1).Owner : null;
            boughtLook?.SetActive(false);
            if (i >= count)
            {
                mark.SetActive(false);
                continue;
            }
            mark.SetActive(true);
            var rect = mark.Rect();
            // Placed anew at each drawing because the centring depends on the number of prices;
            // the height set in the scene is kept.
            rect.AnchoredPosition = new Vector2(MarkX(count, i), rect.AnchoredPosition.Y);
            // With level 2 of 5, marks 0 and 1 look bought and marks 2 to 4 do not.
            boughtLook?.SetActive(i < level);
        }
        return level;
    }

    /// <summary>
    /// Turns a loading mark without end. It is started once, on the first frame; ChackRewardedAd
    /// only shows and hides the mark.
    /// </summary>
    private static void Spin(SceneObject? mark) =>
        mark?.Transform.LocalRotateTo(new Vector3(0f, 0f, 360f), SPIN_TIME, RotateMode.FullTurns).SetEase(Ease.OutCirc).SetLoops(-1, LoopType.Restart);
}

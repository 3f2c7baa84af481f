/*
 * Runs a purchase panel for one level track at a time, with the track's prices, save name and
 * callback supplied by the caller of ShowUi. Init redraws everything from the saved level, both on
 * opening and after each sale. The money button and the rewarded ad both end in LevelUp, which
 * saves, notifies the caller and redraws. Apart from this, OnFrame polls whether an ad is ready
 * and updates the free button's state.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Idle;

/// <summary>
/// The one-track level panel (the helper hire): shows the price of the next level and a pip per level, sells it
/// for money or a rewarded ad, and is modal while open; its close button hands the player back.
/// </summary>
public class Upgrade : Behaviour
{
    public const float _addValueX = 65f;
    public const float _firstValueX = -32.5f;
    public const float SPIN_TIME = 1.6f;

    public SceneObject? _uiObject;
    public SceneObject? _upgradeUiObject;
    public SceneObject[] _levelPipObjects = [];
    public Text? _moneyText;
    public SceneObject? _moneyButtonObject;
    public SceneObject? _freeButtonObject;
    public SceneObject? _maxObject;
    public SceneObject? _moneyImpossibleObject;
    public SceneObject? _freeImpossibleObject;
    public Button? _moneyButton;
    public Button? _freeButton;
    public Button? _closeButton;
    public SceneObject? _loadObject;
    public SceneObject? _rewardObject;
    /// <summary>
    /// Gate for the ad poll: true lets the next frame check, and it starts true so the first frame
    /// does so at once.
    /// </summary>
    public bool _isChackRewardedAd = true;
    public float _chackRewardedAdInterval = 1f;
    public Action? _action;
    /// <summary>
    /// Price of each step, indexed by the current level: entry 0 buys level 1, and a level equal to
    /// the length means the track is complete.
    /// </summary>
    public int[] _levelMoneys = [];
    public string _levelName = string.Empty;
    public int _level;

    private Action? _openCheck;
    private Action? _reward;

    public bool IsShown => _uiObject is { ActiveSelf: true };

    protected override void OnCreate()
    {
        base.OnCreate();
        _uiObject?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _moneyButton?.OnClick.AddListener(OnMoneyButoon);
        _freeButton?.OnClick.AddListener(OnFreeButoon);
        _closeButton?.OnClick.AddListener(HideUi);
        _loadObject?.Transform.LocalRotateTo(new Vector3(0f, 0f, 360f), SPIN_TIME, RotateMode.FullTurns).SetEase(Ease.OutCirc).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        ChackRewardedAd();
    }

    public void ShowUi(Action action, int[] levelMoneys, string levelName)
    {
        GameManager.SetShowUi(true);
        _uiObject?.SetActive(true);
        if (_upgradeUiObject is { } window)
        {
            window.Transform.LocalScale = Vector3.Zero;
            // Pops from nothing to 1.1 in 0.15 s, then settles at 1 in 0.1 s.
            Tween.Sequence().Append(window.Transform.ScaleTo(1.1f, 0.15f)).Append(window.Transform.ScaleTo(1f, 0.1f));
        }
        // The track has to be stored before Init, which reads the name and prices from these
        // fields.
        _action = action;
        _levelMoneys = levelMoneys;
        _levelName = levelName;
        Init();
    }

    /// <summary>
    /// Switches the state objects off first and then turns on those that apply, so nothing lingers
    /// from the previous level or track. _freeImpossibleObject is left out because ChackRewardedAd
    /// controls it.
    /// </summary>
    public void Init()
    {
        _moneyButtonObject?.SetActive(false);
        _freeButtonObject?.SetActive(false);
        _maxObject?.SetActive(false);
        _moneyImpossibleObject?.SetActive(false);
        _level = PlayingDataManager.GetLevel(_levelName);
        if (_level < _levelMoneys.Length)
        {
            _moneyButtonObject?.SetActive(true);
            _freeButtonObject?.SetActive(true);
            var price = _levelMoneys[_level];
            if (_moneyText is not null)
            {
                _moneyText.Value = CustomUtil.UnitChangeText(price, false, true, true);
            }
            var player = PlayController.Existing?._player;
            // A missing player counts as unable to pay.
            _moneyImpossibleObject?.SetActive(player is null || !player.IsMoney(price));
        }
        else
        {
            _maxObject?.SetActive(true);
        }
        var count = _levelMoneys.Length;
        for (var i = 0; i < _levelPipObjects.Length; i++)
        {
            var pip = _levelPipObjects[i];
            // Child 1 is the mark of a bought level; it is switched off first and back on only for
            // pips below _level. A pip with fewer than two children has no mark to switch.
            if (pip.Transform.ChildCount > 1)
            {
                pip.Transform.GetChild(1).Owner.SetActive(false);
            }
            // The panel may hold more pips than this track has levels; the surplus is hidden.
            if (i >= count)
            {
                pip.SetActive(false);
                continue;
            }
            pip.SetActive(true);
            pip.Rect().AnchoredPosition = new Vector2(PipX(count, i), pip.Rect().AnchoredPosition.Y);
            if (i < _level && pip.Transform.ChildCount > 1)
            {
                pip.Transform.GetChild(1).Owner.SetActive(true);
            }
        }
    }

    /// <summary>Pips centred on the panel, 65 apart.</summary>
    public static float PipX(int count, int index) => ((count - 1) * _firstValueX) + (_addValueX * index);

    public void HideUi()
    {
        GameManager.SetShowUi(false);
        _uiObject?.SetActive(false);
    }

    public void OnMoneyButoon()
    {
        // Also guards the price lookup below, since a completed track has no entry at _level.
        if (_level >= _levelMoneys.Length || PlayController.Existing?._player is not { } player)
        {
            return;
        }
        var price = _levelMoneys[_level];
        // Checked again at the press because the player's money may have changed since Init last
        // drew the button.
        if (!player.IsMoney(price))
        {
            return;
        }
        // The panel always charges, in hold mode too.
        player.SubMoney(price, null);
        LevelUp();
    }

    public void OnFreeButoon()
    {
        if (_level >= _levelMoneys.Length)
        {
            return;
        }
        // Nothing is charged and the level does not rise here; LevelUp is passed as the reward
        // callback.
        PlayController.Existing?.ShowRewardedAd(_reward ??= LevelUp, null);
    }

    public void ChackRewardedAd()
    {
        if (!_isChackRewardedAd)
        {
            return;
        }
        _isChackRewardedAd = false;
        // Reopens the gate after the interval, so readiness is asked about once a second by
        // default instead of on every frame. The delegate is kept to avoid a new one per check.
        this.CallAfter(_chackRewardedAdInterval, _openCheck ??= () => _isChackRewardedAd = true);
        var ready = PlayController.Existing?.IsRewardedAdReady() ?? false;
        _freeImpossibleObject?.SetActive(!ready);
        _loadObject?.SetActive(!ready);
        _rewardObject?.SetActive(ready);
    }

    private void LevelUp()
    {
        _level++;
        // Must precede the callback: HelperManager.HelperHireUpgrade reads the saved level to
        // decide how many helpers to activate, and Init below reads it again too.
        PlayingDataManager.SetLevel(_levelName, _level);
        _action?.Invoke();
        HapticManager.OnMedium();
        Init();
    }
}

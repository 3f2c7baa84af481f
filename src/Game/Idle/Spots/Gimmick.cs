/*
 * Runs a spot from unpaid to bought. OnCreate loads the price and the saved rest, then each frame
 * updates the label, polls for an ad, tests for opening and takes a payment step. Payment lowers
 * _value at once and the gauge follows more slowly; the spot opens when both stand at 0. OnGimmick
 * then marks it bought, and AfterOpen shows the open state and calls InitGimmick, the hook where
 * subclasses start their work. SetReward puts a spot back on offer, to be filled without the
 * wallet and opened through an ad.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Physics;
using Platform.Tweening;
using Platform.Ui;

namespace Idle;

/// <summary>
/// A classic buyable spot, known by its object's name: it takes its price from <see cref="IdleMasterData"/>, is paid
/// in steps of price / 40 per frame while the player stands still in its trigger, saves its unpaid rest, and once
/// paid opens its bought state and reveals the siblings the unlock chain names. Reward spots fill from a rewarded
/// ad instead of the wallet.
/// </summary>
public class Gimmick : Behaviour
{
    /// <summary>
    /// Used as the divisor that turns a price into a payment step; it sets no frame rate.
    /// </summary>
    public const int MAX_FPS = 40;
    public const float INIT_DILAY_TIME = 0.15f;
    public const float OPEN_DELAY_TIME = 0.1f;
    public const float POP_UP_TIME = 0.15f;
    public const float POP_DOWN_TIME = 0.1f;
    public const float POP_SCALE = 1.1f;
    public const float EFFECT_SCALE = 3f;
    public const float EFFECT_TIME = 5f;
    public const float SPIN_TIME = 1.6f;
    public const int SE_OPEN = 4;
    public const string PLAYER_TAG = "Player";
    public const string GAUGE_NAME = "Gauge";
    public const string HIDE_OBJECT_NAME = "HideObject";

    public bool _isReleace;
    public bool _isReward;
    public SceneObject? _gimmickLoadImage;
    public SceneObject? _gimmickRewardAdImage;
    public SceneObject? _gimmickRewardText;
    public bool _isChackRewardedAd = true;
    public float _chackRewardedAdInterval = 1f;
    public bool _isShowReward;
    public bool _isRewardMovie;
    /// <summary>
    /// The unpaid rest, counting down from the price to 0.
    /// </summary>
    public int _value;
    /// <summary>
    /// The number on the label, which trails _value.
    /// </summary>
    public int _nowVale;
    public float _addGaugeValue;
    public int _subMoneyValue;
    /// <summary>
    /// What has been paid since creation or the last re-arming; a rest restored from the save does
    /// not count as paid here.
    /// </summary>
    public int _allSubMoneyValue;
    public int _defaultValue;
    public WorldText? _text;
    public Player? _player;
    public bool _isHitPlayer;
    public CircleGauge? _circleGauge;
    public SceneObject? _gaugeObject;
    public SceneObject? _openObject;
    public SceneObject? _hideObject;
    public bool _isGimmick;
    public List<BoxCollider> _collider = [];
    /// <summary>
    /// Set on spots that skip the whole frame step: they take no payment from the player, and
    /// OnBossItemSubValue lowers their rest instead.
    /// </summary>
    public bool _isNextGimmick;
    public bool _isSkipAnimationGimmick;
    public Stage? _stage;
    public SceneObject? _moneyObject;
    public int moneyCount;

    private Action? _openRewardCheck;
    private Action? _afterOpen;
    private Action? _collidersOn;
    private Action? _showGauge;
    private Action? _onGimmick;
    private Action? _initGaugeAgain;
    /// <summary>
    /// Starts at a number no price reaches, so the first label is written.
    /// </summary>
    private int _shownLabel = int.MinValue;

    // ---- creation ----

    protected override void OnCreate()
    {
        base.OnCreate();
        _stage = Transform.Ancestor(2)?.Owner.GetComponent<Stage>();
        _defaultValue = IdleMasterData.GetGimmickMoneyValue(Name);
        _value = _defaultValue;
        // A price of 0 gives infinity here rather than an exception, so Share tests the price
        // before it multiplies.
        _addGaugeValue = 1f / _defaultValue;
        _allSubMoneyValue = 0;
        // Whole-number division: 1000 gives steps of 25 and is paid in 40 frames, while 1050 gives
        // 26 and leaves a last step of 10.
        _subMoneyValue = _defaultValue / MAX_FPS;
        var saved = PlayingDataManager.GetGaugeValue(Name + "_gauge_value");
        // A negative answer leaves the full price in place. A saved 0 is accepted and starts the
        // gauge at 0 as well, so such a spot can open without a new payment.
        if (saved >= 0)
        {
            _value = saved;
        }
        _player = PlayController.Existing?._player;
        if (_circleGauge is { } gauge)
        {
            gauge._Gimmick = this;
            gauge.InitValue(Share());
        }
        _nowVale = _value;
        // The name has to be recorded before the test below reads the record, or a spot that
        // starts out released would hide its siblings.
        if (_isReleace)
        {
            PlayingDataManager.SetGenerateName(Name);
        }
        // The saved flag, not the bought mark: the "First" spots restore that mark only at their first frame.
        if (IdleMasterData.IsGimmickReleaceMasterKey(Name) && !PlayingDataManager.IsGenerateName(Name))
        {
            SetReleacedSiblings(false);
        }
    }

    /// <summary>
    /// Subclasses that restore a bought spot do so around this step: it hides the open object, so
    /// showing that object has to come later.
    /// </summary>
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SetLabel(_nowVale, _isNextGimmick);
        _openObject?.SetActive(false);
        _collider.Clear();
        _collider.AddRange(Owner.GetComponents<BoxCollider>());
        InitRewardAd();
    }

    /// <summary>
    /// The opening test runs before Pay, so a payment that ends in this frame can open the spot in
    /// the next one at the earliest.
    /// </summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isNextGimmick || _isGimmick)
        {
            return;
        }
        SetMoneyText();
        ChackRewardedAd();
        ChackOnGimmick();
        Pay();
    }

    // ---- the bought hook ----

    public virtual void InitGimmick()
    {
        // An override has to call this base method, because the recorded name is what
        // RestoreBought and the unlock chain go by in a later run.
        PlayingDataManager.SetGenerateName(Name);
        _isGimmick = true;
    }

    // ---- payment ----

    private void Pay()
    {
        // A spot whose gauge the unlock chain still hides is not on offer yet.
        if (!_isHitPlayer || !IsJoystickAtRest() || _gaugeObject is { ActiveInHierarchy: false })
        {
            return;
        }
        // Cuts the last step to what is missing from the price: with 1050 and 1040 paid, 26
        // becomes 10. The cut stays in _subMoneyValue until InitGaugeAgain restores the full step.
        if (_defaultValue < _subMoneyValue + _allSubMoneyValue)
        {
            _subMoneyValue = _defaultValue - _allSubMoneyValue;
        }
        // Covers a rest that came from the save, where the paid sum started at 0: a rest of 30
        // with steps of 26 pays 26 and then 4, and never drops below 0.
        var b = _value - _subMoneyValue <= 0 ? _value : _subMoneyValue;
        if (_isReward)
        {
            // A reward spot fills only while an ad is ready. It touches neither the wallet nor the
            // saved rest.
            if (_isRewardMovie || _value <= 0 || !_isShowReward)
            {
                return;
            }
            _value -= b;
            _allSubMoneyValue += b;
            _circleGauge?.SetValue(Share());
            return;
        }
        // A step is taken whole or not at all: if the player cannot give b, neither the rest nor
        // the save changes.
        if (_player is not { } player || !player.IsSubMoney(b) || _value <= 0)
        {
            return;
        }
        // While money is held, the wallet is left alone but the rest still goes down.
        if (!PlayingDataManager._isMoneyHold)
        {
            player.SubMoney(b, null);
        }
        _value -= b;
        _allSubMoneyValue += b;
        // Saved at every step, so a half-paid spot resumes from this rest when OnCreate reads the
        // same key.
        PlayingDataManager.SetGaugeValue(Name + "_gauge_value", _value);
        _circleGauge?.SetValue(Share());
    }

    /// <summary>
    /// Waits for the gauge as well as the rest, so the fan is seen to run out before the spot
    /// opens. A spot without a gauge goes by the rest alone.
    /// </summary>
    public void ChackOnGimmick()
    {
        if (_circleGauge is { } gauge && !gauge.IsMaxValue())
        {
            return;
        }
        if (_value != 0 || _isRewardMovie)
        {
            return;
        }
        if (!_isReward)
        {
            OnGimmick();
            return;
        }
        if (PlayController.Existing is not { } controller || !controller.IsRewardedAdReady())
        {
            return;
        }
        // Set before the ad is asked for, since this method runs each frame and would otherwise
        // ask again. The first callback opens the spot, the second re-arms the full price.
        _isRewardMovie = true;
        controller.ShowRewardedAd(_onGimmick ??= OnGimmick, _initGaugeAgain ??= InitGaugeAgain);
    }

    public void OnGimmick()
    {
        // Set at once, not in AfterOpen, so that the frame step stops and cannot open the spot a
        // second time during the delay.
        _isGimmick = true;
        OnTutorial();
        SoundManager.Existing?.PlaySE(SE_OPEN, true);
        HapticManager.OnSuccess();
        this.CallAfter(OPEN_DELAY_TIME, _afterOpen ??= AfterOpen);
    }

    private void AfterOpen()
    {
        SetColliders(false);
        HideGauge();
        if (_openObject is { } open)
        {
            open.SetActive(true);
            Pop(open.Transform, 1f);
        }
        // Comes before the slider update, so the spot is already recorded as bought when the stage
        // is asked for its rate.
        InitGimmick();
        if (PlayController.Existing is { _clearGaugeSlider: { } slider } && _stage is { } stage)
        {
            slider._newVale = stage.GetGimmickReleaceRate();
        }
        if (!Name.Contains("GimmickNextArea", StringComparison.Ordinal) && !Name.Contains("GimmickNextStage", StringComparison.Ordinal)
            && PlayController.Existing?._releaceEffectTemplate is { } effectTemplate)
        {
            var at = _gaugeObject?.Transform.Position ?? Transform.Position;
            var effect = effectTemplate.Instantiate(at, Quaternion.Identity);
            effect.Transform.LocalScale = new Vector3(EFFECT_SCALE);
            SceneObject.Destroy(effect, EFFECT_TIME);
        }
        if (IdleMasterData.IsGimmickReleaceMasterKey(Name))
        {
            SetReleacedSiblings(true);
        }
        this.CallAfter(INIT_DILAY_TIME, _collidersOn ??= () => SetColliders(true));
    }

    /// <summary>
    /// The index is read again for the second test, but a spot has one name, so a call moves the
    /// tutorial on by one step at most.
    /// </summary>
    public void OnTutorial()
    {
        if (TutorialManager.Existing is not { } tutorial)
        {
            return;
        }
        if (tutorial.GetTutorialIndex() == PlayingDataManager.TUTORIAL_IDLE_INDEX_TASK_RELEACE && Name == "GimmickFirstTask")
        {
            PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_IDLE_INDEX_GENERATE_RELEACE);
            tutorial.Init(true);
        }
        if (tutorial.GetTutorialIndex() == PlayingDataManager.TUTORIAL_IDLE_INDEX_GENERATE_RELEACE && Name == "GimmickFirstGenerate")
        {
            PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_IDLE_INDEX_GET_ITEM);
            tutorial.Init(true);
        }
    }

    // ---- the shown number and the gauge ----

    public void SetMoneyText()
    {
        if (_nowVale != _value)
        {
            // The same 0.104 blend as the gauge at its normal pace, cut to a whole number: a label
            // of 1000 with a rest of 975 becomes 101.4 + 896 = 997.
            _nowVale = (int)((_value * 0.104f) + (_nowVale * 0.896f));
            // A gap of 9 adds only 0.936, which the cut to a whole number would lose on the way
            // up, so small gaps are closed in one go.
            if (Math.Abs(_nowVale - _value) <= 9)
            {
                _nowVale = _value;
            }
        }
        // The label jumps to 0 when the gauge is done, even if its own easing still lags behind.
        var shown = _circleGauge is { } gauge && gauge.IsMaxValue() ? 0 : _nowVale;
        SetLabel(shown, false);
    }

    /// <summary>Re-arms the full price; the saved rest is left as it was.</summary>
    public void InitGaugeAgain()
    {
        _subMoneyValue = _defaultValue / MAX_FPS;
        _allSubMoneyValue = 0;
        _value = _defaultValue;
        _nowVale = _defaultValue;
        _isRewardMovie = false;
        if (_circleGauge is { } gauge)
        {
            gauge.InitValue(1f);
            // InitValue has marked the full share as drawn, so the mesh has to be redrawn
            // explicitly.
            gauge.OnStart();
        }
    }

    public void SetReward()
    {
        // A player who is already standing here has to enter the trigger again before the spot
        // fills.
        _isHitPlayer = false;
        _isReward = true;
        _isGimmick = false;
        InitGaugeAgain();
        InitRewardAd();
    }

    public void InitRewardAd()
    {
        if (!_isReward || Transform.ChildCount == 0)
        {
            return;
        }
        var child = Transform.GetChild(0);
        foreach (var part in (string[])["Money", "Text", "Title"])
        {
            child.Find(part)?.Owner.SetActive(false);
        }
        var controller = PlayController.Existing;
        // Each decoration is made only if its field is still empty, so turning into a reward spot
        // repeatedly does not stack copies.
        if (_gimmickLoadImage is null && controller?._gimmickLoadImageTemplate is { } load)
        {
            _gimmickLoadImage = Decoration(load, child, new Vector3(0f, 0.027f, -0.8f), 1.3f);
            _gimmickLoadImage.Transform.LocalRotateTo(new Vector3(90f, 0f, 360f), SPIN_TIME, RotateMode.FullTurns)
                .SetEase(Ease.OutCirc).SetLoops(-1, LoopType.Restart);
        }
        if (_gimmickRewardAdImage is null && controller?._gimmickRewardAdImageTemplate is { } badge)
        {
            _gimmickRewardAdImage = Decoration(badge, child, new Vector3(0f, 0.027f, -0.8f), 1.4f);
        }
        if (_gimmickRewardText is null && controller?._gimmickRewardTextTemplate is { } label)
        {
            _gimmickRewardText = Decoration(label, child, new Vector3(0f, 0.027f, 0.45f), 1f);
        }
        // Opens the gate by hand, so the icons are right immediately and not only after the next
        // interval.
        _isChackRewardedAd = true;
        ChackRewardedAd();
    }

    public void ChackRewardedAd()
    {
        if (!_isReward || _isGimmick || !_isChackRewardedAd)
        {
            return;
        }
        // Closed here and reopened by the timer, so readiness is asked about once per interval, by
        // default 1 s, although the method is called each frame.
        _isChackRewardedAd = false;
        this.CallAfter(_chackRewardedAdInterval, _openRewardCheck ??= () => _isChackRewardedAd = true);
        _isShowReward = PlayController.Existing?.IsRewardedAdReady() ?? false;
        _gimmickLoadImage?.SetActive(!_isShowReward);
        _gimmickRewardAdImage?.SetActive(_isShowReward);
    }

    public void ShowGimmick() => _openObject?.SetActive(true);

    public void ShowGauge() => _gaugeObject?.SetActive(true);

    public void Showauge() => _gaugeObject?.SetActive(true);

    public void HideGauge() => _gaugeObject?.SetActive(false);

    public void HideAnimationGauge()
    {
        if (_gaugeObject is not { } gauge)
        {
            return;
        }
        var t = gauge.Transform;
        Tween.Sequence().Append(t.ScaleTo(POP_SCALE, POP_UP_TIME)).Append(t.ScaleTo(0f, POP_DOWN_TIME));
        // Runs when both tweens are over, at 0.15 + 0.1 = 0.25 s. Despite its name, the cached
        // delegate hides the gauge.
        this.CallAfter(POP_UP_TIME + POP_DOWN_TIME, _showGauge ??= HideGauge);
    }

    public void SetIsGimmick(bool flag) => _isGimmick = flag;

    public bool IsGimmick() => _isGimmick;

    public bool IsReward() => _isReward;

    public bool IsReleace() => _isReleace;

    /// <summary>
    /// True as soon as the price is paid, whereas the gauge's method of the same name waits for the
    /// eased share. The gauge uses this one to speed up.
    /// </summary>
    public bool IsMaxValue() => _value == 0;

    /// <summary>
    /// Takes one unit off, stops at 0 and saves the rest. It only reports that the price is met;
    /// opening the spot is left to the caller.
    /// </summary>
    public bool OnBossItemSubValue()
    {
        _value = Math.Max(_value - 1, 0);
        SetLabel(_value, true);
        _circleGauge?.SetValue(Share());
        PlayingDataManager.SetGaugeValue(Name + "_gauge_value", _value);
        return _value <= 0;
    }

    // ---- contacts ----

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other.Owner.CompareTag(PLAYER_TAG))
        {
            _isHitPlayer = true;
            // Lifts the block set when an ad was asked for, so stepping in again can ask for
            // another.
            _isRewardMovie = false;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (!other.Owner.CompareTag(PLAYER_TAG))
        {
            return;
        }
        _isHitPlayer = false;
        // A reward spot loses a partial fill when the player leaves, while a wallet spot keeps
        // what was paid. During an ad or after opening, nothing is reset.
        if (_isReward && !_isRewardMovie && !_isGimmick)
        {
            InitGaugeAgain();
        }
    }

    // ---- helpers for the subclasses ----

    /// <summary>The "First" spots' restore: a spot saved as bought shows its bought state 0.01 s into the scene.</summary>
    protected void RestoreBought()
    {
        if (!PlayingDataManager.IsGenerateName(Name))
        {
            return;
        }
        // Marked before the delay, so no frame in between takes money or plays the normal opening.
        _isGimmick = true;
        this.CallAfter(0.01f, () =>
        {
            ShowGimmick();
            InitGimmick();
            HideGauge();
        });
    }

    /// <summary>
    /// Grows from nothing to 1.1 times the end scale, then settles on it, 0.25 s in all.
    /// </summary>
    protected static void Pop(Transform target, float end)
    {
        target.LocalScale = Vector3.Zero;
        Tween.Sequence().Append(target.ScaleTo(POP_SCALE * end, POP_UP_TIME)).Append(target.ScaleTo(end, POP_DOWN_TIME));
    }

    /// <summary>
    /// A rest of 250 on a price of 1000 gives 0.25; a price of 0 or less counts as paid.
    /// </summary>
    private float Share() => _defaultValue <= 0 ? 0f : _value * _addGaugeValue;

    private void SetLabel(int number, bool isUI)
    {
        // The frame step calls this constantly, so the text is formatted only for a new number; a
        // change of isUI alone does not rewrite it.
        if (_text is null || number == _shownLabel)
        {
            return;
        }
        _shownLabel = number;
        _text.Value = CustomUtil.UnitChangeText(number, isUI, false, true);
    }

    private void SetColliders(bool on)
    {
        foreach (var collider in _collider)
        {
            if (collider is { IsAlive: true })
            {
                collider.Enabled = on;
            }
        }
    }

    /// <summary>
    /// Looks only among objects under the same parent and skips names it does not find. Hiding a
    /// sibling's gauge also blocks its payment, because Pay refuses a spot with an inactive gauge.
    /// </summary>
    private void SetReleacedSiblings(bool active)
    {
        if (Transform.Parent is not { } parent)
        {
            return;
        }
        foreach (var target in IdleMasterData.GetGimmickReleaceKey(Name))
        {
            if (parent.Find(target) is not { } sibling)
            {
                continue;
            }
            sibling.Find(GAUGE_NAME)?.Owner.SetActive(active);
            sibling.Find(HIDE_OBJECT_NAME)?.Owner.SetActive(active);
        }
    }

    /// <summary>
    /// A missing input manager counts as rest, and so does a stick vector shorter than 0.00001,
    /// since the limit applies to the squared length.
    /// </summary>
    private static bool IsJoystickAtRest()
    {
        var input = InputManager.Existing?.moveFirstVector2 ?? Vector2.Zero;
        if (input.LengthSquared() < 1e-10f)
        {
            return true;
        }
        return Vector2.Normalize(input).LengthSquared() < 1e-10f;
    }

    private static SceneObject Decoration(Template template, Transform parent, Vector3 at, float scale)
    {
        var obj = template.Instantiate(parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = new Vector3(scale);
        return obj;
    }
}

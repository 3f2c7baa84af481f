using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Tweening;
using Platform.Ui;

namespace Prison;

/// <summary>
/// The base of every buyable prison spot, known by its scene-object name. The player buys it by standing still
/// in its trigger: each frame it takes price / <see cref="MAX_FPS"/> from the wallet, saves the unpaid rest,
/// drives its radial gauge and eases its label. Payment is counted in frames, so buying follows the frame rate.
/// Once paid and the gauge has run empty it completes, and 0.1 s later its bought hook <see cref="InitGimmick"/>
/// runs. Subclasses call the base creation, first-frame and per-frame work first, run <see cref="RestoreGimmick"/>
/// at the end of their first frame, and call the base <see cref="InitGimmick"/> last.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Spots are reached through their instances; subclasses keep the same calls.")]
public partial class Gimmick : Behaviour
{
    public const int MAX_FPS = 40;
    public const float INIT_DILAY_TIME = 0.15f;
    public const float COMPLETE_DELAY_TIME = 0.1f;
    public const float RESTORE_DELAY_TIME = 0.01f;
    public const int SE_COMPLETE = 4;
    public const string GAUGE_VALUE_SUFFIX = "_gauge_value";

    public bool _isReleace;
    public bool _isReward;
    public SceneObject? _gimmickLoadImage;
    public SceneObject? _gimmickRewardAdImage;
    public SceneObject? _gimmickRewardText;
    public bool _isChackRewardedAd = true;
    public float _chackRewardedAdInterval = 1f;
    public bool _isShowReward;
    public bool _isRewardMovie;
    public int _value;
    public int _nowVale;
    public float _addGaugeValue;
    public int _subMoneyValue;
    public int _allSubMoneyValue;
    public int _defaultValue;
    public WorldText? _text;
    public Player? _player;
    public bool _isHitPlayer;
    public CircleGauge? _circleGauge;
    public SceneObject? _gaugeObject;
    public SceneObject? _gimmickObject;
    public bool _isGimmick;
    public List<BoxCollider> _collider = [];
    public bool _isNextGimmick;
    public bool _isSkipAnimationGimmick;
    public SceneObject? _moneyObject;

    // The label is rewritten only when its number changes, so a resting spot builds no text.
    private int _shownLabel = int.MinValue;

    private string GaugeKey => Name + GAUGE_VALUE_SUFFIX;

    // ---- lifecycle ----

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!GameManager._isLaunchar)
        {
            return;
        }
        var price = PrisonMasterData.GetGimmickMoneyValue(Name);
        var saved = PlayingDataManager.GetGaugeValue(GaugeKey);
        _allSubMoneyValue = 0;
        _defaultValue = price;
        _addGaugeValue = 1f / price;
        _subMoneyValue = price / MAX_FPS;
        _moneyObject = FirstChildChild("Money");
        _value = saved != -1 ? saved : price;
        _player = PlayController.Existing?._player;
        _nowVale = _value;
        _circleGauge?.InitValue(_addGaugeValue * _value);
        if (_isReleace)
        {
            PlayingDataManager.SetGenerateName(Name);
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!GameManager._isLaunchar)
        {
            return;
        }
        ShowLabel(_nowVale);
        _gimmickObject?.SetActive(false);
        _collider = [.. Owner.GetComponentsInChildren<BoxCollider>(includeInactive: true)];
        InitRewardAd();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isNextGimmick || _isGimmick || !GameManager._isLaunchar)
        {
            return;
        }
        EaseLabel();
        PollRewardedAd();
        ChackComplete();
        if (_isHitPlayer && _player is { IsAlive: true } && IsJoystickAtRest())
        {
            Pay();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!other.Owner.CompareTag("Player"))
        {
            return;
        }
        Log.Debug($"Gimmick:OnTriggerEnter:{Name}:{other.Owner.Name}");
        _isHitPlayer = true;
        _isRewardMovie = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!other.Owner.CompareTag("Player"))
        {
            return;
        }
        Log.Debug($"Gimmick:OnTriggerExit:{Name}:{other.Owner.Name}");
        _isHitPlayer = false;
        // A reward spot starts over when the player walks off before its ad.
        if (_isReward && !_isRewardMovie)
        {
            InitGaugeAgain();
        }
    }

    // ---- operations ----

    public void ShowGimmick() => _gimmickObject?.SetActive(true);

    public void ShowGauge() => _gaugeObject?.SetActive(true);

    public void Showauge() => ShowGauge();

    public void HideGauge() => _gaugeObject?.SetActive(false);

    /// <summary>The gauge group pops out: up to 1.1 in 0.15 s, down to 0 in 0.1 s, and off 0.25 s after the start.</summary>
    public void HideAnimationGauge()
    {
        if (_gaugeObject is not { IsAlive: true } group)
        {
            return;
        }
        Tween.Sequence()
            .Append(group.Transform.ScaleTo(1.1f, 0.15f))
            .Append(group.Transform.ScaleTo(0f, 0.1f));
        this.CallAfter(0.25f, HideGauge);
    }

    public bool IsMaxValue() => _value == 0;

    public bool IsGimmick() => _isGimmick;

    public void SetIsGimmick(bool flag) => _isGimmick = flag;

    /// <summary>The restore check of a spot's first frame: a spot saved as bought shows its bought state 0.01 s later, quietly.</summary>
    protected void RestoreGimmick()
    {
        if (!GameManager._isLaunchar || !PlayingDataManager.IsGenerateName(Name))
        {
            return;
        }
        _isGimmick = true;
        this.CallAfter(RESTORE_DELAY_TIME, () =>
        {
            ShowGimmick();
            InitGimmick();
            HideGauge();
        });
    }

    private SceneObject? FirstChildChild(string name)
    {
        if (Transform.Children.Count == 0)
        {
            return null;
        }
        foreach (var child in Transform.Children[0].Children)
        {
            if (string.Equals(child.Owner.Name, name, StringComparison.Ordinal))
            {
                return child.Owner;
            }
        }
        return null;
    }

    private static bool IsJoystickAtRest()
    {
        var input = InputManager.Existing?.moveFirstVector2 ?? Vector2.Zero;
        var normalised = input.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(input);
        return normalised.LengthSquared() < 1e-10f;
    }
}

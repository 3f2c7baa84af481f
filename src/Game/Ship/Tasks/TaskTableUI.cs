/*
 * Shows one task in a reusable row of the task list and pays its reward. TaskUI.InitTaskUI hands
 * each visible row a task through Init, which resets the row, runs OnClearCheck and sets the texts
 * and buttons from the result. A claim goes through OnReward, which saves it, shrinks the row and
 * then has the list rebuild, so the same row object comes back through Init with whatever task is
 * next. The static IsClaimable, used for sorting and the badge, shares its two conditions with the
 * row's own check, which keeps them in agreement.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Idle;
using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Game;

/// <summary>One row of the task list: the task's text, progress and reward, Go to its spot and Claim once it is done.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The rows' buttons are bound to the instances in the scene.")]
public class TaskTableUI : Behaviour
{
    public const int SE_CLAIM = 13;
    public const float SHRINK_TIME = 0.1f;
    public const float DIAMOND_FLY_DILAY = 1.05f;
    public const float DIAMOND_FLY_TIME = 0.5f;
    public const float VALUE_TEXT_RISE = 70f;
    public const float VALUE_TEXT_FADE_OUT_DILAY = 0.85f;

    public Text? _infoText;
    public Image? _iconImage;
    public Text? TtargetValueText;
    public Button? _goButton;
    public Button? _claimButton;
    public Text? _diamondValueText;
    public SceneObject? _diamondEffectPointObject;
    public Template? _diamondTemplate;
    public Template? _diamondValueTextTemplate;
    public SceneObject? _targetDiamondObject;
    public TaskMaster? _taskMaster;
    public PlayerIdle? _playerIdle;
    /// <summary>
    /// Init keeps the reference it is given; through TaskUI this is the registry's own list, so
    /// spots added after Init are found too.
    /// </summary>
    public List<SpaceGimmick> _gimmickList = [];
    /// <summary>
    /// Raised by the first accepted claim and lowered only by Init, so a reused row can pay again
    /// for its next task.
    /// </summary>
    public bool _isClaim;
    public bool _isClear;

    public void Init(TaskMaster taskMaster, PlayerIdle? playerIdle, List<SpaceGimmick> gimmickList)
    {
        ArgumentNullException.ThrowIfNull(taskMaster);
        // OnReward shrinks the row to scale 0 and the rebuild reuses the same object, so without
        // this reset a claimed row would stay invisible.
        Transform.LocalScale = Vector3.One;
        _taskMaster = taskMaster;
        _playerIdle = playerIdle;
        _gimmickList = gimmickList ?? [];
        _isClaim = false;
        // Must be lowered before OnClearCheck below: the checks only ever raise the flag, so a
        // finished task's result would otherwise carry over to the next one.
        _isClear = false;
        _infoText?.Value = taskMaster.GetInfo();
        _diamondValueText?.Value = taskMaster.GetRewardValue().ToString(CultureInfo.InvariantCulture);
        TtargetValueText?.Value = "0/1";
        _iconImage?.Sprite = taskMaster.GetIconName().Length > 0 ? taskMaster.GetIconName() : null;
        _goButton?.Owner.SetActive(true);
        _claimButton?.Owner.SetActive(false);
        var clear = OnClearCheck(taskMaster);
        // A money task has no spot to visit, so Go is hidden and the text shows earnings against
        // the goal. The other kinds are all or nothing and read 0/1 or 1/1.
        if (taskMaster.GetType() == (int)TaskType.Money)
        {
            _goButton?.Owner.SetActive(false);
            TtargetValueText?.Value = CustomUtil.UnitChangeText(PlayingDataManager.GetTotalMoney(), false, true, false) + "/"
                + CustomUtil.UnitChangeText(taskMaster.GetTaskValue(), false, true, false);
            _claimButton?.Owner.SetActive(clear);
        }
        else if (clear)
        {
            TtargetValueText?.Value = "1/1";
            _claimButton?.Owner.SetActive(true);
        }
    }

    /// <summary>Sets <see cref="_isClear"/> when the task can be claimed now, and answers it.</summary>
    public bool OnClearCheck(TaskMaster taskMaster)
    {
        ArgumentNullException.ThrowIfNull(taskMaster);
        _taskMaster = taskMaster;
        var type = taskMaster.GetType();
        if (type == (int)TaskType.Money)
        {
            ClearCheckMoney();
        }
        else if (type is >= (int)TaskType.Lane and <= (int)TaskType.Phone)
        {
            ClearCheckGimmick();
        }
        // A type outside 0 to 6, such as the -1 that LoadData gives an unreadable row, runs
        // neither check and leaves the flag as it was.
        return _isClear;
    }

    public void ClearCheckMoney()
    {
        if (_taskMaster is { } task && IsMoneyDone(task))
        {
            _isClear = true;
        }
    }

    public void ClearCheckGimmick()
    {
        if (_taskMaster is { } task && IsGimmickDone(task))
        {
            _isClear = true;
        }
    }

    /// <summary>A money task once the stage's lifetime earnings reach its goal, a spot task once its spot is bought.</summary>
    public static bool IsClaimable(TaskMaster task)
    {
        ArgumentNullException.ThrowIfNull(task);
        var type = task.GetType();
        // Depends only on the task and the saved data, so the list can ask before any row has been
        // initialised.
        return type == (int)TaskType.Money ? IsMoneyDone(task) : type is >= (int)TaskType.Lane and <= (int)TaskType.Phone && IsGimmickDone(task);
    }

    /// <summary>
    /// The goal itself counts: with a taskValue of 500, total money of 499 is not enough and 500
    /// is.
    /// </summary>
    private static bool IsMoneyDone(TaskMaster task) => PlayingDataManager.GetTotalMoney() >= task.GetTaskValue();

    /// <summary>
    /// A task without a spot name is never done, whatever the saved data answers for an empty name.
    /// </summary>
    private static bool IsGimmickDone(TaskMaster task) =>
        task.GetGimmickName().Length > 0 && PlayingDataManager.IsGenerateName(task.GetGimmickName());

    public bool IsClear() => _isClear;

    public TaskMaster? GetTaskMaster() => _taskMaster;

    public void InitConveyor()
    {
    }

    public void InitPallet()
    {
    }

    public void InitTruck()
    {
    }

    public void InitCustomer()
    {
    }

    /// <summary>Points the camera at the task's spot; the list stays open over the new view.</summary>
    public void OnGoButton()
    {
        if (_taskMaster is not { } task)
        {
            return;
        }
        // The first living spot whose object name equals the task's name wins; if none matches,
        // the press does nothing.
        foreach (var gimmick in _gimmickList)
        {
            if (gimmick.IsAlive && gimmick.Owner.Name == task.GetGimmickName())
            {
                gimmick.OnTaskVirtualCamera();
                return;
            }
        }
    }

    /// <summary>Pays the reward once, however often Claim is pressed before the row gives way.</summary>
    public void OnReward()
    {
        // The row stays pressable while it shrinks for 0.1 seconds, so the flag is checked and
        // then raised before anything is paid.
        if (_isClaim || _taskMaster is not { } task || !_isClear)
        {
            return;
        }
        _isClaim = true;
        var reward = task.GetRewardValue();
        var list = UIManager.Existing?._taskUI;
        _playerIdle?.AddDiamond(reward);
        // TaskUI.OnClose reads this flag to decide whether to start the tutorial event.
        list?.SetGetDiamond(true);
        SoundManager.Existing?.PlaySE(SE_CLAIM, false);
        // Saved before the rebuild below, because GetNotClearTaskMaster skips saved claims; in the
        // other order the same task would be listed again.
        PlayingDataManager.SetTaskClear(task.GetId());
        Transform.ScaleTo(0f, SHRINK_TIME).OnComplete(() => list?.InitTaskUI());
        if (list is not null)
        {
            PlayEffects(list, reward);
        }
    }

    // The effects live on the HUD and their delays on the list, so a rebuilt or hidden row does not cut them short.
    private void PlayEffects(TaskUI list, int reward)
    {
        var layer = list.Owner.Transform.Parent ?? list.Owner.Transform;
        var from = _diamondEffectPointObject?.GetComponent<RectTransform>()?.ScreenPosition ?? Vector2.Zero;
        // Copied to a local, as is the target below, because the row may already hold another task
        // when the delayed callbacks run.
        var player = _playerIdle;
        if (_diamondTemplate is { } diamondTemplate)
        {
            var diamond = diamondTemplate.Instantiate(layer);
            var rect = diamond.GetComponent<RectTransform>()!;
            rect.ScreenPosition = from;
            diamond.Transform.LocalScale = Vector3.Zero;
            diamond.Transform.ScaleTo(1.1f, 0.15f).OnComplete(() => diamond.Transform.ScaleTo(1f, 0.1f));
            var target = _targetDiamondObject;
            list.CallAfter(DIAMOND_FLY_DILAY, () =>
            {
                if (!diamond.IsAlive)
                {
                    return;
                }
                // Read when the flight starts, not at the claim. Without a target the diamond
                // stays at its start point but still completes and is removed.
                var to = target?.GetComponent<RectTransform>()?.ScreenPosition ?? from;
                // Each axis has its own tween and replaces only its own coordinate. Only X gets
                // OutQuad, so the two can progress differently and bend the path.
                Tween.To(() => rect.ScreenPosition.Y, y => rect.ScreenPosition = rect.ScreenPosition with { Y = y }, to.Y, DIAMOND_FLY_TIME).SetTarget(rect);
                Tween.To(() => rect.ScreenPosition.X, x => rect.ScreenPosition = rect.ScreenPosition with { X = x }, to.X, DIAMOND_FLY_TIME)
                    .SetEase(Ease.OutQuad).SetTarget(rect)
                    .OnComplete(() =>
                    {
                        // Runs about 1.55 seconds after the claim: 1.05 of delay plus 0.5 of
                        // flight.
                        SceneObject.Destroy(diamond);
                        player?.UpdateDiamond();
                    });
            });
        }
        if (_diamondValueTextTemplate is { } textTemplate)
        {
            var label = textTemplate.Instantiate(layer);
            var rect = label.GetComponent<RectTransform>()!;
            rect.ScreenPosition = from;
            if (label.GetComponentInChildren<Text>() is { } text)
            {
                text.Value = "+" + reward.ToString(CultureInfo.InvariantCulture);
                text.Color = text.Color with { A = 0f };
                text.FadeTo(1f, 0.25f);
                // Counted from the claim, not from the end of the fade-in: the label is opaque at
                // 0.25 seconds, starts fading at 0.85 and is gone by 0.95.
                list.CallAfter(VALUE_TEXT_FADE_OUT_DILAY, () =>
                {
                    if (text.IsAlive)
                    {
                        text.FadeTo(0f, 0.1f);
                    }
                });
            }
            rect.AnchoredMoveYTo(rect.AnchoredPosition.Y + VALUE_TEXT_RISE, 0.35f);
        }
    }
}

using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Tweening;

namespace Idle;

/// <summary>The player's forklift: its parking place, where the player alights, and whether it stands there.</summary>
public class PlayerForklift : Forklift
{
    public const string PARKING_COLLIDER_NAME = "PlayerForkliftCollider";
    public const string MONEY_PILE_NAME = "HitWolkMoneyItemGenerate";

    public SceneObject? _maxTextObject;
    public Vector3 _defaultPosition;
    public Vector3 _defaultRotation;
    public bool _isDefaultPosition = true;
    public GimmickPlayerSpeedUpGrade? _gimmickPlayerSpeedUpGrade;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!GameManager._isLaunchar)
        {
            return;
        }
        _getItemInterval = 0.1f;
        _setItemInterval = 0.15f;
        _defaultPosition = Transform.Position;
        _defaultRotation = Transform.EulerAngles;
        _humanType = HumanType.Player;
        if (_gimmickPlayerSpeedUpGrade is { } speed)
        {
            _moveSpeed = speed._upGradeForkliftValue;
            speed.SetUpGradeAction(() => _moveSpeed = speed._upGradeForkliftValue);
        }
        _maxTextObject?.SetActive(false);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!GameManager._isLaunchar)
        {
            return;
        }
        OnMaxText();
        OnGetItem();
        OnSetItem();
    }

    public void OnMaxText()
    {
        if (_maxTextObject is not { } label)
        {
            return;
        }
        // The label rides on the forklift in the scene, over its roof.
        var full = IsMaxItem();
        if (label.ActiveSelf != full)
        {
            label.SetActive(full);
        }
    }

    /// <summary>Back to the parking place at once, with a pop; the player has already been set down.</summary>
    public void OnAlight()
    {
        _isMove = false;
        SetRide(false);
        Transform.Position = _defaultPosition;
        Transform.EulerAngles = _defaultRotation;
        Transform.LocalScale = Vector3.Zero;
        Tween.Sequence()
            .Append(Transform.ScaleTo(1.1f, 0.15f))
            .Append(Transform.ScaleTo(1f, 0.1f));
    }

    public Vector3 GetDefaultPosition() => _defaultPosition;

    public bool IsDefaultPosition() => _isDefaultPosition;

    public void SetDefaultPosition(bool flag) => _isDefaultPosition = flag;

    // Only a driven forklift changes the flag: the pop back onto the parking place happens while it may not move.
    // Driven over a money pile, the forklift lets its rider collect it.
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var name = other.Owner.Name;
        if (string.Equals(name, PARKING_COLLIDER_NAME, StringComparison.Ordinal))
        {
            if (_isMove)
            {
                Log.Debug($"PlayerForklift:OnTriggerEnter:{name}");
                _isDefaultPosition = true;
            }
        }
        else if (name.Contains(MONEY_PILE_NAME, StringComparison.Ordinal))
        {
            Log.Debug($"PlayerForklift:OnTriggerEnter:{name}");
            if (other.Owner.GetComponentInParent<WorkItemGenerate>(includeInactive: true) is { } pile)
            {
                PlayIdleController.Existing?._player?.EnterWorkItemGenerate(pile);
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var name = other.Owner.Name;
        if (string.Equals(name, PARKING_COLLIDER_NAME, StringComparison.Ordinal))
        {
            if (_isMove)
            {
                Log.Debug($"PlayerForklift:OnTriggerExit:{name}");
                _isDefaultPosition = false;
            }
        }
        else if (name.Contains(MONEY_PILE_NAME, StringComparison.Ordinal))
        {
            Log.Debug($"PlayerForklift:OnTriggerExit:{name}");
            PlayIdleController.Existing?._player?.ExitItemGenerate();
        }
    }
}

using System.Numerics;
using Game;

namespace Prison;

// The player's pick-up and drop-off sounds with their pitch, and the life bar.
public partial class Human
{
    public const int SE_GET_ITEM = 0;
    public const int SE_SET_ITEM = 1;
    public const int SE_GET_MONEY = 2;
    public const int SE_ENEMY_PUNCH = 3;
    public const float GET_ITEM_PITCH_STEP = 0.04f;
    public const float SET_ITEM_PITCH_STEP = 0.02f;
    public const float HIT_POINT_SCALE = 0.85f;
    public static readonly Vector3 HIT_POINT_OFFSET = new(0f, 3.2f, 0f);

    /// <summary>Each pick-up plays a little higher, up to <see cref="MAX_GET_ITEM_PITCH_SPEED"/>.</summary>
    public void OnGetItemSE()
    {
        if (PlayerSound() is not { } sound)
        {
            return;
        }
        sound.SetSEPitch(SE_GET_ITEM, _pitchSpeed);
        sound.PlaySE(SE_GET_ITEM, false);
        _pitchSpeed = MathF.Min(_pitchSpeed + GET_ITEM_PITCH_STEP, MAX_GET_ITEM_PITCH_SPEED);
    }

    /// <summary>Each drop-off plays a little lower, down to <see cref="MAX_SET_ITEM_PITCH_SPEED"/>.</summary>
    public void OnSetItemSE()
    {
        if (PlayerSound() is not { } sound)
        {
            return;
        }
        sound.SetSEPitch(SE_SET_ITEM, _pitchSpeed);
        sound.PlaySE(SE_SET_ITEM, false);
        _pitchSpeed = MathF.Max(_pitchSpeed - SET_ITEM_PITCH_STEP, MAX_SET_ITEM_PITCH_SPEED);
    }

    /// <summary>A money sound still playing is not restarted; a light pulse stands in for it.</summary>
    public void OnGetMoneySE()
    {
        if (PlayerSound() is { } sound && !sound.PlaySE(SE_GET_MONEY, true))
        {
            HapticManager.OnLight();
        }
    }

    public void OnEnemyPunchSE() => PlayerSound()?.PlaySE(SE_ENEMY_PUNCH, true);

    /// <summary>A life bar from the controller's player or enemy template, under its bar canvas, following this character.</summary>
    public void OnHitPoint(bool isPlayer)
    {
        var controller = PlayController.Existing;
        if ((isPlayer ? controller?._playerHitPointTemplate : controller?._enemyHitPointTemplate) is not { } template)
        {
            return;
        }
        var bar = template.Instantiate(controller!._hitPointsUi?.Transform);
        _life = 1f;
        bar.Transform.LocalScale *= HIT_POINT_SCALE;
        _hitPoint = bar.GetComponent<HitPoint>();
        _hitPoint?.Init(controller._mainCamera, Owner, HIT_POINT_OFFSET);
    }

    public void OnInitLife()
    {
        _life = 1f;
        _isDeath = false;
        _hitPoint?.SetAmount(1f);
    }

    private SoundManager? PlayerSound() => IsPlayer ? SoundManager.Existing : null;
}

/*
 * Uses one bought hook for both a purchase and a restore, with _isSkipAnimationGimmick choosing
 * how the gate opens. Skipping sets the doors open at once with no gauge pop or effect; otherwise
 * they turn over time. Both ways end by destroying the blocking objects and then calling the base
 * hook.
 */
using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Prison;

/// <summary>A gate to a further part of a floor: bought, its two doors swing open and what blocked the way is gone.</summary>
public class GimmickNextArea : Gimmick
{
    public const float DOOR_TURN_TIME = 0.3f;
    public const float EFFECT_TIME = 5f;
    public static readonly Vector3 OpenDoorRotation = new(0f, 90f, 0f);

    public SceneObject?[] _doorObjects = [];
    public SceneObject?[] _destroyObjects = [];
    public SceneObject? _showEffectObject;
    public SceneObject? _hideObject;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RestoreGimmickSkippingAnimation();
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickNextArea:InitGimmick");
        _hideObject?.SetActive(false);
        if (_isSkipAnimationGimmick)
        {
            HideGauge();
            foreach (var door in _doorObjects)
            {
                if (door is { IsAlive: true })
                {
                    door.Transform.LocalEulerAngles = OpenDoorRotation;
                }
            }
        }
        else
        {
            // The gauge must be active for its pop-out to be seen; HideAnimationGauge switches it
            // off again after 0.25 s.
            ShowGauge();
            HideAnimationGauge();
            foreach (var door in _doorObjects)
            {
                if (door is { IsAlive: true })
                {
                    door.Transform.LocalRotateTo(OpenDoorRotation, DOOR_TURN_TIME);
                }
            }
            if (_showEffectObject is { IsAlive: true } effect)
            {
                effect.SetActive(true);
                // Destruction is delayed by 5 s, which gives the effect time to play.
                SceneObject.Destroy(effect, EFFECT_TIME);
            }
        }
        foreach (var obj in _destroyObjects)
        {
            // Empty slots and objects already destroyed are passed over.
            if (obj is { IsAlive: true })
            {
                SceneObject.Destroy(obj);
            }
        }
        base.InitGimmick();
    }
}

/*
 * Plays the purchase of the house as a set of overlapping timed steps and, for a house already
 * bought, restores the end state without them. InitGimmick schedules every step up front with
 * separate delays, so the steps do not wait for each other and their order rests on the constants
 * alone. Array positions carry meaning: each index of _hideObjects and _openObjects has its own
 * movement, and a shorter array just drops the steps it lacks.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>The miner house: bought once, its building spins away and the mine grows up in its place.</summary>
public class GimmickMinerHouce : SpaceGimmick
{
    public const float SPIN_TIME = 0.5f;
    public const float GROW_TIME = 0.5f;
    /// <summary>
    /// Counted from the purchase: the first part grows from 0.4 to 0.9 s, while the old building is
    /// still spinning until 0.5 s; the slide runs from 0.7 to 0.95 s and the last growth from 0.9
    /// to 1.4 s.
    /// </summary>
    public const float FIRST_GROW_DELAY = 0.4f;
    public const float SLIDE_DELAY = 0.7f;
    public const float SLIDE_TIME = 0.25f;
    public const float SECOND_GROW_DELAY = 0.9f;
    public const int SE_BOUGHT = 2;
    public static readonly Vector3 SLIDE_START = new(0.3208815f, 0.01225682f, -0.074f);
    public const float SLIDE_END_Z = 0.5641912f;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OnChackGenerate();
    }

    public void OnChackGenerate()
    {
        if (!PlayingDataManager.IsGenerateName(Name))
        {
            return;
        }
        _isGimmick = true;
        Delay(RESTORE_DELAY_TIME, () =>
        {
            ShowGimmick();
            // The base version is called so that a restored house skips the timed steps of the
            // override.
            base.InitGimmick();
        });
    }

    public override void InitGimmick()
    {
        base.InitGimmick();
        if (_hideObjects.Length > 2)
        {
            _hideObjects[2].SetActive(false);
        }
        if (_hideObjects.Length > 1)
        {
            var spin = _hideObjects[1].Transform;
            // FullTurns makes 360 degrees a real turn; as a plain target angle it would equal the
            // starting one.
            spin.RotateTo(new Vector3(0f, 360f, 0f), SPIN_TIME, RotateMode.FullTurns).SetEase(Ease.InOutBack);
            spin.ScaleTo(0f, SPIN_TIME);
        }
        if (_openObjects.Length > 0)
        {
            Delay(FIRST_GROW_DELAY, () => Grow(_openObjects[0]));
        }
        if (_openObjects.Length > 1)
        {
            Delay(SLIDE_DELAY, () =>
            {
                var slide = _openObjects[1];
                slide.SetActive(true);
                slide.Transform.LocalPosition = SLIDE_START;
                slide.Transform.LocalMoveZTo(SLIDE_END_Z, SLIDE_TIME).SetEase(Ease.InOutBack);
            });
        }
        if (_openObjects.Length > 2)
        {
            Delay(SECOND_GROW_DELAY, () => Grow(_openObjects[2]));
        }
        CrewReveal.Flash(_clearGauge, () =>
        {
            SoundManager.Existing?.PlaySE(SE_BOUGHT, false);
            CrewReveal.HideDecorations(_gaugeEventObjects);
        });
    }

    private static void Grow(SceneObject obj)
    {
        obj.SetActive(true);
        // Flattened in the same call that activates it, so it rises from the ground instead of
        // appearing at full height first.
        obj.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        obj.Transform.ScaleYTo(1f, GROW_TIME).SetEase(Ease.OutElastic);
    }
}

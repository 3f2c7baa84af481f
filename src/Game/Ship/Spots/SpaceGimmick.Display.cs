using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Idle;

// What the spot shows: its bought objects, gauge, padlock and background, their pop-in, and the bought look restored at a stage start.
public partial class SpaceGimmick
{
    public void ShowGimmick() => SetAll(_openObjects, true);

    public void HideGimmick() => SetAll(_openObjects, false);

    public void HideAllHideObject() => SetAll(_hideObjects, false);

    /// <summary>The gauge parts without the padlock; the clear-gauge image goes transparent.</summary>
    public void ShowGauge()
    {
        for (var i = 1; i < _gaugeEventObjects.Length - 1; i++)
        {
            _gaugeEventObjects[i].SetActive(true);
        }
        if (_clearGauge is { IsAlive: true } image)
        {
            image.Color = image.Color.WithAlpha(0f);
        }
    }

    public void HideGauge()
    {
        for (var i = 1; i < _gaugeEventObjects.Length; i++)
        {
            _gaugeEventObjects[i].SetActive(false);
        }
    }

    public void ShowLockImage() => _lockImageObject?.SetActive(true);

    public void HideLockImage() => _lockImageObject?.SetActive(false);

    public void ShowBgImage() => _bgImageObject?.SetActive(true);

    public void HideBgImage() => _bgImageObject?.SetActive(false);

    public void ShowAllHideObjectAnimation()
    {
        foreach (var obj in _hideObjects)
        {
            obj.SetActive(true);
            Pop(obj.Transform);
        }
    }

    public void OnGaugeAnimation()
    {
        if (_clearGauge?.Transform.Parent is { } parent)
        {
            Pop(parent);
        }
    }

    /// <summary>
    /// At a stage start: a spot saved as bought counts as bought at once and shows its bought look 0.01 s later.
    /// Answers whether it was saved as bought; subclasses call it from their first frame after the base's.
    /// </summary>
    public bool RestoreGimmick()
    {
        if (!PlayingDataManager.IsGenerateName(Name))
        {
            return false;
        }
        _isGimmick = true;
        Delay(RESTORE_DELAY_TIME, () =>
        {
            ShowGimmick();
            HideAllHideObject();
            HideGauge();
        });
        return true;
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var obj in objects)
        {
            obj?.SetActive(active);
        }
    }

    private static void Pop(Transform transform)
    {
        transform.LocalScale = Vector3.Zero;
        Tween.Sequence()
            .Append(transform.ScaleTo(1.1f, 0.15f))
            .Append(transform.ScaleTo(1f, 0.1f));
    }
}

using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Idle;

/// <summary>The reveal frame the crew spots share: the clear-gauge image flashes in, the spot's own work runs, and it fades out.</summary>
public static class CrewReveal
{
    public const float FLASH_IN_TIME = 0.3f;
    public const float FLASH_OUT_TIME = 0.15f;

    /// <summary>Without a clear-gauge image the work runs at once and <paramref name="faded"/> right after it.</summary>
    public static void Flash(Image? clearGauge, Action work, Action? faded = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (clearGauge is not { IsAlive: true } image)
        {
            work();
            faded?.Invoke();
            return;
        }
        image.FadeTo(1f, FLASH_IN_TIME).OnComplete(() =>
        {
            work();
            image.FadeTo(0f, FLASH_OUT_TIME).OnComplete(faded);
        });
    }

    /// <summary>Gauge decorations [1] to the last go; [0] is the flash image itself.</summary>
    public static void HideDecorations(SceneObject[] gaugeEventObjects)
    {
        ArgumentNullException.ThrowIfNull(gaugeEventObjects);
        for (var i = 1; i < gaugeEventObjects.Length; i++)
        {
            gaugeEventObjects[i]?.SetActive(false);
        }
    }
}

using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Idle;

// The purchase and restore reveals of the goods road's bases: sources, drop-offs and pallet stacks.
public partial class SpaceGimmick
{
    public const float REVEAL_GAUGE_SHOW_TIME = 0.3f;
    public const float REVEAL_GAUGE_HIDE_TIME = 0.15f;
    public const float REVEAL_POP_TIME = 0.5f;
    public const int SE_REVEAL = 2;

    /// <summary>
    /// At a stage start: a spot saved as bought is bought at once and, with its bought look 0.01 s later, runs
    /// <paramref name="hook"/>. Answers whether it was saved as bought.
    /// </summary>
    protected bool RestoreReveal(Action? hook)
    {
        if (!RestoreGimmick())
        {
            return false;
        }
        if (hook is not null)
        {
            // Registered after the bought look's delay of the same length, so it runs after it in the same frame.
            Delay(RESTORE_DELAY_TIME, hook);
        }
        return true;
    }

    /// <summary>
    /// After the base's purchase: the pan, the clear-gauge flash, the open objects popping up in Y, the kind's
    /// <paramref name="hook"/>, and the flash fading out.
    /// </summary>
    protected void PurchaseReveal(Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        OnVirtualCamera(false);
        if (_clearGauge is { IsAlive: true } image)
        {
            Tween.KillAll(image);
            image.FadeTo(1f, REVEAL_GAUGE_SHOW_TIME).OnComplete(() => RevealOpenObjects(hook));
        }
        else
        {
            // A spot without a gauge list still opens: the flash is only its decoration.
            Delay(REVEAL_GAUGE_SHOW_TIME, () => RevealOpenObjects(hook));
        }
    }

    private void RevealOpenObjects(Action hook)
    {
        SoundManager.Existing?.PlaySE(SE_REVEAL, false);
        foreach (var obj in _hideObjects)
        {
            obj?.SetActive(false);
        }
        foreach (var obj in _openObjects)
        {
            if (obj is null)
            {
                continue;
            }
            obj.SetActive(true);
            obj.Transform.LocalScale = new Vector3(1f, 0f, 1f);
            obj.Transform.ScaleYTo(1f, REVEAL_POP_TIME).SetEase(Ease.OutElastic);
        }
        hook();
        if (_clearGauge is { IsAlive: true } image)
        {
            image.FadeTo(0f, REVEAL_GAUGE_HIDE_TIME);
        }
    }

    /// <summary>Every gauge object off, the clear-gauge image with them.</summary>
    protected void HideAllGaugeEventObjects()
    {
        foreach (var obj in _gaugeEventObjects)
        {
            obj?.SetActive(false);
        }
    }
}

/*
 * Swaps the spot's hidden and open objects on purchase and sends its miner to the rock, where
 * Miner's own chain of run, turn and mining takes over. A spot already bought is restored after a
 * delay through the base InitGimmick instead, without the sound or flash.
 */
using Game;
using Platform;

namespace Idle;

/// <summary>The mining spot: bought once, it shows its mine and puts its miner to work at the rock.</summary>
public class GimmickMining : SpaceGimmick
{
    public const int SE_BOUGHT = 2;

    public Miner? _miner;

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
            base.InitGimmick();
        });
    }

    public override void InitGimmick()
    {
        base.InitGimmick();
        foreach (var obj in _hideObjects)
        {
            obj?.SetActive(false);
        }
        foreach (var obj in _openObjects)
        {
            obj?.SetActive(true);
        }
        if (_miner is { IsAlive: true } miner)
        {
            // Has to come before OnMinerEvent, whose target is a local position and so is read
            // against this parent; keeping the world pose lets the run start where the miner
            // stands.
            miner.Transform.SetParent(Transform, keepWorldPose: true);
            miner.OnMinerEvent();
        }
        SoundManager.Existing?.PlaySE(SE_BOUGHT, false);
        CrewReveal.Flash(_clearGauge, () => CrewReveal.HideDecorations(_gaugeEventObjects));
    }
}

using System.Diagnostics.CodeAnalysis;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Prison;

/// <summary>
/// The prison stage controller. It fills the prison price tables at its creation, before any spot or floor sets
/// itself up, and holds the player, the templates and the panels the stage's parts use, with the two ad wrappers.
/// For now only what the spots, floors, carriers and piles reach; the start, cameras and touch helpers come later.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Spots and carriers reach these through the instance in the scene.")]
public class PlayController : SingletonBehaviour<PlayController>
{
    public CameraView? _mainCamera;
    public SceneObject? _gameContents;
    public SceneObject? _stagesObjest;
    public Player? _player;
    public Template? _moneyTemplate;
    public Template? _goaldTemplate;
    public Template? _smokeEffect;
    public Template? _releaceEffectTemplate;
    public Upgrade? _prisonUpgrade;
    public Upgrade? _playerUpgrade;
    public Upgrade? _helperUpgrade;
    public Template? _gimmickRewardAdImageTemplate;
    public Template? _gimmickLoadImageTemplate;
    public Template? _gimmickRewardTextTemplate;
    public Template? _playerHitPointTemplate;
    public Template? _enemyHitPointTemplate;
    public SceneObject? _hitPointsUi;

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        PrisonMasterData.Init();
        return true;
    }

    /// <summary>Asks the ads manager for an interstitial after <paramref name="delayTime"/> seconds; it decides whether one shows.</summary>
    public void ShowInterstitial(float delayTime)
    {
        if (AdsManager.Existing is null)
        {
            Log.Debug("ShowInterstitialAd:Not Instance");
            return;
        }
        this.CallAfter(delayTime, () => AdsManager.Existing?.ShowInterstitial());
    }

    /// <summary>Without an ads manager every spot may treat an ad as ready.</summary>
    public bool IsRewardedAdReady() => AdsManager.Existing is not { } ads || ads.IsRewardedAdReady();

    public void ShowRewardedAd(Action action, Action? failedAdAction)
    {
        if (AdsManager.Existing is not { } ads)
        {
            Log.Debug("ShowRewardedAd:Not Instance");
            return;
        }
        ads.SetRewardAction(action);
        ads._failedAdAction = failedAdAction;
        ads.ShowRewardedAd();
    }
}

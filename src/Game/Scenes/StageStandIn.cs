using Platform;
using Platform.Diagnostics;

namespace Game.Scenes;

/// <summary>Holds the place of the stage controller: it registers with the run state as the controller will.</summary>
public sealed class StageStandIn : Behaviour
{
    /// <summary>The wallet a first stage starts with, and what the stand-in earns each second once it plays.</summary>
    public const int StartMoney = 100;
    public const int MoneyPerSecond = 150;

    /// <summary>What the collect button adds, with the money pick-up sound.</summary>
    public const int CollectMoney = 500;
    public const int CollectSound = 2;

    /// <summary>The stage HUD root; its money counter shows the wallet.</summary>
    public SceneObject? _hud;

    private ItemValueText? _moneyValueText;
    private int _money;

    protected override void OnCreate() =>
        GameManager.SetStartEvent(Owner.Scene?.Name ?? string.Empty, "IO", Init, GameStart);

    private void Init()
    {
        Log.Debug("StageStandIn:Init " + Owner.Scene?.Name);
        ShowHud();
        // The stage controller will offer an interstitial whenever a modal panel closes.
        GameManager.SetShowInterstitialAction(() => AdsManager.Existing?.ShowInterstitial());
        _money = StartMoney;
        _moneyValueText?.Init(_money, false);
        Delay(1f, Earn);
    }

    /// <summary>The counters and the settings icon; every other panel waits hidden for the stage that opens it.</summary>
    private void ShowHud()
    {
        if (_hud is null)
        {
            return;
        }
        foreach (var panel in _hud.GetComponentsInChildren<UIController>(includeInactive: true))
        {
            switch (panel)
            {
                case MoneyUI money:
                    money.Show();
                    _moneyValueText = money.GetMoneyValueText();
                    break;
                case DiamondUI diamond:
                    diamond.Show();
                    diamond.GetValueText()?.Init(PlayingDataManager.GetDiamond(), true);
                    break;
                case ConfigIconUI:
                    panel.Show();
                    break;
                default:
                    panel.Hide();
                    break;
            }
        }
    }

    private void GameStart() => Log.Debug("StageStandIn:GameStart " + Owner.Scene?.Name);

    /// <summary>The HUD's collect button: a coin sound and a jump of the wallet, so a press is seen and heard.</summary>
    public void OnCollect()
    {
        SoundManager.Instance?.PlaySE(CollectSound, false);
        _money += CollectMoney;
        _moneyValueText?.SetValue(_money);
    }

    private void Earn()
    {
        _money += MoneyPerSecond;
        _moneyValueText?.SetValue(_money);
        Delay(1f, Earn);
    }
}

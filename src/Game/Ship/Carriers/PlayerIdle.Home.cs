using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Idle;

// The home visit: the jump home, the first-visit reward and dialogue, the way back and the time spent there.
public partial class PlayerIdle
{
    public void OnMyHouse()
    {
        if (_isRide)
        {
            OnAlight(true);
        }
        TutorialIdleManager.Existing?.HideDiamondText();
        _myHouseStartPosition = Transform.Position;
        Transform.SetPositionAndRotation(MY_HOUSE_POSITION, Quaternion.Identity);
        OnAllRemoveItem();
        HideDrone();
        Ui?._tutorialUI?.Hide();
        SetMove(false);
        SetBody(false);
        _isMyHouse = true;
        _second = 0f;
        if (!PlayingDataManager.IsMyHouseFirsrReward())
        {
            Ui?._myHouseBackIconUI?.Show();
            return;
        }
        PlayingDataManager.SetMyHouseFirsrReward();
        Ui?._myHouseIconUI?.SetyHouseFirsrReward();
        AddDiamond(MY_HOUSE_FIRST_DIAMOND);
        UpdateDiamond();
        if (!_isItemRewardSpeedUp)
        {
            _general?.SetBools("isWolk");
        }
        Ui?._taskIconUI?.Hide();
        Transform.MoveZTo(MY_HOUSE_WALK_Z, MY_HOUSE_WALK_TIME)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                OpenTalk("Scenario1", _myHouseTalkEnd ??= OnMyHouseTalkEnd);
                _general?.SetBools("isIdle");
            });
    }

    public void OnMyHouseEnd() => Release();

    public void OnBackMyHouse()
    {
        SetMove(false);
        SetBody(false);
        _isMyHouse = false;
        Transform.SetPositionAndRotation(_myHouseStartPosition, Quaternion.Identity);
        _general?.SetBools("isIdle");
        Ui?._tutorialUI?.Show();
    }

    public void OnBackMyHouseEnd()
    {
        Release();
        ShowDrone();
        AdsManager.Existing?.SetInterstitial(true);
        if (_second >= MY_HOUSE_TIME)
        {
            TimeUtil.SetShowInterstitialMyHouseDateTime();
            _second = 0f;
        }
    }

    public void SetMyHouse(bool flag) => _isMyHouse = flag;

    public bool IsMyHouse() => _isMyHouse;

    /// <summary>Summed in double: a minute of float frame times adds up to just under 60 in float.</summary>
    public void OnMyHouseCountTime()
    {
        // A value written from outside (the visit's reset among them) restarts the sum from it.
        if (_second != (float)_secondSum)
        {
            _secondSum = _second;
        }
        _secondSum += Engine.Current?.Time.Delta ?? 0f;
        _second = (float)_secondSum;
    }

    private void OnMyHouseTalkEnd()
    {
        Ui?._taskIconUI?.Show();
        Ui?._myHouseBackIconUI?.Show();
        Release();
    }

    /// <summary>The end action is stored before the dialogue opens; without a dialogue panel it runs at once, so nobody waits forever.</summary>
    private static void OpenTalk(string scenario, Action end)
    {
        if (Ui?._talkUI is not { } talk)
        {
            Log.Warning("PlayerIdle: no dialogue panel for " + scenario + "; the dialogue is skipped.");
            end();
            return;
        }
        talk.SetEndEvent(end);
        talk.Open(scenario);
    }
}

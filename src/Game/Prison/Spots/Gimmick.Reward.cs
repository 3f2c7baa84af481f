using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Prison;

// Reward spots: filled for free while a rewarded ad is ready, completed through the ad.
public partial class Gimmick
{
    public static readonly Vector3 REWARD_MARK_POSITION = new(0f, 0.027f, -0.8f);
    public static readonly Vector3 REWARD_TEXT_POSITION = new(0f, 0.027f, 0.45f);
    public const float LOAD_IMAGE_SCALE = 1.3f;
    public const float AD_IMAGE_SCALE = 1.4f;
    public const float LOAD_IMAGE_TURN_TIME = 1.6f;

    private static readonly string[] RewardHiddenChildren = ["Money", "Text", "Title"];

    private Action? _openChackRewardedAd;

    /// <summary>Makes the spot a reward spot from now on.</summary>
    public void SetReward()
    {
        _isHitPlayer = false;
        _isReward = true;
        _isGimmick = false;
        InitGaugeAgain();
        InitRewardAd();
    }

    /// <summary>
    /// A spot saved as bought that comes back as a reward spot: its bought look is shown and its unbought objects
    /// hidden before it re-arms, so a reload never shows it as if it had never been bought. Answers whether it was.
    /// </summary>
    public bool RestoreAsReward(params SceneObject?[] unboughtObjects)
    {
        ArgumentNullException.ThrowIfNull(unboughtObjects);
        if (!GameManager._isLaunchar || !PlayingDataManager.IsGenerateName(Name))
        {
            return false;
        }
        ShowGimmick();
        foreach (var obj in unboughtObjects)
        {
            obj?.SetActive(false);
        }
        SetReward();
        return true;
    }

    /// <summary>The loading mark, the ad mark and the reward text of a reward spot, each made once; nothing for other spots.</summary>
    public void InitRewardAd()
    {
        if (!_isReward || Transform.Children.Count == 0)
        {
            return;
        }
        var parent = Transform.Children[0];
        foreach (var name in RewardHiddenChildren)
        {
            FirstChildChild(name)?.SetActive(false);
        }
        var controller = PlayController.Existing;
        if (_gimmickLoadImage.IsMissing() && controller?._gimmickLoadImageTemplate is { } loadTemplate)
        {
            _gimmickLoadImage = Place(loadTemplate, parent, REWARD_MARK_POSITION, LOAD_IMAGE_SCALE);
            _gimmickLoadImage.Transform.LocalRotateTo(new Vector3(90f, 0f, 360f), LOAD_IMAGE_TURN_TIME, RotateMode.FullTurns)
                .SetEase(Ease.OutCirc)
                .SetLoops(-1, LoopType.Restart);
        }
        if (_gimmickRewardAdImage.IsMissing() && controller?._gimmickRewardAdImageTemplate is { } adTemplate)
        {
            _gimmickRewardAdImage = Place(adTemplate, parent, REWARD_MARK_POSITION, AD_IMAGE_SCALE);
        }
        if (_gimmickRewardText.IsMissing() && controller?._gimmickRewardTextTemplate is { } textTemplate)
        {
            _gimmickRewardText = Place(textTemplate, parent, REWARD_TEXT_POSITION, 1f);
        }
        PollRewardedAd();
    }

    private static SceneObject Place(Template template, Transform parent, Vector3 localPosition, float scale)
    {
        var obj = template.Instantiate(parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = new Vector3(scale);
        return obj;
    }

    private void PollRewardedAd()
    {
        if (!_isReward || _isGimmick || !_isChackRewardedAd)
        {
            return;
        }
        _isChackRewardedAd = false;
        this.CallAfter(_chackRewardedAdInterval, _openChackRewardedAd ??= () => _isChackRewardedAd = true);
        var ready = PlayController.Existing?.IsRewardedAdReady() ?? false;
        _gimmickLoadImage?.SetActive(!ready);
        _gimmickRewardAdImage?.SetActive(ready);
        _isShowReward = ready;
    }

    /// <summary>One boss item paid into a next-floor gate; true when that was the last one owed.</summary>
    public bool OnBossItemSubValue()
    {
        _value = Math.Max(_value - 1, 0);
        if (_text is { IsAlive: true } text)
        {
            text.Value = CustomUtil.UnitChangeText(_value, true, false, true);
            _shownLabel = int.MinValue;
        }
        _circleGauge?.SetValue(_addGaugeValue * _value);
        PlayingDataManager.SetGaugeValue(GaugeKey, _value);
        return _value <= 0;
    }
}

using Platform;
using Platform.Diagnostics;

namespace Game;

/// <summary>
/// The result screen at the end of the tour: the best photos in its slots with their grade markers, their points
/// on the clear gauge, and 2.5 s later the clear overlay (10 points or more) or the miss overlay. The points are
/// read from what the screen shows, the visible slots and the visible marker in each, so the scene check makes
/// sure every slot has its three markers.
/// </summary>
public sealed class CatResult : SingletonBehaviour<CatResult>
{
    public const float JUDGE_DELAY = 2.5f;

    public SceneObject? _uiObject;
    public Photograph[] _photographs = [];
    public int _maxPhotosToShow = 4;
    public PhotoFrameController? _photoFrameController;
    public ClearGaugeSlider? _clearGaugeSlider;
    public float[] _evaluationPoints = [0f, 2.5f, 4f];
    public float _maxPoints = 10f;

    private Action? _judge;
    private float _gaugeValue;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _uiObject?.SetActive(false);
        if (_photoFrameController is null && Owner.Scene is { } scene)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponentInChildren<PhotoFrameController>() is { } found)
                {
                    _photoFrameController = found;
                    break;
                }
            }
        }
    }

    public void ShowUI()
    {
        _uiObject?.SetActive(true);
        DisplayPhotographs();
        UpdateClearGauge();
    }

    public void DisplayPhotographs()
    {
        if (_photoFrameController is null)
        {
            Log.Warning("PhotoFrameControllerが見つかりません。");
            return;
        }
        var photos = _photoFrameController.GetCapturedPhotos();
        if (photos.Count == 0)
        {
            Log.Warning("表示する写真がありません。");
            return;
        }
        var ordered = PhotoFrameController.BestFirst(photos);
        var n = Math.Min(Math.Min(ordered.Count, _maxPhotosToShow), _photographs.Length);
        for (var i = 0; i < _photographs.Length; i++)
        {
            if (_photographs[i] is not { } slot)
            {
                continue;
            }
            slot.Owner.SetActive(i < n);
            if (i < n)
            {
                slot.SetPhotographImage(PhotoCrop.SpriteOf(ordered[i].Texture));
                PhotoFrameController.SetMarkers(slot.GetEvaluationObjects(), ordered[i].EvaluationLevel);
            }
        }
    }

    public void UpdateClearGauge()
    {
        if (_clearGaugeSlider is null)
        {
            Log.Warning("ClearGaugeSliderが見つかりません。");
            return;
        }
        var total = CalculateTotalPoints();
        _gaugeValue = Math.Clamp(total / _maxPoints, 0f, 1f);
        _clearGaugeSlider.SetValue(_gaugeValue);
        this.CallAfter(JUDGE_DELAY, _judge ??= Judge);
        Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "合計ポイント: {0}, ゲージ値: {1}", total, _gaugeValue));
    }

    /// <summary>The points of the visible slots, each by its first visible marker.</summary>
    public float CalculateTotalPoints()
    {
        var total = 0f;
        for (var i = 0; i < _photographs.Length; i++)
        {
            if (_photographs[i] is not { } slot || !slot.Owner.ActiveInHierarchy)
            {
                continue;
            }
            var markers = slot.GetEvaluationObjects();
            for (var j = 0; j < markers.Length; j++)
            {
                if (markers[j] is not { IsAlive: true, ActiveSelf: true })
                {
                    continue;
                }
                if (j < _evaluationPoints.Length)
                {
                    total += _evaluationPoints[j];
                    Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "写真 {0}: 評価レベル {1}, ポイント +{2}", i, j, _evaluationPoints[j]));
                }
                break;
            }
        }
        return total;
    }

    public float GetGaugeValue() => _gaugeValue;

    private void Judge()
    {
        if (_gaugeValue >= 1f)
        {
            StageClearUI.Instance?.OnClear();
        }
        else
        {
            StageMissUI.Instance?.OnMiss();
        }
    }
}

using System.Diagnostics.CodeAnalysis;
using Game;
using Platform;

namespace Idle;

/// <summary>The registry of a ship stage's spots, on the parent of the spot groups: clear rate, clear gauge and the exit's turn.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Spots reach the registry through its instance in the scene.")]
public class StageIdle : Behaviour
{
    public const float CLEAR_GAUGE_SHOW_DELAY = 0.8f;
    public const float CLEAR_GAUGE_VALUE_DELAY = 0.375f;
    public const float CLEAR_GAUGE_HIDE_DELAY = 1.5f;

    public List<SpaceGimmick> _gimmickList = [];
    public List<SpaceGimmick> _clearGimmickList = [];
    public GimmickNextStage? _gimmickNextStage;

    private Func<string, bool?>? _isSpotHidden;

    /// <summary>Told the clear rate when the clear gauge's slider takes it; the HUD's slider is one listener.</summary>
    public event Action<float>? ClearGaugeValueSet;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!GameManager._isLaunchar)
        {
            return;
        }
        _gimmickNextStage = GetComponentInChildren<GimmickNextStage>(includeInactive: true);
        _gimmickList = [.. Owner.GetComponentsInChildren<SpaceGimmick>(includeInactive: true)];
        _clearGimmickList = _gimmickList.FindAll(g => g.IsClearGimmick());
        // Before the first rate: a spot this stage keeps hidden counts as not bought, whatever was saved.
        PlayingDataManager.ShipSpotHidden = _isSpotHidden ??= IsSpotHidden;
        UIManager.Existing?._clearGaugeUI?.GetClearGaugeSlider()?.Init(GetGimmickReleaceRate());
        UIManager.Existing?._taskUI?.SetGimmickList(_gimmickList);
    }

    protected override void OnDestroyed()
    {
        // A stage loaded over this one may already have put its own hook in place.
        if (_isSpotHidden is not null && ReferenceEquals(PlayingDataManager.ShipSpotHidden, _isSpotHidden))
        {
            PlayingDataManager.ShipSpotHidden = null;
        }
        base.OnDestroyed();
    }

    /// <summary>The share of clear spots saved as bought.</summary>
    public float GetGimmickReleaceRate()
    {
        // A stage without clear spots would otherwise show a gauge of NaN.
        if (_clearGimmickList.Count == 0)
        {
            return 0f;
        }
        return 1f / _clearGimmickList.Count * SavedClearCount();
    }

    public void UpdateClearGauge()
    {
        Delay(CLEAR_GAUGE_SHOW_DELAY, () =>
        {
            var gauge = UIManager.Existing?._clearGaugeUI;
            gauge?.ShowUpAnimation(-35f);
            Delay(CLEAR_GAUGE_VALUE_DELAY, () =>
            {
                var rate = GetGimmickReleaceRate();
                gauge?.GetClearGaugeSlider()?.SetValue(rate);
                ClearGaugeValueSet?.Invoke(rate);
                Delay(CLEAR_GAUGE_HIDE_DELAY, () => gauge?.HideDownAnimation(-35f));
            });
        });
    }

    /// <summary>Clear spots bought in this run (their in-memory flag).</summary>
    public int ReleaseGimmickValue()
    {
        var count = 0;
        foreach (var gimmick in _clearGimmickList)
        {
            if (gimmick.IsGimmick())
            {
                count++;
            }
        }
        return count;
    }

    public bool IsAllClear() => ReleaseGimmickValue() == _clearGimmickList.Count;

    /// <summary>The exit may show once all clear spots but one are saved as bought.</summary>
    public bool IsNextStageShow() => SavedClearCount() >= _clearGimmickList.Count - 1;

    public GimmickNextStage? GetGimmickNextStage() => _gimmickNextStage;

    public SpaceGimmick? GetGimmick(string name)
    {
        foreach (var gimmick in _gimmickList)
        {
            if (gimmick is { IsAlive: true } && string.Equals(gimmick.Name, name, StringComparison.Ordinal))
            {
                return gimmick;
            }
        }
        return null;
    }

    public bool IsStage2Scene() => false;

    private int SavedClearCount()
    {
        var count = 0;
        foreach (var gimmick in _clearGimmickList)
        {
            if (PlayingDataManager.IsGenerateName(gimmick.Name))
            {
                count++;
            }
        }
        return count;
    }

    private bool? IsSpotHidden(string name) => GetGimmick(name) is { } gimmick ? !gimmick.IsVisible() : null;
}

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
        UIManager.Existing?._clearGaugeUI?.GetClearGaugeSlider()?.Init(GetGimmickReleaceRate());
    }

    /// <summary>The share of clear spots saved as bought.</summary>
    public float GetGimmickReleaceRate()
    {
        // A stage without clear spots would otherwise show a gauge of NaN.
        if (_clearGimmickList.Count == 0)
        {
            return 0f;
        }
        var bought = _clearGimmickList.Count(g => PlayingDataManager.IsGenerateName(g.Name));
        return 1f / _clearGimmickList.Count * bought;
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
    public int ReleaseGimmickValue() => _clearGimmickList.Count(g => g.IsGimmick());

    public bool IsAllClear() => _clearGimmickList.TrueForAll(g => g.IsGimmick());

    /// <summary>The exit may show once all clear spots but one are saved as bought.</summary>
    public bool IsNextStageShow() =>
        _clearGimmickList.Count(g => PlayingDataManager.IsGenerateName(g.Name)) >= _clearGimmickList.Count - 1;

    public GimmickNextStage? GetGimmickNextStage() => _gimmickNextStage;

    public SpaceGimmick? GetGimmick(string name) =>
        _gimmickList.Find(g => string.Equals(g.Name, name, StringComparison.Ordinal));

    public bool IsStage2Scene() => false;
}

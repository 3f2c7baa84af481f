using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// A culprit to be caught and jailed. For now what the carrier base reaches: its type, its cell and work area,
/// the throw onto its slot and the start of work; knock-downs, working and escapes come with the rest.
/// </summary>
public class Culprit : Human
{
    public const float THROW_TIME = 0.4f;

    public CulpritType _culpritType;
    public GimmickPrison? _gimmickPrison;
    public WorkArea? _workArea;
    public int _areaId;

    protected override void OnFirstFrame()
    {
        _humanType = HumanType.Culprit;
        base.OnFirstFrame();
    }

    public CulpritType GetCulpritType() => _culpritType;

    public void SetCulpritType(CulpritType type) => _culpritType = type;

    /// <summary>The throw onto the slot's "ThrowPos" (for now a straight flight); answers how long it takes.</summary>
    public float SetPositionWorkArea(int slot)
    {
        _areaId = slot;
        if (_workArea?.GetThrowPosition(slot) is { } target)
        {
            Transform.SetParent(PlayController.Existing?._gameContents?.Transform);
            Transform.MoveTo(target, THROW_TIME);
        }
        return THROW_TIME;
    }

    /// <summary>Starts working at its slot: the work area's culprit from now on.</summary>
    public void OnInitWork(bool isBoss)
    {
        if (_workArea is not { IsAlive: true } area)
        {
            return;
        }
        area.SetWorkCulprit(this);
        if (area.GetWorkPosition(_areaId) is { } position)
        {
            Transform.Position = position;
        }
        Transform.LocalEulerAngles = new Vector3(0f, area._workAreaRotY, 0f);
    }
}

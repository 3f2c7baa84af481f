using Platform;
using Platform.Navigation;

namespace Prison;

/// <summary>
/// A hired worker carrying goods between its floor's generators and cells. For now what the floor and the
/// carrier base reach: its free room, its speed and the two target choices; the walking comes with the rest.
/// </summary>
public class Helper : Human
{
    public const float HELPER_GET_ITEM_INTERVAL = 0.2f;

    public NavAgent? _navMeshAgent;
    public SceneObject? _targetObject;
    public GimmickGenerate? _targetGimmickGenerate;

    protected override void OnFirstFrame()
    {
        _humanType = HumanType.Helper;
        _getItemInterval = HELPER_GET_ITEM_INTERVAL;
        base.OnFirstFrame();
    }

    /// <summary>Free room: capacity minus the goods carried.</summary>
    public int GetAddIItemValue() => _maxItemValue - _itemList.Count;

    public void SetMaxItemValue(int value) => _maxItemValue = value;

    /// <summary>The walking speed is the agent's.</summary>
    public void SetMoveSpeed(float value)
    {
        if (_navMeshAgent is { IsAlive: true } agent)
        {
            agent.Speed = value;
        }
    }

    public void SetStage(Stage stage) => _stage = stage;

    /// <summary>Heads for the generator the floor chooses, when it has a bought one.</summary>
    public void OnTargetGenerate()
    {
        if (_stage is not { IsAlive: true } stage || !stage.IsGenerate() || stage.GetTargetGenerate(this) is not { } generate)
        {
            return;
        }
        _targetGimmickGenerate = generate;
        _targetObject = generate._hitItemGenerateObject;
    }

    /// <summary>Heads for the cell the floor chooses, when it has a bought cell with room.</summary>
    public void OnTargetPrison()
    {
        if (_stage is not { IsAlive: true } stage || !stage.IsPrison() || stage.IsAllPrisonMaxItem() || stage.GetTargetPrison(this) is not { } cell)
        {
            return;
        }
        _targetGimmickGenerate = null;
        _targetObject = cell._workArea?._targetNavMeshObject;
    }
}

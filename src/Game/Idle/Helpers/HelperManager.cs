using Game;
using Platform;
using Platform.Diagnostics;

namespace Idle;

/// <summary>
/// A helper-hire station: its hidden helpers are hired one per level bought in the controller's hire panel, up to
/// the level saved under its name + "_helper_hire_level".
/// </summary>
public class HelperManager : Behaviour
{
    public int[] _helperHireMoneys = [5];
    public List<Helper> _helperList = [];
    public Stage? _stage;

    private Action? _hireUpgrade;

    public string LevelName => Name + PlayingDataManager._helperHireLevelName;

    protected override void OnCreate()
    {
        base.OnCreate();
        _helperList.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.Owner.GetComponent<Helper>() is { } helper)
            {
                _helperList.Add(helper);
                Log.Debug("HelperName:" + helper.Name);
            }
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _helperHireMoneys = IdleMasterData.GetUpgradeMoneyValue(LevelName);
        _stage = Transform.Ancestor(2)?.Owner.GetComponent<Stage>();
        HelperHireUpgrade();
    }

    /// <summary>A level above the number of helpers hires every helper there is.</summary>
    public void HelperHireUpgrade()
    {
        var level = Math.Min(PlayingDataManager.GetLevel(LevelName), _helperList.Count);
        for (var i = 0; i < level; i++)
        {
            if (!_helperList[i].IsActive() && _stage is { } stage)
            {
                _helperList[i].OnActive(stage);
            }
        }
    }

    public void ShowHelperUpgradeUi() =>
        PlayController.Existing?._helperUpgrade?.ShowUi(_hireUpgrade ??= HelperHireUpgrade, _helperHireMoneys, LevelName);
}

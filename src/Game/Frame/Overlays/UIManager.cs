/*
 * Chooses one HUD root from the candidates in _uiObjects and caches the panel components found
 * beneath it in public fields. The whole search runs in OnCreateInstance: FirstActiveRoot picks
 * the root, then Find is called for each panel type. Nothing here repeats the search, so code
 * reading the fields must allow for null.
 */
using Platform;
using Platform.Diagnostics;

namespace Game;

/// <summary>
/// Finds the HUD panels of the stage once, for everything that shows or fills them. A panel that is missing or
/// inactive at that moment stays empty for the life of the stage.
/// </summary>
public sealed class UIManager : SingletonBehaviour<UIManager>
{
    /// <summary>
    /// Candidate roots in order of preference; the first one alive and active wins.
    /// </summary>
    public SceneObject[] _uiObjects = [];
    public SceneObject? _uiObject;
    public MoneyUI? _moneyUI;
    public ClearGaugeUI? _clearGaugeUI;
    public AlightUI? _alightUI;
    public UpGradeUI? _upGradeUI;
    public TutorialUI? _tutorialUI;
    public ItemRewardUI? _itemRewardUI;
    public DiamondUI? _diamondUI;
    public TaskIconUI? _taskIconUI;
    public TaskUI? _taskUI;
    public ClearUi? _clearUi;
    public ConfigIconUI? _configIconUI;
    public ConfigUI? _configUI;
    public TalkUI? _talkUI;
    public MyHouseIconUI? _myHouseIconUI;
    public MyHouseBackIconUI? _myHouseBackIconUI;

    protected override bool OnCreateInstance()
    {
        // When the base class refuses this instance, no lookup runs and the panel fields are left
        // untouched.
        if (!base.OnCreateInstance())
        {
            return false;
        }
        _uiObject = FirstActiveRoot();
        if (_uiObject is not { } root)
        {
            Log.Error("UIManager: no active HUD root");
            // Creation still succeeds without a root, so the instance exists while its panel
            // fields stay unfilled.
            return true;
        }
        // The look-up order is the stage's, not the field order; the lines mark each step.
        _moneyUI = Find<MoneyUI>(root, "UIManager:SetMoneyUI:");
        _diamondUI = Find<DiamondUI>(root, "UIManager:DiamondUI:");
        _taskIconUI = Find<TaskIconUI>(root, "UIManager:TaskIconUI:");
        _clearGaugeUI = Find<ClearGaugeUI>(root, "UIManager:ClearGaugeUI:");
        _alightUI = Find<AlightUI>(root, "UIManager:AlightUI:");
        _upGradeUI = Find<UpGradeUI>(root, "UIManager:UpGradeUI:");
        _tutorialUI = Find<TutorialUI>(root, "UIManager:TutorialUI:");
        _itemRewardUI = Find<ItemRewardUI>(root, "UIManager:ItemRewardUI:");
        _taskUI = Find<TaskUI>(root, "UIManager:TaskUI:");
        _clearUi = Find<ClearUi>(root, "UIManager:ClearUi:");
        _configIconUI = Find<ConfigIconUI>(root, "UIManager:ConfigIconUI:");
        _configUI = Find<ConfigUI>(root, "UIManager:ConfigUI:");
        _talkUI = Find<TalkUI>(root, "UIManager:TalkUI:");
        _myHouseIconUI = Find<MyHouseIconUI>(root, "UIManager:MyHouseIconUI:");
        _myHouseBackIconUI = Find<MyHouseBackIconUI>(root, "UIManager:MyHouseBackIconUI:");
        return true;
    }

    private SceneObject? FirstActiveRoot()
    {
        foreach (var candidate in _uiObjects)
        {
            // The pattern also skips null entries. ActiveSelf is the object's own flag, so an
            // inactive parent does not rule a candidate out. With an inactive first entry and two
            // active ones after it, the second entry is chosen.
            if (candidate is { IsAlive: true, ActiveSelf: true })
            {
                return candidate;
            }
        }
        return null;
    }

    private static T? Find<T>(SceneObject root, string line) where T : class
    {
        // This call does not ask for inactive children, unlike the text lookup in EffectManager.
        var found = root.GetComponentInChildren<T>();
        // Logged whether or not the panel was found, so the line proves only that the step was
        // reached.
        Log.Debug(line);
        return found;
    }
}

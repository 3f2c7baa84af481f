using Platform;

namespace Game;

/// <summary>Finds the HUD panels of the stage once, for everything that shows or fills them.</summary>
public sealed class UIManager : SingletonBehaviour<UIManager>
{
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
}

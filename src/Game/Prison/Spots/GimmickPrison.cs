using System.Globalization;
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Tweening;
using Platform.Ui;

namespace Prison;

/// <summary>
/// A cell: a buyable spot whose work area takes goods of one type and whose culprits work them into its pile.
/// Each culprit works for a limited time, counted only while it has an item on its bench; when the time runs out
/// the cell releases it. Two upgrade tracks (working time, worker speed) are bought in the cell upgrade panel.
/// The subclasses are the cells with doors, the boss cell and the two cells whose culprits wait outside.
/// </summary>
public class GimmickPrison : Gimmick
{
    public const int MINUTE_VALUE = 60;
    public const float ENDLESS = -1f;
    public const float TIME_FONT_SIZE = 5f;
    public const float ENDLESS_FONT_SIZE = 10f;
    public const float RELEASE_FONT_SIZE = 5.5f;
    public const string ENDLESS_TEXT = "∞";
    public const string RELEASE_TEXT = "Release";
    public const float RELEASE_POP_SCALE = 1.1f;
    public const float RELEASE_POP_TIME = 0.15f;
    public const float RELEASE_SETTLE_TIME = 0.1f;
    public const float ESCAPE_START_TIME = 0.15f;
    public const float ESCAPE_TIME = 12f;
    public const int ESCAPE_END_WAYPOINT = 3;
    public const float WAIT_WALK_TIME = 1.5f;

    public bool _isNotEscape;
    public PrisonType _prisonType;
    public CulpritType _culpritType;
    public WorkArea?[] _workAreas = [];
    public WorkArea? _workArea;
    public PrisonWorkGenerate? _prisonWorkGenerate;
    public WorldText? _time;
    public float _wolkTime = 15f;
    public float _nowSecond;
    public float _workSecond;
    public float _workInterbal = 1f;
    public int _moneyValue;
    public int _maxMoneyGenerate = 4;
    public SceneObject? _releaceRoutesObject;
    public Vector3[] _routePositions = [];
    public List<Helper> _helperList = [];
    public Stage? _stage;
    public SceneObject?[] _upgradeObjects = [];
    public bool _isUpgradePositionLeft;
    public int[] _wolkTimeLevelValues = [90, -1];
    public int[] _wolkTimeLevelMoneys = [3];
    public float[] _wolkerSpeedLevelValues = [0.36f, 0.32f, 0.28f, 0.25f];
    public int[] _wolkerSpeedLevelMoneys = [0, 0, 0, 0, 0];

    // The label is rewritten only when its whole seconds change, so a working cell builds no text each frame.
    private int _shownSeconds = int.MinValue;

    private string WorkingTimeKey => Name + PlayingDataManager._workingTimeLevelName;

    private string WorkerSpeedKey => Name + PlayingDataManager._workerSpeedLevelName;

    /// <summary>No endless time, and not a two-worker cell, whose workers never leave.</summary>
    private bool IsTimed => _prisonType != PrisonType.Both && _wolkTime != ENDLESS;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!GameManager._isLaunchar)
        {
            return;
        }
        _wolkTimeLevelMoneys = PrisonMasterData.GetUpgradeMoneyValue(WorkingTimeKey);
        _wolkerSpeedLevelMoneys = PrisonMasterData.GetUpgradeMoneyValue(WorkerSpeedKey);
        if (_prisonType == PrisonType.Both)
        {
            PlayingDataManager.SetLevel(WorkingTimeKey, _wolkTimeLevelValues.Length - 1);
        }
        _wolkTime = _wolkTimeLevelValues[Math.Min(PlayingDataManager.GetLevel(WorkingTimeKey), _wolkTimeLevelValues.Length - 1)];
        _workInterbal = _wolkerSpeedLevelValues[Math.Min(PlayingDataManager.GetLevel(WorkerSpeedKey), _wolkerSpeedLevelValues.Length - 1)];
    }

    protected override void OnFirstFrame()
    {
        if (GameManager._isLaunchar)
        {
            PrepareCell();
        }
        base.OnFirstFrame();
        if (!GameManager._isLaunchar)
        {
            return;
        }
        _stage = Transform.Ancestor(2)?.Owner.GetComponent<Stage>();
        foreach (var area in _workAreas)
        {
            area?.Owner.SetActive(false);
        }
        var index = _prisonType switch
        {
            PrisonType.Left => 1,
            PrisonType.Both => 2,
            _ => 0,
        };
        _workArea = index < _workAreas.Length ? _workAreas[index] : null;
        _workArea?.Owner.SetActive(true);
        if (_upgradeObjects.Length >= 2)
        {
            _upgradeObjects[0]?.SetActive(_isUpgradePositionLeft);
            _upgradeObjects[1]?.SetActive(!_isUpgradePositionLeft);
        }
        if (string.Equals(Name, "GimmickPrison", StringComparison.Ordinal))
        {
            TutorialManager.Existing?.OnGimmickPrisonUpgradeObject();
        }
        // Every cell with a route object walks its escapes along it, not only the boss cell.
        if (_releaceRoutesObject is not null)
        {
            _routePositions = RunHelper.RoutePoints(_releaceRoutesObject, Transform.Position.Y);
        }
        _workArea?.Init();
        RestoreGimmick();
    }

    /// <summary>Each cell class's own preparations, before the shared first-frame work.</summary>
    protected virtual void PrepareCell()
    {
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickPrison:InitGimmick");
        this.CallAfter(INIT_DILAY_TIME, () => _workArea?.SetIsSetItem(true));
        InitWorkTime();
        base.InitGimmick();
    }

    /// <summary>A released culprit: the label says so; what the culprit does next is the cell class's.</summary>
    public virtual void OnReleace(Culprit culprit)
    {
        ArgumentNullException.ThrowIfNull(culprit);
        if (_time is not { IsAlive: true } label)
        {
            return;
        }
        label.Value = RELEASE_TEXT;
        label.FontSize = RELEASE_FONT_SIZE;
        label.Color = new Color(1f, 0f, 0f, 1f);
        _shownSeconds = int.MinValue;
        label.Transform.LocalScale = Vector3.Zero;
        Tween.Sequence()
            .Append(label.Transform.ScaleTo(RELEASE_POP_SCALE, RELEASE_POP_TIME))
            .Append(label.Transform.ScaleTo(1f, RELEASE_SETTLE_TIME));
    }

    /// <summary>Where a released culprit waits outside; none for the cells whose culprits escape.</summary>
    public virtual Vector3[] GetEscapeRoutePosition() => [];

    // ---- working time ----

    public void InitWorkTime()
    {
        _nowSecond = 0f;
        _workSecond = _wolkTime;
        _shownSeconds = int.MinValue;
        ShowTime();
    }

    /// <summary>One frame of working time; answers whether it has just run out. An endless time never runs out.</summary>
    public bool SubTime()
    {
        if (!IsTimed)
        {
            return false;
        }
        _workSecond = MathF.Max(_workSecond - (Engine.Current?.Time.Delta ?? 0f), 0f);
        ShowTime();
        return _workSecond <= 0f;
    }

    /// <summary>"m:ss" in white, or "∞" for an endless time.</summary>
    public static string TimeText(float seconds, bool endless)
    {
        if (endless)
        {
            return ENDLESS_TEXT;
        }
        var whole = (int)seconds;
        return (whole / MINUTE_VALUE).ToString(CultureInfo.InvariantCulture) + ":" + (whole % MINUTE_VALUE).ToString("00", CultureInfo.InvariantCulture);
    }

    private void ShowTime()
    {
        if (_time is not { IsAlive: true } label)
        {
            return;
        }
        var endless = !IsTimed;
        var seconds = endless ? -1 : (int)_workSecond;
        if (seconds == _shownSeconds)
        {
            return;
        }
        _shownSeconds = seconds;
        label.Value = TimeText(_workSecond, endless);
        label.FontSize = endless ? ENDLESS_FONT_SIZE : TIME_FONT_SIZE;
        label.Color = Color.White;
    }

    // ---- upgrades ----

    /// <summary>The cell upgrade panel with the working-time track on the left and the worker-speed track on the right.</summary>
    public void ShowUpgradeUi() =>
        PlayController.Existing?._prisonUpgrade?.ShowUi(WorkingTimeUpgrade, WorkerSpeedUpgrade, _wolkTimeLevelMoneys, _wolkerSpeedLevelMoneys, WorkingTimeKey, WorkerSpeedKey);

    public void WorkingTimeUpgrade()
    {
        _wolkTime = _wolkTimeLevelValues[Math.Min(PlayingDataManager.GetLevel(WorkingTimeKey), _wolkTimeLevelValues.Length - 1)];
        if (_time is { IsAlive: true } label && label.Value == RELEASE_TEXT)
        {
            return;
        }
        if (_prisonType is PrisonType.Left or PrisonType.Righit && _workArea?.IsWorkCulprit() == true && _wolkTime == ENDLESS && !_isNotEscape)
        {
            _stage?._culpritGenerate?.SubCulprit();
        }
        InitWorkTime();
    }

    public void WorkerSpeedUpgrade() =>
        _workInterbal = _wolkerSpeedLevelValues[Math.Min(PlayingDataManager.GetLevel(WorkerSpeedKey), _wolkerSpeedLevelValues.Length - 1)];

    // ---- releases shared by the cell classes ----

    /// <summary>A walk along <paramref name="route"/>, face "crying smile", "isWolk"; <paramref name="arrived"/> runs at route point <paramref name="waypoint"/>.</summary>
    protected void WalkOut(Culprit culprit, Vector3[] route, float time, int waypoint, Action<Culprit> arrived)
    {
        ArgumentNullException.ThrowIfNull(culprit);
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(arrived);
        culprit.ChangeFaceIcon(FaceIcon.FacesSmileCly);
        culprit.GetGeneral()?.SetBools("isWolk");
        if (route.Length == 0)
        {
            Log.Warning("GimmickPrison:WalkOut: " + Name + " has no route; the culprit stays where it is.");
            arrived(culprit);
            return;
        }
        // A route shorter than the waypoint ends the walk at its last point.
        var target = Math.Min(waypoint, route.Length);
        culprit.Transform.PathTo(route, time, PathType.CatmullRom)
            .SetOrientToPath(MathUtil.Forward)
            .SetEase(Ease.Linear)
            .OnWaypoint(i =>
            {
                if (i == target && culprit.IsAlive)
                {
                    arrived(culprit);
                }
            });
    }

    /// <summary>An escape: along the release route and gone at its fourth point.</summary>
    protected void Escape(Culprit culprit) =>
        WalkOut(culprit, _routePositions, ESCAPE_TIME, ESCAPE_END_WAYPOINT, static c =>
        {
            c.OnFaceDestroy();
            if (c.IsAttached)
            {
                SceneObject.Destroy(c.Owner);
            }
        });

    /// <summary>A walk to the waiting point, where it waits to be caught again.</summary>
    protected void WaitOutside(Culprit culprit, Vector3[] route) =>
        WalkOut(culprit, route, WAIT_WALK_TIME, 1, static c => c.OnNotEscapeReleaceInit());

    /// <summary>The x and z of each child of <paramref name="routes"/> at the cell's height; the children are gone afterwards.</summary>
    protected Vector3[] WaitingPoints(SceneObject? routes) => RunHelper.RoutePoints(routes, Transform.Position.Y);

    // ---- accessors ----

    public void SetWorkInterval(float value) => _workInterbal = value;

    public float GetWorkInterbal() => _workInterbal;

    public int GetMoneyValue() => _moneyValue;

    public int GetMaxMoneyGenerate() => _maxMoneyGenerate;

    public bool IsEndTime() => _workSecond <= 0f && _workSecond != ENDLESS;

    public WorkArea? GetWorkArea() => _workArea;

    public List<Helper> GetHelperList() => _helperList;

    public PrisonType GetPrisonType() => _prisonType;

    public PrisonWorkGenerate? GetPrisonWorkGenerate() => _prisonWorkGenerate;

    public Vector3[] GetRoutePositions() => _routePositions;

    public void SetWolkTime(float value) => _wolkTime = value;

    public float GetWolkTime() => _wolkTime;

    public bool IsNotEscape() => _isNotEscape;

    public Stage? GetFloor() => _stage;

    public CulpritType GetCulpritType() => _culpritType;
}

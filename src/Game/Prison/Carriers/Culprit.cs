using System.Numerics;
using Game;
using Platform;
using Platform.Physics;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// A culprit to be caught and jailed, and the prisoner it becomes: its looks and face icons, the throw into a cell
/// and the walk back, the waiting state, the work loop, and on the armed floors its battle (pistol bursts on floor 2,
/// grenade throws on floor 3) until it is knocked down. Its battle lives in Culprit.Battle.cs.
/// </summary>
public partial class Culprit : Human
{
    /// <summary>The physics layer named "Culprit": what a launcher shell hurts.</summary>
    public const int LAYER = 8;

    public const float SET_POSITION_WORKAREA_TIME = 0.4f;
    public const float THROW_TIME = SET_POSITION_WORKAREA_TIME;
    public const float SET_BOSS_POSITION_WORKAREA_TIME = 1.5f;
    public const float THROW_RISE = 0.4f;
    public const float THROW_RISE_TIME = 0.1f;
    public const float THROW_FALL_TIME = 0.3f;
    public const float TURN_TIME = 0.15f;
    public const float RELEACE_CLEAR_TIME = 0.35f;
    public const float FACE_ROTATION_X = 47f;
    public const float SMOKE_SCALE = 1.5f;
    public const float SMOKE_TIME = 3f;
    public const int FACE_SHAKE_FRAMES = 45;
    public const float FACE_CLOSE_TIME = 0.1f;
    public static readonly Vector3 FACE_SHAKE = new(0f, 0f, 3f);

    /// <summary>The two looks of one culprit type: [0] the street look, [1] the prisoner look.</summary>
    public sealed class SkinList
    {
        public SkinList(List<SceneObject> list) => List = list;

        public List<SceneObject> List { get; }
    }

    public List<SkinList> _skinList = [];
    public SceneObject? _streetLook;
    public SceneObject? _prisonerLook;
    public Player? _buttlePlayer;
    public CulpritType _culpritType;
    public bool _isNotEscape;
    public bool _isKnocDown = true;
    public bool _isInit;
    public Vector3 _addFacePos = new(0f, 3.4f, 0.6f);
    public SceneObject?[] _facrObjects = [];
    public GimmickPrison? _gimmickPrison;
    public WorkArea? _workArea;
    public int _areaId;
    public CulpritGenerate? _culpritGenerate;
    public bool _isWork;
    public Item? _workItem;
    public Vector3 _workItemPos;
    public bool _isWorkInterbal = true;
    public CapsuleCollider? _capsuleCollider;

    /// <summary>The pistol in the hand, shown for a pistol culprit in its street look.</summary>
    public SceneObject? _gunObject;

    private readonly Action _openWorkInterbal;
    private readonly Vector3[] _onePoint = new Vector3[1];
    private Vector3 _facePosition = new(float.NaN);

    public Culprit() => _openWorkInterbal = () => _isWorkInterbal = true;

    protected override void OnFirstFrame()
    {
        Init();
        base.OnFirstFrame();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        OnWork();
        OnBattleFrame();
        // Moved only when the culprit moved: a world label moved re-lays itself out.
        var at = Transform.Position + _addFacePos;
        if (at == _facePosition)
        {
            return;
        }
        _facePosition = at;
        foreach (var face in _facrObjects)
        {
            if (face is { IsAlive: true } icon)
            {
                icon.Transform.Position = at;
            }
        }
    }

    protected override void OnDestroyed()
    {
        // The face icons live under the controller's face parent, not under the culprit.
        OnFaceDestroy();
        OnDustDestroy();
        base.OnDestroyed();
    }

    /// <summary>Set-up, once: the looks of its type, the face icons under the controller's face parent, knocked down unless armed.</summary>
    public void Init()
    {
        if (_isInit)
        {
            return;
        }
        _isInit = true;
        _humanType = HumanType.Culprit;
        SetCulpritType(_culpritType);
        var faceParent = PlayController.Existing?._faceParentObject;
        foreach (var face in _facrObjects)
        {
            if (face is not { IsAlive: true } icon)
            {
                continue;
            }
            icon.Transform.SetParent(faceParent?.Transform);
            icon.Transform.LocalScale = Vector3.One;
            icon.Transform.EulerAngles = new Vector3(FACE_ROTATION_X, 0f, 0f);
            // The motion effects step in the out-game scene's manager; a stage opened on its own has none.
            if (ObjLibManager.Existing is not null && !icon.Name.Equals(nameof(FaceIcon.Exclamation), StringComparison.Ordinal))
            {
                _ = new ObjLib_RotShaking(icon, FACE_SHAKE, FACE_SHAKE_FRAMES, 0);
            }
        }
        ChangeFaceIcon(FaceIcon.FaceSita);
        if (_culpritType is CulpritType.Second or CulpritType.Fourth)
        {
            _general?.SetBools(_culpritType == CulpritType.Fourth ? "isGrenadeIdle" : "isGunPlay");
            OnHitPoint(false);
            _isKnocDown = false;
            if (_culpritType == CulpritType.Fourth)
            {
                AllFaceIconHide();
            }
        }
        _capsuleCollider ??= GetComponent<CapsuleCollider>();
    }

    // ---- looks and faces ----

    public void SetCulpritType(CulpritType type)
    {
        _culpritType = type;
        foreach (var skin in _skinList)
        {
            foreach (var look in skin.List)
            {
                look?.SetActive(false);
            }
        }
        if ((int)type < _skinList.Count && _skinList[(int)type].List is { Count: >= 2 } looks)
        {
            _streetLook = looks[0];
            _prisonerLook = looks[1];
        }
        _streetLook?.SetActive(true);
        _prisonerLook?.SetActive(false);
        ShowArms(true);
    }

    /// <summary>The prisoner look with <paramref name="isArrest"/>, else the street look; a puff of smoke unless it stands at its bench.</summary>
    public void ChangeSkin(bool isArrest)
    {
        _streetLook?.SetActive(!isArrest);
        _prisonerLook?.SetActive(isArrest);
        ShowArms(!isArrest);
        if (Transform.Parent?.Owner.Name.Contains("WorkPos", StringComparison.Ordinal) == true || PlayController.Existing?._smokeEffect is not { } smoke)
        {
            return;
        }
        var effect = smoke.Instantiate(Transform.Position, Quaternion.Identity);
        effect.Transform.LocalScale = new Vector3(SMOKE_SCALE);
        SceneObject.Destroy(effect, SMOKE_TIME);
    }

    // The pistol and the held grenade belong to the street look of their types; a prisoner carries neither.
    private void ShowArms(bool street)
    {
        _gunObject?.SetActive(street && _culpritType == CulpritType.Second);
        _grenadeObject?.SetActive(street && _culpritType == CulpritType.Fourth);
    }

    public void ChangeFaceIcon(FaceIcon icon)
    {
        AllFaceIconHide();
        if ((uint)icon < (uint)_facrObjects.Length)
        {
            _facrObjects[(int)icon]?.SetActive(true);
        }
    }

    public void AllFaceIconHide()
    {
        foreach (var face in _facrObjects)
        {
            face?.SetActive(false);
        }
    }

    /// <summary>The dazed face shrinks away in 0.1 s.</summary>
    public void OnFaceSitaClose()
    {
        if (_facrObjects.Length > (int)FaceIcon.FaceSita && _facrObjects[(int)FaceIcon.FaceSita] is { IsAlive: true } face)
        {
            face.Transform.ScaleTo(0f, FACE_CLOSE_TIME);
        }
    }

    /// <summary>For a culprit that will never be caught again.</summary>
    public void OnFaceDestroy()
    {
        for (var i = 0; i < _facrObjects.Length; i++)
        {
            if (_facrObjects[i] is { IsAlive: true } face)
            {
                SceneObject.Destroy(face);
            }
            _facrObjects[i] = null;
        }
    }

    // ---- into the cell ----

    /// <summary>The throw onto the slot's "ThrowPos": across in 0.4 s with a small hop; answers how long it takes.</summary>
    public float SetPositionWorkArea(int slot)
    {
        _areaId = slot;
        Transform.SetParent(PlayController.Existing?._gameContents?.Transform);
        if (_workArea?.GetThrowPosition(slot) is { } target)
        {
            Tween.KillAll(Transform);
            var start = Transform.Position;
            Transform.MoveTo(new Vector3(target.X, start.Y, target.Z), SET_POSITION_WORKAREA_TIME);
            Tween.Sequence()
                .Append(Tween.To(() => Transform.Position.Y, SetHeight, start.Y + THROW_RISE, THROW_RISE_TIME))
                .Append(Tween.To(() => Transform.Position.Y, SetHeight, target.Y, THROW_FALL_TIME));
        }
        return SET_POSITION_WORKAREA_TIME;
    }

    /// <summary>A boss or waiting culprit walks back to slot 0 by itself and starts work there.</summary>
    public void SetBossPositionWorkArea()
    {
        ChangeFaceIcon(FaceIcon.FaceCly);
        _areaId = 0;
        Transform.SetParent(PlayController.Existing?._gameContents?.Transform);
        if (_workArea?.GetWorkPosition(0) is not { } target)
        {
            return;
        }
        _onePoint[0] = target;
        Transform.PathTo(_onePoint, SET_BOSS_POSITION_WORKAREA_TIME, PathType.CatmullRom)
            .SetOrientToPath(MathUtil.Forward)
            .SetEase(Ease.Linear)
            .OnWaypoint(i =>
            {
                if (i != 1)
                {
                    return;
                }
                Transform.LocalRotateTo(new Vector3(0f, _workArea?._workAreaRotY ?? 0f, 0f), TURN_TIME);
                this.CallAfter(TURN_TIME, () =>
                {
                    OnInitWork(true);
                    AllFaceIconHide();
                });
            });
    }

    /// <summary>Starts working at its slot: the work area's culprit from now on, resuming an item left on the bench.</summary>
    public void OnInitWork(bool isBoss)
    {
        if (_workArea is not { IsAlive: true } area || _gimmickPrison is not { IsAlive: true } cell)
        {
            return;
        }
        if (!isBoss)
        {
            if (area.GetWorkPosition(_areaId) is { } position)
            {
                Transform.Position = position;
            }
            Transform.LocalEulerAngles = new Vector3(0f, area._workAreaRotY, 0f);
            ChangeSkin(true);
        }
        var oneWorker = cell._prisonType is PrisonType.Left or PrisonType.Righit;
        if ((oneWorker && cell._wolkTime == -1f && !cell._isNotEscape) || (cell._isNotEscape && area._workCulprit is null))
        {
            cell.GetFloor()?._culpritGenerate?.SubCulprit();
        }
        area.SetWorkCulprit(this);
        _workItem = area._setWorkItem;
        _workItemPos = area.GetWorkItemPosition(_areaId) ?? Transform.Position;
        _isWork = true;
        OnWork();
    }

    /// <summary>A waiting culprit made again at load: outside its cell, catchable.</summary>
    public void OnNotEscapeInit()
    {
        _isNotEscape = true;
        ChangeFaceIcon(FaceIcon.FaceSita);
        Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        SetSolid();
        ChangeSkin(true);
        if (_gimmickPrison?.GetEscapeRoutePosition() is [var first, ..])
        {
            Transform.Position = first;
        }
    }

    /// <summary>The end of a release walk: waiting to be caught again.</summary>
    public void OnNotEscapeReleaceInit()
    {
        _isNotEscape = true;
        _general?.SetBools("isBossIdle");
        ChangeFaceIcon(FaceIcon.FaceSita);
        Transform.RotateTo(new Vector3(0f, 180f, 0f), TURN_TIME);
        this.CallAfter(TURN_TIME, SetSolid);
    }

    // ---- work ----

    /// <summary>
    /// Each frame at work: a tick every work interval raises the bench item's count, taking the top delivered item
    /// when the bench is empty; at the fifth tick the item turns into the cell's production. The working time runs
    /// only while an item lies on the bench; when it runs out the cell releases the culprit.
    /// </summary>
    public void OnWork()
    {
        if (!_isWork || _workArea is not { IsAlive: true } area || _gimmickPrison is not { IsAlive: true } cell)
        {
            return;
        }
        var pile = cell.GetPrisonWorkGenerate();
        if (_culpritType == CulpritType.Boss && pile?.IsMaxWorkItem() == true)
        {
            SetPose("isIdle");
            return;
        }
        var hasWork = area._itemList.Count > 0 || _workItem is not null;
        SetPose(hasWork ? "isCard" : "isIdle");
        if (cell._workSecond != -1f && cell._workSecond <= 0f)
        {
            return;
        }
        if (_workItem is not null && cell.SubTime())
        {
            OnWorkTimeOver(cell, area);
        }
        if (!_isWorkInterbal)
        {
            return;
        }
        if (hasWork)
        {
            if (_workItem is null)
            {
                _workItem = area.OnMoveWorkItem(_workItemPos);
                area.SetWorkItem(_workItem);
            }
            _workItem.SetWorkCount(_workItem.GetWorkCount() + 1);
            if (_workItem.GetWorkCount() == area.GetMaxWorkCount())
            {
                pile?.OnWorkItemGenerate(_workItem.Transform.Position, cell.GetMaxMoneyGenerate(), cell.GetMoneyValue());
                area.ClearWorkItem();
                if (_workItem.IsAttached)
                {
                    _workItem.Release();
                }
                _workItem = null;
            }
        }
        _isWorkInterbal = false;
        this.CallAfter(cell.GetWorkInterbal(), _openWorkInterbal);
    }

    // Apart from OnWork: a lambda there capturing its locals would make their closure at every call, not only at release.
    private void OnWorkTimeOver(GimmickPrison cell, WorkArea area)
    {
        _isWork = false;
        SetPose("isIdle");
        cell.OnReleace(this);
        this.CallAfter(RELEACE_CLEAR_TIME, () =>
        {
            if (!cell._isNotEscape && ReferenceEquals(area._workCulprit, this))
            {
                area.SetWorkCulprit(null);
            }
        });
    }

    // ---- accessors ----

    public void SetAreaId(int value) => _areaId = value;

    public void SetGimmickPrison(GimmickPrison? cell) => _gimmickPrison = cell;

    public void SetWorkArea(WorkArea? area) => _workArea = area;

    public void SetCulpritGenerate(CulpritGenerate? generate) => _culpritGenerate = generate;

    public CulpritGenerate? GetCulpritGenerate() => _culpritGenerate;

    public CapsuleCollider? GetCapsuleCollider() => _capsuleCollider;

    public CulpritType GetCulpritType() => _culpritType;

    public void SetEscape(bool flag) => _isNotEscape = flag;

    public bool IsEscape() => _isNotEscape;

    public bool IsKnocDown() => _isKnocDown;

    public void SetKnocDown(bool flag) => _isKnocDown = flag;

    public void SetBattlePlayer(Player? player) => _buttlePlayer = player;

    private void SetHeight(float y) => Transform.Position = Transform.Position with { Y = y };

    private void SetSolid()
    {
        _capsuleCollider ??= GetComponent<CapsuleCollider>();
        if (_capsuleCollider is { IsAlive: true } capsule)
        {
            capsule.Enabled = true;
            capsule.IsTrigger = false;
        }
    }

    // A pose already shown is left alone: setting one resets every flag, which would restart its motion each frame.
    private void SetPose(string flag)
    {
        if (_general is not { } general || (general._anims is [{ } first, ..] && first.GetBool(flag)))
        {
            return;
        }
        general.SetBools(flag);
    }
}

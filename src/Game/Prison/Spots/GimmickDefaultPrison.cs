/*
 * Prepares one pair of doors by prison type, then answers each release by opening them for an
 * escape or by sending the culprit to a waiting point. The base cell calls PrepareCell at the
 * start of its first frame, before any restore, and that call fills the doors, closed positions
 * and waiting points that OnReleace reads later. The delayed steps of a release are all scheduled
 * at once, so their constants count from the release, not from each other.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// A cell with sliding doors. Its released culprit escapes through the opened doors along the release route and
/// is gone, unless the cell is a not-escape cell, whose culprits walk out and wait to be caught again.
/// </summary>
public class GimmickDefaultPrison : GimmickPrison
{
    public const float DOOR_TIME = 0.35f;
    public const float DOOR_0_OPEN_Z = -4.01f;
    public const float DOOR_1_OPEN_Z = 1f;
    public const float WORK_TIME_AGAIN = 2f;
    public const float DOOR_CLOSE_TIME = 2.5f;

    public SceneObject? _notEscapRoutesObject;
    public Vector3[] _notEscapeRoutePositions = [];
    public SceneObject?[] _doorObjects = [];
    public SceneObject?[] _openDoorObjects = [];
    public Vector3[] _doorDefaultPositions = [];
    public SceneObject? _hideObject;

    protected override void PrepareCell()
    {
        foreach (var doors in _doorObjects)
        {
            doors?.SetActive(false);
        }
        // The other types get -1: their door sets stay hidden, _openDoorObjects stays empty and
        // SlideDoors then does nothing.
        var index = _prisonType switch
        {
            PrisonType.Left => 1,
            PrisonType.Righit => 0,
            _ => -1,
        };
        if (index >= 0 && index < _doorObjects.Length && _doorObjects[index] is { IsAlive: true } set && set.Transform.Children.Count >= 2)
        {
            set.SetActive(true);
            _openDoorObjects = [set.Transform.Children[0].Owner, set.Transform.Children[1].Owner];
            // Taken before any slide, while the doors are still closed; closing later returns to
            // these Z values.
            _doorDefaultPositions = [_openDoorObjects[0]!.Transform.LocalPosition, _openDoorObjects[1]!.Transform.LocalPosition];
        }
        if (_prisonType != PrisonType.Boss)
        {
            _hideObject?.SetActive(true);
        }
        // Read once and kept, because reading the route removes its children.
        _notEscapeRoutePositions = WaitingPoints(_notEscapRoutesObject);
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickDefaultPrison:InitGimmick");
        _hideObject?.SetActive(false);
        if (_wolkTime != ENDLESS && _isNotEscape && PlayingDataManager.IsNotEscape(Name) && _workArea?.GetWorkCulprit() is { } waiting)
        {
            waiting.ChangeFaceIcon(FaceIcon.FaceSita);
            waiting.GetGeneral()?.SetBools("isBossIdle");
        }
        base.InitGimmick();
    }

    public override void OnReleace(Culprit culprit)
    {
        base.OnReleace(culprit);
        if (_isNotEscape)
        {
            // The walk starts at 0.15 s and lasts 1.5 s, so the clock restarts at 1.5 s, shortly
            // before the culprit arrives at about 1.65 s.
            this.CallAfter(ESCAPE_START_TIME, () => WaitOutside(culprit, GetEscapeRoutePosition()));
            this.CallAfter(WAIT_WALK_TIME, InitWorkTime);
            return;
        }
        // The culprit sets off at 0.15 s while the doors are still moving (0.35 s), the clock
        // restarts at 2 s and the doors begin closing at 2.5 s.
        SlideDoors(DOOR_0_OPEN_Z, DOOR_1_OPEN_Z);
        culprit.ChangeSkin(false);
        this.CallAfter(ESCAPE_START_TIME, () => Escape(culprit));
        this.CallAfter(WORK_TIME_AGAIN, InitWorkTime);
        this.CallAfter(DOOR_CLOSE_TIME, () =>
        {
            if (_doorDefaultPositions.Length >= 2)
            {
                SlideDoors(_doorDefaultPositions[0].Z, _doorDefaultPositions[1].Z);
            }
        });
    }

    /// <summary>Waiting point [1] for a left cell, [0] for any other.</summary>
    public override Vector3[] GetEscapeRoutePosition() => WaitingPoint(_notEscapeRoutePositions, _prisonType);

    internal static Vector3[] WaitingPoint(Vector3[] points, PrisonType type)
    {
        // With points [A, B] a left cell gets [B] and the others [A]; with only [A] a left cell
        // gets an empty route, which WalkOut treats as arriving on the spot.
        var index = type == PrisonType.Left ? 1 : 0;
        return index < points.Length ? [points[index]] : [];
    }

    private void SlideDoors(float z0, float z1)
    {
        if (_openDoorObjects.Length < 2)
        {
            return;
        }
        Slide(_openDoorObjects[0], z0);
        Slide(_openDoorObjects[1], z1);
    }

    private static void Slide(SceneObject? door, float z)
    {
        if (door is not { IsAlive: true })
        {
            return;
        }
        // Only Z is replaced, so X and Y stay as they are.
        var local = door.Transform.LocalPosition;
        door.Transform.LocalMoveTo(local with { Z = z }, DOOR_TIME).SetEase(Ease.OutElastic);
    }
}

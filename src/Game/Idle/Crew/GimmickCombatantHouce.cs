using System.Globalization;
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The combatant house: each purchase opens its door and sends three combatants along their paths, and is sold
/// again at the full price until more than <see cref="MAX_SENT"/> are out.
/// </summary>
public class GimmickCombatantHouce : SpaceGimmick
{
    public const int ADD_VALUE = 3;
    public const int MAX_SENT = 4;
    public const float DOOR_OPEN_Y = -1.271f;
    public const float DOOR_TIME = 0.15f;
    public const float SEND_INTERVAL = 0.2f;
    public const float DOOR_CLOSE_DELAY = 1.5f;
    public const float PATH_TIME = 0.85f;
    public const float START_YAW = 207f;
    public const int SE_BOUGHT = 3;

    public SceneObject? _startPositionObject;
    public SceneObject? _doorObject;
    public int _count;
    public List<ObjectList> _objectList = [];
    public List<Combatant> _combatantList = [];

    // Waves bought so far times ADD_VALUE: the cap is decided from this at the purchase, before the price is re-armed.
    private int _ordered;

    /// <summary>One combatant's path: its points in order.</summary>
    public sealed class ObjectList(List<SceneObject> list)
    {
        public List<SceneObject> List = list;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OnChackGenerate();
    }

    public void OnChackGenerate()
    {
        if (!PlayingDataManager.IsGenerateName(Name))
        {
            return;
        }
        _isGimmick = true;
        Delay(RESTORE_DELAY_TIME, () =>
        {
            ShowGimmick();
            base.InitGimmick();
        });
    }

    public override void InitGimmick()
    {
        base.InitGimmick();
        CrewReveal.Flash(_clearGauge, OnSend);
    }

    private void OnSend()
    {
        SoundManager.Existing?.PlaySE(SE_BOUGHT, false);
        _ordered += ADD_VALUE;
        // Re-armed only when this wave leaves room for another: paying again while the door is open would
        // otherwise start a wave past the last path.
        var isLast = _ordered > MAX_SENT;
        if (!isLast)
        {
            InitGaugeAgain();
        }
        if (_doorObject is { IsAlive: true } door)
        {
            door.Transform.LocalMoveYTo(DOOR_OPEN_Y, DOOR_TIME).OnComplete(() =>
            {
                for (var i = 0; i < ADD_VALUE; i++)
                {
                    Delay(i * SEND_INTERVAL, SendCombatant);
                }
            });
        }
        else
        {
            for (var i = 0; i < ADD_VALUE; i++)
            {
                Delay(i * SEND_INTERVAL, SendCombatant);
            }
        }
        Delay(DOOR_CLOSE_DELAY, () =>
        {
            _doorObject?.Transform.LocalMoveYTo(0f, DOOR_TIME);
            Delay(DOOR_TIME, () =>
            {
                if (_count > MAX_SENT || isLast)
                {
                    _isGimmick = true;
                }
            });
        });
    }

    private void SendCombatant()
    {
        if (_count >= _objectList.Count)
        {
            Log.Warning($"GimmickCombatantHouce:{Name}: no path {_count}; the combatant stays in.");
            return;
        }
        if (PlayController.Existing?._combatantTemplate is not { } template)
        {
            return;
        }
        var start = _startPositionObject?.Transform.Position ?? Transform.Position;
        var obj = template.Instantiate(start, MathUtil.Euler(0f, START_YAW, 0f));
        obj.Name = "Combatant_" + _count.ToString(CultureInfo.InvariantCulture);
        var combatant = obj.GetComponent<Combatant>();
        if (combatant is not null)
        {
            _combatantList.Add(combatant);
            combatant._general?.SetBools("isRun");
        }
        var entries = _objectList[_count].List;
        Span<Vector3> points = entries.Count <= 16 ? stackalloc Vector3[entries.Count] : new Vector3[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            points[i] = entries[i].Transform.Position;
        }
        var transform = obj.Transform;
        transform.PathTo(points, PATH_TIME).SetEase(Ease.Linear).SetOrientToPath(lookAhead: 0.05f).OnComplete(() =>
            transform.LocalRotateTo(new Vector3(0f, START_YAW, 0f), DOOR_TIME).OnComplete(() => combatant?._general?.SetBools("isIdle")));
        _count++;
    }
}

/*
 * Sells miners one at a time from a single spot and walks each along its own path. A purchase
 * enters through InitGimmick, which hands OnHire and OnHired to the flash: OnHire reopens the
 * gauge and starts the walk, OnHired moves _count on. _count indexes both _minerObjects and
 * _objectList, so OnHire has to run while it still points at the miner just bought.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Idle;

/// <summary>The hire spot: its miners wait hidden at its waiting place, and each purchase shows the next one and walks it to its place.</summary>
public class GimmickHire : SpaceGimmick
{
    public const float PATH_TIME = 0.8f;
    public const float END_YAW = -90f;
    public const float TURN_TIME = 0.15f;
    public const int SE_BOUGHT = 3;

    public Miner[] _minerObjects = [];
    public SceneObject? _minerPositionObject;
    public int _count;
    public List<ObjectList> _objectList = [];

    /// <summary>One miner's path: its points in order.</summary>
    public sealed class ObjectList(List<SceneObject> list)
    {
        public List<SceneObject> List = list;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OnChackGenerate();
        // These are applied as local values under the spot, so without a position object the
        // miners wait at the spot's own origin.
        var position = _minerPositionObject?.Transform.LocalPosition ?? Vector3.Zero;
        var angles = _minerPositionObject?.Transform.LocalEulerAngles ?? Vector3.Zero;
        foreach (var miner in _minerObjects)
        {
            if (miner is not { IsAlive: true })
            {
                continue;
            }
            miner.Transform.SetParent(Transform, keepWorldPose: false);
            // Moves the transform only; the _defaultPosition the miner recorded on creation stays
            // as it was.
            miner.SetDefaultPosition(position);
            miner.SetDefaultRotation(angles);
            miner._general?.AllHideSkin();
        }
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
            // Restoring calls the base version, not the override below, so an already bought spot
            // does not flash or start a walk.
            base.InitGimmick();
        });
    }

    public override void InitGimmick()
    {
        base.InitGimmick();
        CrewReveal.Flash(_clearGauge, OnHire, OnHired);
    }

    public void OnMove()
    {
        if (_count >= _minerObjects.Length || _count >= _objectList.Count || _minerObjects[_count] is not { IsAlive: true } miner)
        {
            Log.Warning($"GimmickHire:{Name}: no miner or path {_count}.");
            return;
        }
        miner._general?.ShowSkin(0);
        miner.SetRunAnimation();
        var entries = _objectList[_count].List;
        // Up to 16 points go on the stack; a longer path gets a heap array, which keeps stack use
        // bounded.
        Span<Vector3> points = entries.Count <= 16 ? stackalloc Vector3[entries.Count] : new Vector3[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            points[i] = entries[i].Transform.Position;
        }
        var transform = miner.Transform;
        // An earlier tween still running on this transform would pull against the path.
        Tween.KillAll(transform);
        transform.PathTo(points, PATH_TIME).SetEase(Ease.Linear).SetOrientToPath(lookAhead: 0.05f).OnComplete(() =>
            transform.LocalRotateTo(new Vector3(0f, END_YAW, 0f), TURN_TIME).OnComplete(() => miner._general?.SetBools("isIdle")));
    }

    private void OnHire()
    {
        SoundManager.Existing?.PlaySE(SE_BOUGHT, false);
        // The last miner leaves the spot bought: it is not sold again while its miner is still on the way.
        if (_count + 1 < _minerObjects.Length)
        {
            InitGaugeAgain();
        }
        OnMove();
    }

    private void OnHired()
    {
        // With three miners, the purchases at _count 0 and 1 reopen the gauge; the one at 2 does
        // not, and _count becoming 3 marks the spot as done.
        _count++;
        if (_count >= _minerObjects.Length)
        {
            _isGimmick = true;
        }
    }
}

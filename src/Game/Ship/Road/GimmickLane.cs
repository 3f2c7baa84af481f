using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// A conveyor lane: from 0.5 s after it opens it creates a good at waypoint [0] every lane-upgrade interval and
/// sends it along the other waypoints at 4.5 units a second; a good nobody takes vanishes at the last one.
/// </summary>
public class GimmickLane : GimmickGenerateItem
{
    public const float FIRST_MOVE_DELAY = 0.5f;
    public const float PATH_SPEED = GimmickLaneUpgrade.DEFAULT_SPEED;
    public const string ITEM_NAME = "OneItem";
    public const float LOOK_AHEAD = 0.05f;

    public GimmickLaneUpgrade? _gimmickLaneUpgrade;
    public SceneObject[] _firstItemObjects = [];
    public SceneObject[] _firstItemPositionObjects = [];

    // Built once: a spawn every interval must not allocate its callbacks or its path.
    private Action? _generate;
    private Action? _firstMove;
    private Vector3[] _path = [];

    public override void InitGimmick()
    {
        Log.Debug("GimmickLane:InitGimmick");
        base.InitGimmick();
    }

    public override void SetGenerate()
    {
        _firstMove ??= FirstIremMove;
        Delay(FIRST_MOVE_DELAY, _firstMove);
    }

    /// <summary>The first and the last pre-placed goods stay on the lane as scenery.</summary>
    public void FirstIremMove()
    {
        for (var i = 1; i < _firstItemObjects.Length - 1; i++)
        {
            if (_firstItemObjects[i] is { IsAlive: true } obj)
            {
                SceneObject.Destroy(obj);
            }
        }
        OnGenerateItem();
    }

    public void OnGenerateItem()
    {
        _generate ??= OnGenerateItem;
        if (PlayIdleController.Existing?._itemTemplates is { } templates && (int)_itemType < templates.Length
            && templates[(int)_itemType] is { } template && _firstItemPositionObjects.Length >= 2)
        {
            Spawn(template);
        }
        Delay(_gimmickLaneUpgrade?.GetInterval() ?? GimmickLaneUpgrade.DEFAULT_INTERVAL, _generate);
    }

    private void Spawn(Template template)
    {
        var start = _firstItemPositionObjects[0].Transform;
        // Goods taken to a sink come back to the template, so a running lane stops allocating.
        if (Item.Rent(template, start.Parent!) is not { } good)
        {
            return;
        }
        var goodTransform = good.Transform;
        goodTransform.Position = start.Position;
        goodTransform.Rotation = Quaternion.Identity;
        goodTransform.LocalScale = start.LocalScale;
        good.Owner.Name = ITEM_NAME;
        if (_path.Length != _firstItemPositionObjects.Length - 1)
        {
            _path = new Vector3[_firstItemPositionObjects.Length - 1];
        }
        for (var i = 1; i < _firstItemPositionObjects.Length; i++)
        {
            _path[i - 1] = _firstItemPositionObjects[i].Transform.Position;
        }
        goodTransform.PathTo(_path, PATH_SPEED)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetOrientToPath(Vector3.UnitZ, LOOK_AHEAD)
            .OnComplete(good.RecycleAction);
    }
}

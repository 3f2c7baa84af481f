using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// A burst of coin copies: each springs from <c>staerPos</c> under the old parent to its own offset, then moves under
/// the new parent to <c>endPos</c> and is destroyed there. Each leg takes half of <c>flame</c> frames; the burst
/// itself releases after <c>flame</c> steps.
/// </summary>
public sealed class ObjLib2D_GetItemParticle1 : ObjLib
{
    public const int MAX_PARTICLE = 5;

    private static readonly Vector2[] _offsets =
    [
        new(43.19931f, 131f),
        new(-99.80075f, 52f),
        new(-140.8008f, -108f),
        new(59.19931f, -86f),
        new(-19.80075f, -124f),
    ];

    private readonly int _flame;
    private int _count;

    public ObjLib2D_GetItemParticle1(SceneObject obj, Transform oldParent, Transform newParent, Template coinTemplate, Vector3 staerPos, Vector3 endPos, int flame, Action? releaseEvent = null)
    {
        ArgumentNullException.ThrowIfNull(oldParent);
        ArgumentNullException.ThrowIfNull(newParent);
        ArgumentNullException.ThrowIfNull(coinTemplate);
        Init(obj, releaseEvent);
        _flame = QuadraticCurve.Frames(flame);
        var legFlame = flame / 2;
        for (var i = 0; i < MAX_PARTICLE; i++)
        {
            var coin = coinTemplate.Instantiate(oldParent);
            coin.Transform.LocalScale = Vector3.One;
            coin.Transform.LocalPosition = staerPos;
            var spread = staerPos + new Vector3(_offsets[i], 0f);
            _ = new ObjLib2D_SetPositionCurve(coin, spread, legFlame, false, () => OnArrive(coin, newParent, endPos, legFlame));
        }
    }

    private static void OnArrive(SceneObject coin, Transform newParent, Vector3 endPos, int legFlame)
    {
        if (newParent.Owner.IsMissing())
        {
            // The counter the coins fly to is gone: there is nowhere to land.
            SceneObject.Destroy(coin);
            return;
        }
        coin.Transform.SetParent(newParent, keepWorldPose: true);
        _ = new ObjLib2D_SetPositionCurve(coin, endPos, legFlame, false, () => SceneObject.Destroy(coin));
    }

    public override void Update()
    {
        _count++;
        if (_count >= _flame)
        {
            SetRelease();
        }
    }
}

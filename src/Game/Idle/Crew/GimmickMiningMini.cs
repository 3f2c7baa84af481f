/*
 * Turns a mined rock into coins: OnMining hides the mesh, removes the physics parts and drops one
 * coin for each living entry of _coinItems. Those entries serve only as landing points; the coins
 * themselves are copies of the controller's money template.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweening;

namespace Idle;

/// <summary>A small rock that, once mined, goes from sight and drops two coins onto its drop points.</summary>
public class GimmickMiningMini : Behaviour
{
    public const float DROP_HEIGHT = 0.8f;
    public const float DROP_TIME = 0.5f;

    public MeshRenderer? _meshRenderer;
    public Item[] _coinItems = [];
    public CapsuleCollider? _capsuleCollider;
    public Rigidbody? _rb;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _capsuleCollider = GetComponent<CapsuleCollider>();
        _rb = GetComponent<Rigidbody>();
    }

    public void OnMining(Player? player)
    {
        if (_meshRenderer is { IsAlive: true } renderer)
        {
            renderer.Enabled = false;
        }
        SceneObject.Destroy(_capsuleCollider);
        SceneObject.Destroy(_rb);
        // Clearing the fields keeps later code from reaching the destroyed components.
        _capsuleCollider = null;
        _rb = null;
        // Without a controller or template the rock still disappears, only without coins.
        if (PlayController.Existing?._moneyTemplate is not { } template)
        {
            return;
        }
        foreach (var point in _coinItems)
        {
            if (point is not { IsAlive: true })
            {
                continue;
            }
            var at = point.Transform.Position;
            var coin = template.Instantiate(at + new Vector3(0f, DROP_HEIGHT, 0f));
            // A point at height 0.2 gets its coin at 1.0, which then bounces down to 0.2 in half a
            // second.
            coin.Transform.MoveYTo(at.Y, DROP_TIME).SetEase(Ease.OutBounce);
        }
    }
}

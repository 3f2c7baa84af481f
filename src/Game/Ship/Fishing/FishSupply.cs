using System.Numerics;
using Game;
using Platform;
using Platform.Physics;

namespace Idle;

/// <summary>
/// What the fishing spots share: a fish rented from the stage's fish templates (the spot's own when the stage has
/// none), and water splashes handed back to their template after their life, so a running loop allocates nothing.
/// </summary>
public sealed class FishSupply
{
    public const float SPLASH_SCALE = 3f;
    public const float SPLASH_TIME = 3f;

    private readonly Queue<(Template Template, SceneObject Splash)> _splashes = new();
    private Action? _endSplash;

    /// <summary>The spot's own fish, used when the stage controller supplies none.</summary>
    public Template[] _fishTemplates = [];

    public static SceneObject? GameContents() => PlayIdleController.Existing?._gameContents;

    /// <summary>A fish under <paramref name="parent"/> at its local <paramref name="localPosition"/>, its body kinematic and still.</summary>
    public Rigidbody? RentFish(Transform parent, Vector3 localPosition, float scale)
    {
        var controller = PlayIdleController.Existing;
        var templates = controller is { _itemFishTemplates.Length: > 0 } ? controller._itemFishTemplates : _fishTemplates;
        if (templates.Length == 0 || Item.Rent(templates[Rng.Source.Next(templates.Length)], parent) is not { } fish)
        {
            return null;
        }
        var t = fish.Transform;
        t.LocalPosition = localPosition;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = new Vector3(scale);
        if (fish.GetComponent<Rigidbody>() is not { } body)
        {
            return null;
        }
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        return body;
    }

    /// <summary>Lets a fish go under the game contents with a change of velocity and spin, whatever its mass.</summary>
    public static void Release(Rigidbody body, Vector3 velocityChange, Vector3 spinChange)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (GameContents() is { } contents)
        {
            body.Transform.SetParent(contents.Transform, keepWorldPose: true);
        }
        body.IsKinematic = false;
        body.Velocity += velocityChange;
        body.AngularVelocity += spinChange;
    }

    /// <summary>A splash at <paramref name="at"/>, gone after <see cref="SPLASH_TIME"/>.</summary>
    public void Splash(Behaviour owner, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (PlayIdleController.Existing is not { _waterExplosionTemplate: { } template } || GameContents() is not { } contents)
        {
            return;
        }
        var splash = template.Rent(contents.Transform);
        splash.Transform.Position = at;
        splash.Transform.LocalScale = new Vector3(SPLASH_SCALE);
        _splashes.Enqueue((template, splash));
        owner.CallAfter(SPLASH_TIME, _endSplash ??= EndSplash);
    }

    // Every splash lives as long, so they end in the order they began.
    private void EndSplash()
    {
        if (_splashes.TryDequeue(out var done))
        {
            done.Template.Return(done.Splash);
        }
    }
}

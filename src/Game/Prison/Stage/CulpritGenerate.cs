using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// The base of a floor's culprit spawners: it makes no culprits itself. The subclasses share how a culprit is made
/// on a post (from the controller's template, popping in from scale 0) and taken off one.
/// </summary>
public class CulpritGenerate : Behaviour
{
    public const float POP_SCALE = 1.1f;
    public const float POP_TIME = 0.15f;
    public const float SETTLE_TIME = 0.1f;

    /// <summary>Asks for a new culprit, on <paramref name="parentObject"/> when given.</summary>
    public virtual void AddCulprit(SceneObject? parentObject)
    {
    }

    /// <summary>A launcher shell hit one of the boxes the culprit stands on.</summary>
    public virtual void WeaponHitEvent()
    {
    }

    /// <summary>One culprit fewer is needed.</summary>
    public virtual void SubCulprit()
    {
    }

    /// <summary>The culprit on the post, or none.</summary>
    public virtual Culprit? GetButtleCulprit() => null;

    /// <summary>
    /// A new culprit on <paramref name="post"/> at its local origin, scale 0 and made by this spawner, of
    /// <paramref name="type"/> when given (else the template's); it pops in unless <paramref name="popIn"/> is false.
    /// </summary>
    protected Culprit? MakeCulprit(SceneObject post, CulpritType? type, bool popIn = true)
    {
        ArgumentNullException.ThrowIfNull(post);
        if (!post.IsAlive || PlayController.Existing?._culpritTemplate is not { } template)
        {
            return null;
        }
        var obj = template.Instantiate(post.Transform);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalEulerAngles = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.Zero;
        var culprit = obj.GetComponent<Culprit>();
        if (culprit is not null)
        {
            culprit.SetCulpritGenerate(this);
            if (type is { } t)
            {
                culprit.SetCulpritType(t);
            }
        }
        if (popIn)
        {
            PopIn(obj);
        }
        return culprit;
    }

    protected static void PopIn(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Tween.Sequence()
            .Append(obj.Transform.ScaleTo(POP_SCALE, POP_TIME))
            .Append(obj.Transform.ScaleTo(1f, SETTLE_TIME));
    }

    /// <summary>The post's culprit, with its face icons and life bar (which live elsewhere), is gone.</summary>
    protected static void RemoveCulprit(SceneObject? post)
    {
        if (post is not { IsAlive: true } || post.Transform.Children.Count == 0)
        {
            return;
        }
        var obj = post.Transform.Children[0].Owner;
        if (obj.GetComponent<Culprit>() is { } culprit)
        {
            culprit.OnFaceDestroy();
            if (culprit.GetHitPoint() is { IsAttached: true } bar)
            {
                SceneObject.Destroy(bar.Owner);
            }
        }
        SceneObject.Destroy(obj);
    }

    /// <summary>The post's first child as a culprit, or none when the post is empty.</summary>
    protected static Culprit? PostCulprit(SceneObject? post) =>
        post is { IsAlive: true } && post.Transform.Children.Count > 0 ? post.Transform.Children[0].Owner.GetComponent<Culprit>() : null;

    /// <summary>The breaking-apart effect of a destructible cube: its debris bursts out from it.</summary>
    protected static void BlowApart(SceneObject? cube)
    {
        if (cube is { IsAlive: true } && cube.GetComponent<ParticleBurst>() is { } debris)
        {
            debris.Play();
        }
    }
}

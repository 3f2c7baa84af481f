using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// Floor 1's culprit spawner: a culprit on each post, and a new one on a post 3.5 s after its culprit was caught.
/// A stand-in for the spawner family: the armed floors' spawners and the ambient cars come with it.
/// </summary>
public class BattonCulpritGenerate : CulpritGenerate
{
    public const float GENERATE_TIME = 3.5f;

    public SceneObject?[] _positionObjests = [];

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        foreach (var post in _positionObjests)
        {
            if (post is { IsAlive: true } && post.Transform.Children.Count > 0 && post.Transform.Children[0].Owner.GetComponent<Culprit>() is { } culprit)
            {
                culprit.SetCulpritGenerate(this);
            }
        }
    }

    public override void AddCulprit(SceneObject? parentObject)
    {
        if (parentObject is null)
        {
            return;
        }
        this.CallAfter(GENERATE_TIME, () => Make(parentObject));
    }

    /// <summary>The first post still in play goes out of play, with its culprit's face icons.</summary>
    public override void SubCulprit()
    {
        foreach (var post in _positionObjests)
        {
            if (post is not { IsAlive: true, ActiveSelf: true })
            {
                continue;
            }
            post.SetActive(false);
            if (post.Transform.Children.Count > 0 && post.Transform.Children[0].Owner.GetComponent<Culprit>() is { } culprit)
            {
                culprit.AllFaceIconHide();
            }
            return;
        }
    }

    private void Make(SceneObject post)
    {
        if (!post.IsAlive || PlayController.Existing?._culpritTemplate is not { } template)
        {
            return;
        }
        var culprit = template.Instantiate(post.Transform);
        culprit.Transform.LocalPosition = Vector3.Zero;
        culprit.Transform.LocalEulerAngles = Vector3.Zero;
        culprit.Transform.LocalScale = Vector3.Zero;
        culprit.GetComponent<Culprit>()?.SetCulpritGenerate(this);
        Tween.Sequence()
            .Append(culprit.Transform.ScaleTo(1.1f, 0.15f))
            .Append(culprit.Transform.ScaleTo(1f, 0.1f));
    }
}

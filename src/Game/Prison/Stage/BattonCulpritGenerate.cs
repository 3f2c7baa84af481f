using Game;
using Platform;

namespace Prison;

/// <summary>
/// Floor 1's culprit spawner: a culprit on each post, and a new one on a post 3.5 s after its culprit was caught.
/// Each cell that becomes permanently occupied takes a post out of play until the stage loads again.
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

    // The template's own type: floor 1 makes the culprits it was given.
    private void Make(SceneObject post) => MakeCulprit(post, null);
}

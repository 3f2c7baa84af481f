using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// Floor 3's culprit spawner: as floor 2's, and its culprit stands on a stack of four boxes. Each launcher shell
/// that hits the stack knocks its bottom box away with a burst of debris; the rest slide down, and the culprit
/// with them, until it stands on the ground 6 below its post.
/// </summary>
public class LauncherCulpritGenerate : GunCulpritGenerate
{
    public const int BOX_COUNT = 4;
    public const float BOX_HEIGHT = 1.5f;
    public const float SLIDE_TIME = 0.2f;

    public SceneObject? _boxsObjest;
    public Template? _boxTemplate;
    public SceneObject? _cubeObject;
    public SceneObject? _cube2Object;
    public int _count;

    public LauncherCulpritGenerate() => _culpritType = CulpritType.Fourth;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        BlowApart(_cube2Object);
    }

    public override void AddCulprit(SceneObject? parentObject)
    {
        if (!IsOffered() || _positionObjest is not { IsAlive: true } post)
        {
            return;
        }
        _count = 0;
        RemoveCulprit(post);
        DestroyBoxes();
        var culprit = MakeCulprit(post, _culpritType, popIn: false);
        if (_boxTemplate is { } template && _boxsObjest is { IsAlive: true } stack)
        {
            for (var i = 0; i < BOX_COUNT; i++)
            {
                var box = template.Instantiate(stack.Transform);
                box.Transform.LocalPosition = new Vector3(0f, i * BOX_HEIGHT, 0f);
            }
        }
        if (culprit is not null)
        {
            PopIn(culprit.Owner);
        }
    }

    /// <summary>The bottom box goes; the others and the culprit slide down one box in 0.2 s.</summary>
    public override void WeaponHitEvent()
    {
        // A shell may still be in flight when the last box has gone or the post was emptied.
        if (_boxsObjest is not { IsAlive: true } stack || stack.Transform.Children.Count == 0)
        {
            return;
        }
        var bottom = stack.Transform.Children[0].Owner;
        bottom.Transform.SetParent(PlayController.Existing?._gameContents?.Transform);
        SceneObject.Destroy(bottom);
        _count++;
        var boxes = stack.Transform.Children;
        for (var i = 0; i < boxes.Count; i++)
        {
            boxes[i].LocalMoveYTo(i * BOX_HEIGHT, SLIDE_TIME);
        }
        if (GetButtleCulprit() is { } culprit)
        {
            culprit.Transform.LocalMoveYTo(_count * -BOX_HEIGHT, SLIDE_TIME);
        }
        BlowApart(_cubeObject);
    }

    protected override void OnFull()
    {
        base.OnFull();
        DestroyBoxes();
    }

    private void DestroyBoxes()
    {
        if (_boxsObjest is not { IsAlive: true } stack)
        {
            return;
        }
        for (var i = stack.Transform.Children.Count - 1; i >= 0; i--)
        {
            SceneObject.Destroy(stack.Transform.Children[i].Owner);
        }
    }
}

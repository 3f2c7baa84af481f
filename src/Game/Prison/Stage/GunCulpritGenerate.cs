using Game;
using Platform;

namespace Prison;

/// <summary>
/// Floor 2's culprit spawner: one armed culprit on its post, replaced by a new one whenever asked, but only while
/// the player carries no culprit and a one-worker cell of the floor is still free.
/// </summary>
public class GunCulpritGenerate : CulpritGenerate
{
    public const float FULL_CHECK_TIME = 0.1f;

    public CulpritType _culpritType = CulpritType.Second;
    public SceneObject? _positionObjest;
    public Stage? _stage;

    private Action? _fullCheck;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _stage = Transform.Ancestor(2)?.Owner.GetComponent<Stage>();
        this.CallAfter(FULL_CHECK_TIME, _fullCheck ??= () =>
        {
            if (_stage?.GetMaxDefaultPrison() == true)
            {
                OnFull();
            }
        });
    }

    public override void AddCulprit(SceneObject? parentObject)
    {
        if (!IsOffered() || _positionObjest is not { IsAlive: true } post)
        {
            return;
        }
        RemoveCulprit(post);
        MakeCulprit(post, _culpritType);
    }

    // Its culprit stays until it is caught: the cells a permanent worker fills are counted by IsOffered instead.
    public override void SubCulprit()
    {
    }

    public override Culprit? GetButtleCulprit() => PostCulprit(_positionObjest);

    /// <summary>A new culprit is offered while the player carries none and a left or right cell of the floor is free.</summary>
    protected bool IsOffered() =>
        PlayController.Existing?._player?.IsCulprit() != true && _stage?.GetMaxDefaultPrison() != true;

    /// <summary>Every one-worker cell is taken: the post stands empty.</summary>
    protected virtual void OnFull() => RemoveCulprit(_positionObjest);
}

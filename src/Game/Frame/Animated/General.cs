using Platform;
using Platform.Animation;
using Platform.Rendering;

namespace Game;

/// <summary>Drives every animator of one character rig together and shows or hides the rig's looks.</summary>
public sealed class General : Behaviour
{
    public Animator[] _anims = [];

    /// <summary>The flag set at the first frame; empty sets none.</summary>
    public string _firstAnimName = string.Empty;

    /// <summary>One per animator, in <see cref="_anims"/> order.</summary>
    public List<SkinMeshController> _skinMeshControllerList = [];

    /// <summary>An exclusive animation state: every other flag of every animator goes false.</summary>
    public void SetBools(string name)
    {
        foreach (var anim in _anims)
        {
            // By index: a foreach over the read-only list would box its enumerator at every pose change.
            var names = anim.ParameterNames;
            for (var i = 0; i < names.Count; i++)
            {
                var parameter = names[i];
                // Numbers keep their values; a pending trigger is cleared as a false bool would clear it.
                switch (anim.KindOf(parameter))
                {
                    case AnimatorParameterKind.Bool:
                        anim.SetBool(parameter, false);
                        break;
                    case AnimatorParameterKind.Trigger:
                        anim.ResetTrigger(parameter);
                        break;
                    default:
                        break;
                }
            }
            anim.SetBool(name, true);
        }
    }

    public void SetTriggers(string name)
    {
        foreach (var anim in _anims)
        {
            anim.SetTrigger(name);
        }
    }

    public void SetAnimSpeed(float speed)
    {
        foreach (var anim in _anims)
        {
            anim.Speed = speed;
        }
    }

    public void OnUnscaledTime()
    {
        foreach (var anim in _anims)
        {
            anim.UpdateMode = AnimatorUpdateMode.Unscaled;
        }
    }

    public void SetNormalizedTime(float time)
    {
        foreach (var anim in _anims)
        {
            anim.SetNormalizedTime(time);
        }
    }

    public Animator[] GetAnims() => _anims;

    public void AllHideSkin()
    {
        foreach (var controller in _skinMeshControllerList)
        {
            controller.SetShown(false);
        }
    }

    /// <summary>Shows the look of the animator at <paramref name="index"/>; an index outside the rig is the caller's error.</summary>
    public void ShowSkin(int index) => _skinMeshControllerList[index].SetShown(true);

    protected override void OnCreate()
    {
        foreach (var anim in _anims)
        {
            _skinMeshControllerList.Add(new SkinMeshController(anim));
        }
    }

    protected override void OnFirstFrame()
    {
        if (!string.IsNullOrEmpty(_firstAnimName))
        {
            SetBools(_firstAnimName);
        }
    }

    /// <summary>The renderers of one animator's rig, taken once when the rig is created: the active ones only.</summary>
    public sealed class SkinMeshController
    {
        /// <summary>The rig's skin: the shapes its pose moves.</summary>
        public List<Shape> _skinnedMeshRendererList = [];

        public List<MeshRenderer> _meshRendererList = [];

        public SkinMeshController(Animator anim)
        {
            ArgumentNullException.ThrowIfNull(anim);
            anim.Owner.GetComponentsInChildren(_skinnedMeshRendererList);
            anim.Owner.GetComponentsInChildren(_meshRendererList);
        }

        internal void SetShown(bool shown)
        {
            foreach (var skin in _skinnedMeshRendererList)
            {
                skin.Visible = shown;
            }
            foreach (var renderer in _meshRendererList)
            {
                renderer.Enabled = shown;
            }
        }
    }
}

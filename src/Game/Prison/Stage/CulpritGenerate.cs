using Platform;

namespace Prison;

/// <summary>The base of a floor's culprit spawners: it makes no culprits itself.</summary>
public class CulpritGenerate : Behaviour
{
    /// <summary>Asks for a new culprit, on <paramref name="parentObject"/> when given.</summary>
    public virtual void AddCulprit(SceneObject? parentObject)
    {
    }

    public virtual void WeaponHitEvent()
    {
    }

    /// <summary>One culprit fewer is needed.</summary>
    public virtual void SubCulprit()
    {
    }

    public virtual Culprit? GetButtleCulprit() => null;
}

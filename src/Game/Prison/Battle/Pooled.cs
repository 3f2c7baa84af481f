using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Prison;

/// <summary>
/// A copy rented from a template, which goes back to it when released or when its lifetime is over, so bullets,
/// grenades, blasts and effects that come and go during a battle reuse their objects. A copy made without a
/// template is destroyed instead.
/// </summary>
public class Pooled : Behaviour
{
    private Template? _template;
    private Vector3 _baseScale = Vector3.One;
    private float _lifetime;
    private float _age;
    private bool _isTimed;

    /// <summary>
    /// A copy of <paramref name="template"/> under the stage's game contents at <paramref name="position"/>, its own
    /// scale times <paramref name="scale"/>; a burst on it plays again from there.
    /// </summary>
    public static SceneObject Take(Template template, Vector3 position, Quaternion rotation, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(template);
        var obj = PlayController.Existing?._gameContents is { IsAlive: true } contents ? template.Rent(contents.Transform) : template.Instantiate();
        if (obj.GetComponent<Pooled>() is not { } pooled)
        {
            pooled = obj.AddComponent<Pooled>();
            pooled._baseScale = obj.Transform.LocalScale;
        }
        pooled._template = template;
        pooled._isTimed = false;
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Transform.LocalScale = pooled._baseScale * scale;
        if (obj.GetComponent<ParticleBurst>() is { } burst)
        {
            burst.Clear();
            burst.Play();
        }
        return obj;
    }

    public static SceneObject Take(Template template, Vector3 position, float scale = 1f) => Take(template, position, Quaternion.Identity, scale);

    /// <summary>Back to its template, or destroyed when it was not rented; nothing for one already gone.</summary>
    public static void Release(SceneObject? obj)
    {
        if (obj is not { IsAlive: true })
        {
            return;
        }
        if (obj.GetComponent<Pooled>() is { _template: { } template } pooled)
        {
            pooled._isTimed = false;
            template.Return(obj);
        }
        else
        {
            SceneObject.Destroy(obj);
        }
    }

    /// <summary>Released after <paramref name="seconds"/> of scaled time, unless released or taken again first.</summary>
    public static void ReleaseAfter(SceneObject obj, float seconds)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<Pooled>() is not { } pooled)
        {
            SceneObject.Destroy(obj, seconds);
            return;
        }
        pooled._lifetime = seconds;
        pooled._age = 0f;
        pooled._isTimed = true;
    }

    /// <summary>Whether the object is out in the world: alive and not waiting in its pool.</summary>
    public static bool IsOut(SceneObject? obj) => obj is { IsAlive: true, ActiveSelf: true };

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isTimed)
        {
            return;
        }
        _age += Engine.Current?.Time.Delta ?? 0f;
        if (_age >= _lifetime)
        {
            Release(Owner);
        }
    }
}

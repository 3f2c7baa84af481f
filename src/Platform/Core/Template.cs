using System.Numerics;

namespace Platform;

/// <summary>
/// A named builder of an object tree. The tree is built detached, so no hook runs until it is placed;
/// then the whole tree gets its create and enable hooks in pre-order. The root takes exactly the template's name.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;
    private readonly Stack<SceneObject> _spares = new();

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Transform? parent = null)
    {
        var root = Build();
        Place(root, parent);
        return root;
    }

    /// <summary>Instantiates at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = Build();
        root.Transform.SetLocalPose(position, rotation);
        if (parent is not null)
        {
            // Keep the given world pose under the parent.
            root.Transform.SetParent(parent, keepWorldPose: true);
        }
        else
        {
            Place(root, null);
        }
        return root;
    }

    public SceneObject Instantiate(Vector3 position, Transform? parent = null) => Instantiate(position, Quaternion.Identity, parent);

    /// <summary>
    /// A copy handed back with <see cref="Return"/>, active again under <paramref name="parent"/> (its local pose as
    /// it was left: callers place it), or a new one when no live spare is left. Steady churn then allocates nothing.
    /// </summary>
    public SceneObject Rent(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        while (_spares.TryPop(out var spare))
        {
            if (!spare.IsAlive)
            {
                continue;
            }
            spare.Transform.SetParent(parent, keepWorldPose: false);
            spare.SetActive(true);
            return spare;
        }
        return Instantiate(parent);
    }

    /// <summary>Keeps a copy of this template for the next <see cref="Rent"/>: its tweens stop and it goes inactive where it is. An inactive copy counts as returned already.</summary>
    public void Return(SceneObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (!copy.IsAlive || !copy.ActiveSelf)
        {
            return;
        }
        Tweening.Tween.KillAll(copy.Transform);
        copy.SetActive(false);
        _spares.Push(copy);
    }

    /// <summary>Live spares waiting to be rented.</summary>
    public int SpareCount
    {
        get
        {
            var n = 0;
            foreach (var spare in _spares)
            {
                n += spare.IsAlive ? 1 : 0;
            }
            return n;
        }
    }

    private SceneObject Build()
    {
        var root = SceneObject.CreateDetached(Name);
        _build(root);
        return root;
    }

    private static void Place(SceneObject root, Transform? parent)
    {
        if (parent is not null)
        {
            root.Transform.SetParent(parent, keepWorldPose: false);
            return;
        }
        var scene = Engine.Current?.Scenes.CreationScene;
        if (scene is null)
        {
            return;
        }
        scene.AddRoot(root);
        Engine.Current!.Lifecycle.Refresh(root);
    }
}

using System.Numerics;

namespace Platform;

/// <summary>
/// A named builder of an object tree. The tree is built detached, so no hook runs until it is placed;
/// then the whole tree gets its create and enable hooks in pre-order. The root takes exactly the template's name.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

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

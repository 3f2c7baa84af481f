using System.Numerics;

namespace Platform.Ui;

/// <summary>Fluent helpers for laying out UI objects in scene builders.</summary>
public static class UiBuilder
{
    /// <summary>The object's rect transform, added when it has none (an object keeps one).</summary>
    public static RectTransform Rect(this SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return UiSystem.EnsureRect(obj);
    }

    /// <summary>Configures the object's rect transform (added when missing) and returns the object.</summary>
    public static SceneObject WithRect(this SceneObject obj, Action<RectTransform> configure)
    {
        ArgumentNullException.ThrowIfNull(configure);
        configure(obj.Rect());
        return obj;
    }

    /// <summary>Anchors and pivot at one normalised point of the parent, then position and size in canvas units.</summary>
    public static SceneObject Placed(this SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        obj.Rect().Place(anchor, position, size);
        return obj;
    }

    /// <summary>Fills the parent less the insets (canvas units).</summary>
    public static SceneObject Stretched(this SceneObject obj, UiInsets insets = default)
    {
        obj.Rect().Stretch(insets);
        return obj;
    }
}

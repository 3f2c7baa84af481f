using Platform;

namespace Game;

public static class DestroyCallbackExtensions
{
    /// <summary>Adds <paramref name="callback"/> to what runs when <paramref name="obj"/> is destroyed.</summary>
    public static void AddDestroyCallback(this SceneObject obj, Action callback)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(callback);
        var destroyCallback = obj.GetComponent<DestroyCallback>() ?? obj.AddComponent<DestroyCallback>();
        destroyCallback.Add(callback);
    }
}

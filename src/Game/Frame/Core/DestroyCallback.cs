using Platform;
using Platform.Diagnostics;

namespace Game;

/// <summary>Runs the actions added through <see cref="DestroyCallbackExtensions.AddDestroyCallback"/> once, in the order added, when its object is destroyed.</summary>
public sealed class DestroyCallback : Behaviour
{
    private readonly List<Action> _callbacks = new();

    internal void Add(Action callback) => _callbacks.Add(callback);

    protected override void OnDestroyed()
    {
        var callbacks = _callbacks.ToArray();
        _callbacks.Clear();
        foreach (var callback in callbacks)
        {
            // One failing clean-up must not skip the ones added after it.
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Exception($"{Name} ({nameof(DestroyCallback)})", ex);
            }
        }
    }
}

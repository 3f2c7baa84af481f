using Platform;

namespace Game;

public static class BehaviourExtensions
{
    /// <summary>
    /// Runs <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled game time (0 or less: the
    /// next frame; never inside the call). Dropped silently when <paramref name="self"/> is destroyed or deactivated.
    /// </summary>
    public static RoutineHandle CallAfter(this Behaviour self, float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(action);
        return self.Delay(delay, action);
    }
}

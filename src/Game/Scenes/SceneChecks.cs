using Platform;

namespace Game.Scenes;

/// <summary>What every scene check shares: the load-time run in debug builds and its searches over the roots.</summary>
internal static class SceneChecks
{
    /// <summary>Debug builds run <paramref name="check"/> once the scene has loaded and log each broken rule as an error.</summary>
    public static void AddLoadCheck(Func<Scene, IReadOnlyList<string>> check)
    {
#if DEBUG
        new SceneObject("SceneCheck").AddComponent<LoadCheck>(c => c._check = check);
#endif
    }

    public static List<T> All<T>(IReadOnlyList<SceneObject> roots) where T : class
    {
        var found = new List<T>();
        foreach (var root in roots)
        {
            found.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        }
        return found;
    }

    public static int IndexOf(IReadOnlyList<SceneObject> roots, Func<SceneObject, bool> match)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (match(roots[i]))
            {
                return i;
            }
        }
        return -1;
    }

#if DEBUG
    private sealed class LoadCheck : Behaviour
    {
        public Func<Scene, IReadOnlyList<string>>? _check;

        protected override void OnFirstFrame()
        {
            base.OnFirstFrame();
            if (Owner.Scene is not { } scene || _check is null)
            {
                return;
            }
            foreach (var line in _check(scene))
            {
                Platform.Diagnostics.Log.Error(line);
            }
        }
    }
#endif
}

using System.Reflection;
using System.Runtime.CompilerServices;
using Platform.Diagnostics;

namespace Desktop;

/// <summary>
/// Compiles the game's methods on a few low-priority workers while the window opens and the start-up screens wait, so
/// the first frames of the scenes run compiled code instead of compiling it on the main thread. It only compiles (and
/// looks up which hooks each behaviour type overrides, by reflection):
/// no game code runs and no static constructor is triggered.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // A few workers share the types, so the compiling is mostly done before the first stage needs it; the rest of the
    // machine stays free for the window and the main thread.
    private static int WorkerCount => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>Starts the workers; the task ends with the number of methods compiled.</summary>
    public static Task<int> Start(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var source = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Listed by the first worker to get there, not on the calling thread.
        var list = new Lazy<Type[]>(() => [.. assemblies.SelectMany(Types).Where(t => !t.ContainsGenericParameters)], LazyThreadSafetyMode.ExecutionAndPublication);
        var next = -1;
        var compiled = 0;
        var running = WorkerCount;
        var failure = (Exception?)null;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var w = 0; w < WorkerCount; w++)
        {
            var worker = new Thread(() =>
            {
                try
                {
                    var types = list.Value;
                    var mine = 0;
                    for (var i = Interlocked.Increment(ref next); i < types.Length; i = Interlocked.Increment(ref next))
                    {
                        mine += CompileType(types[i]);
                    }
                    Interlocked.Add(ref compiled, mine);
                }
                catch (Exception ex)
                {
                    // Only a lost speed-up: the main thread compiles what it needs, as without the warm-up.
                    Interlocked.CompareExchange(ref failure, ex, null);
                    Interlocked.Exchange(ref next, int.MaxValue / 2);
                }
                if (Interlocked.Decrement(ref running) > 0)
                {
                    return;
                }
                if (failure is { } stopped)
                {
                    Log.Warning($"Code warm-up stopped: {stopped.Message}");
                    source.SetException(stopped);
                    return;
                }
                Log.Debug($"Code warm-up: {compiled} methods compiled in {watch.Elapsed.TotalSeconds:0.00} s.");
                source.SetResult(compiled);
            })
            { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" };
            worker.Start();
        }
        return source.Task;
    }

    /// <summary>Compiles every method with a body that needs no type arguments; the rest are left to first use.</summary>
    public static int Compile(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var compiled = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in Types(assembly))
            {
                if (!type.ContainsGenericParameters)
                {
                    compiled += CompileType(type);
                }
            }
        }
        return compiled;
    }

    private static int CompileType(Type type)
    {
        Platform.Behaviour.PrepareHooks(type);
        var compiled = 0;
        foreach (var method in type.GetMethods(Declared))
        {
            compiled += TryPrepare(method) ? 1 : 0;
        }
        foreach (var constructor in type.GetConstructors(Declared))
        {
            // Only instance constructors: preparing a type initialiser would not run it, but there is no gain either.
            if (!constructor.IsStatic)
            {
                compiled += TryPrepare(constructor) ? 1 : 0;
            }
        }
        return compiled;
    }

    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return [.. ex.Types.OfType<Type>()];
        }
    }

    private static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
        {
            return false;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException
            or BadImageFormatException or MissingMethodException)
        {
            return false;
        }
    }
}

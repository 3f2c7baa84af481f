using System.Reflection;

namespace Desktop.Tests;

/// <summary>The start-up compile worker: it compiles and must never run the code, type initialisers included.</summary>
public sealed class CodeWarmupTests
{
    [Fact]
    public async Task Compiling_an_assembly_runs_none_of_its_type_initialisers()
    {
        var assembly = typeof(WarmupProbes).Assembly;

        var compiled = await CodeWarmup.Start(assembly);

        // The probes' own methods and constructors are among those compiled; the generic ones are left to first use.
        Assert.True(compiled >= WarmupProbes.CompilableMembers, $"only {compiled} compiled");
        Assert.Equal(0, WarmupProbes.InitialisersRun);
        Assert.Equal(CodeWarmup.Compile([assembly]), compiled);
        Assert.Equal(0, WarmupProbes.InitialisersRun);
    }
}

/// <summary>Counts type initialisers that ran; read only by the tests, never by the probes' own code.</summary>
internal static class WarmupProbes
{
    public const int CompilableMembers = 4;

    public static int InitialisersRun;
}

// A field initialiser only: the runtime is free to run it early, which the warm-up must not cause.
internal sealed class FieldInitialisedProbe
{
    private static readonly int Seed = Interlocked.Increment(ref WarmupProbes.InitialisersRun);

    public static int Value() => Seed + 1;
}

internal sealed class ConstructedProbe
{
    static ConstructedProbe() => Interlocked.Increment(ref WarmupProbes.InitialisersRun);

    public static int Twice(int value) => value * 2;
}

internal sealed class GenericProbe<T>
{
    private static readonly T? Default = Make();

    private static T? Make()
    {
        Interlocked.Increment(ref WarmupProbes.InitialisersRun);
        return default;
    }

    public static T? Value() => Default;
}

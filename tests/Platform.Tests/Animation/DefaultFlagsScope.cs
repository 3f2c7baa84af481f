using Platform.Animation;

namespace Platform.Tests.Animation;

/// <summary>Installs a default flag table and puts the previous one back on dispose, so no test leaks its table.</summary>
internal sealed class DefaultFlagsScope : IDisposable
{
    private readonly IReadOnlyList<(string Flag, AnimatorState State)> _previous = AnimatorRules.DefaultFlags;

    public DefaultFlagsScope(IReadOnlyList<(string Flag, AnimatorState State)> flags) => AnimatorRules.UseDefaultFlags(flags);

    public void Dispose() => AnimatorRules.UseDefaultFlags(_previous);
}

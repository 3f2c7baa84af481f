using System.Globalization;
using System.Runtime.CompilerServices;

namespace Platform.Diagnostics;

// One handler per level because the compiler gives a handler only the literal's shape, not the level.
// Values format with the invariant culture so scripts reading the log see the same numbers everywhere.

/// <summary>Builds an interpolated <see cref="Log.Debug(string)"/> message only when debug lines are on.</summary>
[InterpolatedStringHandler]
public ref struct DebugLogMessage
{
    private DefaultInterpolatedStringHandler _text;

    public DebugLogMessage(int literalLength, int formattedCount, out bool isEnabled)
    {
        IsEnabled = isEnabled = Log.IsEnabled(LogLevel.Debug);
        _text = isEnabled ? new(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    internal readonly bool IsEnabled { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value, int alignment = 0, string? format = null) =>
        _text.AppendFormatted(value, alignment, format);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}

/// <summary>Builds an interpolated <see cref="Log.Warning(string)"/> message only when warnings are on.</summary>
[InterpolatedStringHandler]
public ref struct WarningLogMessage
{
    private DefaultInterpolatedStringHandler _text;

    public WarningLogMessage(int literalLength, int formattedCount, out bool isEnabled)
    {
        IsEnabled = isEnabled = Log.IsEnabled(LogLevel.Warning);
        _text = isEnabled ? new(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    internal readonly bool IsEnabled { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value, int alignment = 0, string? format = null) =>
        _text.AppendFormatted(value, alignment, format);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}

/// <summary>Builds an interpolated <see cref="Log.Error(string)"/> message only when errors are on.</summary>
[InterpolatedStringHandler]
public ref struct ErrorLogMessage
{
    private DefaultInterpolatedStringHandler _text;

    public ErrorLogMessage(int literalLength, int formattedCount, out bool isEnabled)
    {
        IsEnabled = isEnabled = Log.IsEnabled(LogLevel.Error);
        _text = isEnabled ? new(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    internal readonly bool IsEnabled { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value, int alignment = 0, string? format = null) =>
        _text.AppendFormatted(value, alignment, format);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}

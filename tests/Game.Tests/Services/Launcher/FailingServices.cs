using Platform.Services;

namespace Game.Tests.Services.Launcher;

/// <summary>A social SDK whose start-up throws, as a broken SDK build would.</summary>
internal sealed class ThrowingSocialSdk : ISocialSdk
{
    public const string Message = "social SDK failed to start";

    public bool IsInitialized => false;

    public void Initialize(Action? onInitialized) => throw new InvalidOperationException(Message);

    public void ActivateApp() => throw new InvalidOperationException(Message);

    public void SetAutoLogAppEventsEnabled(bool enabled) => throw new InvalidOperationException(Message);

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state) =>
        throw new InvalidOperationException(Message);
}

/// <summary>An attribution SDK that throws on every call.</summary>
internal sealed class ThrowingAttribution : IAttribution
{
    public const string Message = "attribution SDK unavailable";

    public void SetThirdPartySharing(bool enabled) => throw new InvalidOperationException(Message);
}

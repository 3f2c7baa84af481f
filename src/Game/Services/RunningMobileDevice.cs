/*
 * Keeps one shared instance for the process, whose identifier other code can read but only the
 * class itself can set.
 */
namespace Game;

public sealed class RunningMobileDevice
{
    public static RunningMobileDevice Instance { get; } = new();

    public string AdvertisingIdentifier { get; private set; } = string.Empty;

    public void Initialize() => throw new NotImplementedException();

    public string GetAdvertisingIdentifier() => AdvertisingIdentifier;

    public void CopyToClipboard() => throw new NotImplementedException();
}

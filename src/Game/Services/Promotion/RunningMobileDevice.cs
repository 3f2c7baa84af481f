using Platform;
using Platform.Diagnostics;

namespace Game;

/// <summary>The device's advertising identifier, read once for the whole process so the settings panels can show and copy it.</summary>
public sealed class RunningMobileDevice
{
    private const string ZeroIdentifier = "00000000-0000-0000-0000-000000000000";

    private static RunningMobileDevice? _instance;

    private bool _isInitialized;

    public static RunningMobileDevice Instance => _instance ??= new RunningMobileDevice();

    public string AdvertisingIdentifier { get; private set; } = string.Empty;

    /// <summary>Reads the identifier on the first call only; a failed read is not retried.</summary>
    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }
        _isInitialized = true;
        RequestAdvertisingIdentifier();
    }

    public string GetAdvertisingIdentifier() => AdvertisingIdentifier;

    /// <summary>Puts the stored identifier on the clipboard, "" included (an unread id clears it).</summary>
    public void CopyToClipboard() => Engine.Current?.Device.SetClipboard(AdvertisingIdentifier);

    internal static void Reset() => _instance = null;

    private void RequestAdvertisingIdentifier()
    {
        try
        {
            var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
            var id = engine.Device.AdvertisingId;
            // A device with ad tracking limited reports the all-zero id: that is no identifier.
            AdvertisingIdentifier = string.IsNullOrEmpty(id) || id == ZeroIdentifier ? string.Empty : id;
        }
        catch (Exception ex)
        {
            // The id is a personal identifier: only the failure's message is logged.
            Log.Debug("Failed to get advertising identifier: " + ex.Message);
            AdvertisingIdentifier = string.Empty;
        }
    }
}

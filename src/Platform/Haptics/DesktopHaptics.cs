using Platform.Diagnostics;

namespace Platform.Haptics;

/// <summary>
/// A desktop has nothing to vibrate, and shaking the picture would change what the player sees, so pulses do
/// nothing. The first one is logged at debug level so a reader of the log knows why nothing was felt; later ones
/// are only counted.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private int _ignored;

    public bool IsSupported => false;

    /// <summary>Pulses asked for so far.</summary>
    public int IgnoredCount => _ignored;

    public void Play(HapticPreset preset) => Ignore();

    public void Pulse(float seconds, float amplitude, float frequency) => Ignore();

    private void Ignore()
    {
        if (Interlocked.Increment(ref _ignored) == 1)
        {
            Log.Debug("Haptics: this device has no vibration; pulses are ignored.");
        }
    }
}
